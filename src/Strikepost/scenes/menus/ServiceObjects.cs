using Strikepost.Menus;
using Strikepost.Services;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// The objects that serve the whole run (rewarded videos, analytics, store links), made by the
/// first screen a run opens and kept from then on; later screens find them and make none.
/// </summary>
public static class ServiceObjects
{
    /// <summary>The project's own pages; the store and maker pages until the game is listed.</summary>
    public const string StorePage = "https://strikepost.example/store";
    public const string DeveloperPage = "https://strikepost.example/studio";
    public const string PrivacyTerms = "https://strikepost.example/privacy";
    public const string OtherGamePage = "https://strikepost.example/brindlecove";

    public static void Ensure()
    {
        if (!Admob_Manager_7_4_0.Instance)
        {
            var ads = new GameObject("AdManager").AddComponent<Admob_Manager_7_4_0>();
            // No production unit yet: the SDK's public test unit serves every build.
            ads.debugMode = true;
        }
        if (!FirebaseHandler.instance)
        {
            var analytics = new GameObject("Analytics");
            analytics.AddComponent<FirebaseHandler>();
            analytics.AddComponent<Analytics>();
        }
        if (!LinkScript.instance && Object.FindObjectOfType<LinkScript>() is null)
        {
            var links = new GameObject("StoreLinks").AddComponent<LinkScript>();
            links.storePageUrl = StorePage;
            links.developerPageUrl = DeveloperPage;
        }
    }
}
