namespace Strikepost.Menus;

/// <summary>
/// The consent screen, the first of the game: asks once for acceptance of the privacy terms,
/// passes the consent to the two mediated ad networks and moves on; skipped once accepted.
/// </summary>
public sealed class PrivacyPolicy : Behaviour
{
    /// <summary>The scene after the consent screen in the build list.</summary>
    public const int NextSceneIndex = 1;

    protected override void Awake()
    {
        if (PlayerPrefs.GetInt(SaveKeys.Accept) == 1) SceneManager.LoadScene(NextSceneIndex);
    }

    public void Accept()
    {
        var ads = AdSdk.Current;
        ads.Beacon.SetHasUserConsent(true);
        ads.Strand.SetMetaData("gdpr.consent", true);
        ads.Strand.SetMetaData("privacy.consent", true);
        PlayerPrefs.SetInt(SaveKeys.Accept, 1);
        SceneManager.LoadScene(NextSceneIndex);
    }

    public void PrivacyPolicySite(string privacylink) => Application.OpenURL(privacylink);
}
