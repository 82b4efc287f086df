namespace Strikepost.Common;

/// <summary>
/// Object names more than one part of the game agrees on: the builders give them, and the built-in
/// player and the tests find and click objects by them.
/// </summary>
public static class ObjectNames
{
    // ---- a shot ----
    /// <summary>A fired rocket, and its camera once it detaches: the built-in player waits while either is out.</summary>
    public const string Rocket = "Rocket";
    public const string RocketCamera = "RocketCamera";

    // ---- the level's dialogs ----
    public const string ObjectiveDialog = "ObjectiveDG";
    public const string PauseDialog = "PauseDG";
    public const string LevelCompleteDialog = "LevelCompleteDG";
    public const string GameCompleteDialog = "GameCompleteDG";
    public const string TimeOverDialog = "TimeOverDG";
    public const string LevelFailedDialog = "LevelFailedDG";
    public const string RateUsDialog = "RateUsDG";

    // ---- their buttons ----
    public const string StartButton = "StartButton";
    public const string ResumeButton = "ResumeButton";
    public const string RestartButton = "RestartButton";
    public const string MainMenuButton = "MainMenuButton";
    public const string NextButton = "NextButton";
    public const string RateButton = "RateButton";
    public const string LaterButton = "LaterButton";
    public const string SettingsButton = "SettingsButton";
    public const string QuitButton = "QuitButton";
    public const string QuitYesButton = "QuitYesButton";
    public const string QuitNoButton = "QuitNoButton";

    // ---- the menus' buttons ----
    public const string AcceptButton = "AcceptBtn";
    public const string PlayButton = "PlayBtn";
    public const string ExitYesButton = "ExitYesBtn";
    public const string ResetYesButton = "ResetYesBtn";
    public const string ProceedButton = "ProceedBtn";
    public const string ContinueButton = "ContinueBtn";

    /// <summary>The level selection's start of the chosen chapter.</summary>
    public const string StartChapterButton = "StartBtn";

    /// <summary>A gun's card in the gun selection, by its 0-based gun index.</summary>
    public static string GunCard(int gun) => "Gun" + (gun + 1);

    /// <summary>A mode's chapter card in the level selection.</summary>
    public static string ChapterCard(int mode) => "Mode" + mode;

    /// <summary>The notice that a mode is still closed, and its OK button.</summary>
    public static string ClosedNotice(int mode) => "Mode" + mode + "Notice";
    public static string ClosedNoticeOk(int mode) => ClosedNotice(mode) + "OkBtn";
}
