namespace Strikepost.Menus;

/// <summary>
/// The store links every screen offers: this game's store page (remembering that the player
/// went there) and the maker's developer page. One instance serves the whole run.
/// </summary>
public sealed class LinkScript : Behaviour
{
    public sealed class State
    {
        public LinkScript? instance;
    }

    private static State Shared => EngineHost.Current.Service<State>();

    public static LinkScript? instance => Shared.instance;

    public string storePageUrl = "";
    public string developerPageUrl = "";

    protected override void Start()
    {
        if (Shared.instance)
        {
            Destroy(this);
            return;
        }
        Shared.instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Opens the store page; only a page that opened counts as rated, so a failed one keeps the prompt coming.</summary>
    public void Rate_Us()
    {
        if (!Application.OpenURL(storePageUrl)) return;
        if (!PlayerPrefs.HasKey(SaveKeys.RateUs) || PlayerPrefs.GetInt(SaveKeys.RateUs) != 1) PlayerPrefs.SetInt(SaveKeys.RateUs, 1);
    }

    public void MoreGames() => Application.OpenURL(developerPageUrl);

    /// <summary>A screen's rate control: the running instance's <see cref="Rate_Us"/>; nothing while none runs.</summary>
    public static void RateFromScreen()
    {
        // The engine's null test, not ?.: a destroyed instance compares equal to null.
        var links = instance;
        if (links) links!.Rate_Us();
    }

    /// <summary>A screen's more-games control: the running instance's <see cref="MoreGames"/>; nothing while none runs.</summary>
    public static void MoreGamesFromScreen()
    {
        var links = instance;
        if (links) links!.MoreGames();
    }
}
