/*
 * Assembles the main menu over a 3D desert view and binds its buttons to one MainMenus component.
 * Build makes the view first, then the component, then the canvas from back to front: vignette,
 * title, corner buttons, main column, dialogs and loading panel. Most presses go to the
 * component's methods, while PRACTICE RANGE and SETTINGS load their scenes directly. BuildLevelBar
 * adds the progress panel with its own LevelBar component, and LoadingPanel is public because the
 * level selection uses it too.
 */
using Strikepost.Menus;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// The main menu over the post on its ridge: title, play, the practice range, the rewarded video,
/// sound, store links, the cash counter, the level bar and the exit and reset dialogs.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>Our addition: the practice range starts with its story.</summary>
    public const string PracticeScene = SceneNames.Cutscene;

    public static void Build(Scene scene)
    {
        ServiceObjects.Ensure();
        Clicks();
        // The canvas gets a vignette but no backdrop picture, so this world stays visible behind
        // the widgets.
        MenuWorld.BuildDesert();

        var menu = new GameObject("MainMenus").AddComponent<MainMenus>();
        menu.MM_Sound = MenuMusic.Template;
        menu.Sound_On = MenuArt.Current.SoundOn;
        menu.Sound_Off = MenuArt.Current.SoundOff;

        var canvas = Canvas("MainMenuCanvas");
        var root = canvas.transform;
        var vignette = UiFactory.CreateRawImage(root, "Vignette", MenuArt.Current.Vignette);
        vignette.raycastTarget = false;
        vignette.rectTransform.StretchFull();

        // Title on the left, over the view.
        var title = Title(root, "STRIKEPOST", MiddleLeft, new Vector2(70f, -150f), 84);
        // Title is told only a place and a font size, so the alignment and the box are set
        // afterwards; the 640 width matches the tagline below.
        title.alignment = TextAnchor.MiddleLeft;
        title.rectTransform.sizeDelta = new Vector2(640f, 110f);
        var tagline = Label(root, "Tagline", "HOLD THE POST. OWN THE SKY.", 26, MiddleLeft, new Vector2(74f, -80f),
            new Vector2(640f, 40f), TextAnchor.MiddleLeft, Gold, bold: true);
        tagline.outline = true;

        // Cash at the top left; pressing it counts toward the counter control.
        menu.cashText = CashCounter(root, TopLeft, new Vector2(24f, 20f), out var cashButton);
        cashButton.onClick.AddListener(menu.FreeCoins);

        // Sound and store links at the top right.
        var sound = IconButton(root, "SoundBtn", MenuArt.Current.SoundOn, TopRight, new Vector2(-24f, 20f), 58f);
        // Keeps the Image of the child named Icon, not that of the button, beside the Sound_On and
        // Sound_Off pictures. The child's name is a contract with IconButton: if Find came back
        // null, this line would throw.
        menu.Sound_Btn = sound.transform.Find("Icon")!.GetComponent<Image>();
        sound.onClick.AddListener(menu.Sound);
        var rate = Button(root, "RateBtn", "RATE US", TopRight, new Vector2(-96f, 20f), new Vector2(150f, 58f), Kind.Secondary, 22);
        rate.onClick.AddListener(menu.Rate_Us);
        // Counted from the right edge, RATE US covers 96 to 246, and a gap of 12 gives 258 here.
        var more = Button(root, "MoreBtn", "MORE GAMES", TopRight, new Vector2(-258f, 20f), new Vector2(190f, 58f), Kind.Secondary, 22);
        more.onClick.AddListener(menu.MoreGames);

        // The main column on the right.
        var column = UiFactory.CreateElement(root, "Column");
        // The height is the sum of its contents: PLAY takes 96 and a gap of 20, then four buttons
        // of 66 stand 84 apart at 116, 200, 284 and 368, and 368 + 66 = 434. A further button
        // means a taller column.
        column.Place(MiddleRight, new Vector2(-70f, 20f), new Vector2(380f, 434f));
        var play = Button(column.transform, ObjectNames.PlayButton, "PLAY", TopCenter, Vector2.Zero, new Vector2(380f, 96f), Kind.Primary, 44);
        play.onClick.AddListener(menu.Play);
        var practice = Button(column.transform, "PracticeBtn", "PRACTICE RANGE", TopCenter, new Vector2(0f, 116f), new Vector2(380f, 66f), Kind.Secondary);
        // Loads at once, without going through the component or showing its Loading panel;
        // SETTINGS does the same.
        practice.onClick.AddListener(() => SceneManager.LoadScene(PracticeScene));
        var video = Button(column.transform, "VideoBtn", "WATCH VIDEO +500", TopCenter, new Vector2(0f, 200f), new Vector2(380f, 66f), Kind.Secondary);
        Icon(video.transform, "Coin", MenuArt.Current.Coin, MiddleLeft, new Vector2(18f, 0f), new Vector2(40f, 40f));
        // Moves the label's left edge inward to make room for the coin. It relies on Button naming
        // its label child Text.
        video.transform.Find("Text")!.GetComponent<RectTransform>()!.offsetMin = new Vector2(50f, 6f);
        video.onClick.AddListener(menu.watchVideoAd);
        var settings = Button(column.transform, "SettingsBtn", "SETTINGS", TopCenter, new Vector2(0f, 284f), new Vector2(380f, 66f), Kind.Secondary);
        settings.onClick.AddListener(() => SceneManager.LoadScene(SettingsScene.Name));
        var exit = Button(column.transform, "ExitBtn", "EXIT", TopCenter, new Vector2(0f, 368f), new Vector2(380f, 66f), Kind.Secondary);
        exit.onClick.AddListener(menu.Exit_Dialogue);

        BuildLevelBar(root);

        var hint = Label(root, "Hints", "ESC  exit      DEL  erase progress", 18, BottomRight, new Vector2(-24f, -14f),
            new Vector2(460f, 30f), TextAnchor.MiddleRight, Muted);
        hint.outline = true;

        // Dialog returns the whole layer, which the component keeps to show and hide, and gives
        // out the box in which the answer buttons are placed.
        menu.ExitDialogue = Dialog(root, "ExitDialogue", "Leave the post?", out var exitBox);
        var yes = Button(exitBox.transform, ObjectNames.ExitYesButton, "YES", BottomLeft, new Vector2(40f, -32f), new Vector2(220f, 68f), Kind.Danger);
        yes.onClick.AddListener(menu.Exit_Yes);
        var no = Button(exitBox.transform, "ExitNoBtn", "NO", BottomRight, new Vector2(-40f, -32f), new Vector2(220f, 68f));
        no.onClick.AddListener(menu.Exit_No);

        // No button here is bound to open this dialog; the hint line gives DEL for erasing
        // progress.
        menu.ResetDialogue = Dialog(root, "ResetDialogue", "Erase all progress and cash?\nThis cannot be undone.", out var resetBox);
        var erase = Button(resetBox.transform, ObjectNames.ResetYesButton, "ERASE", BottomLeft, new Vector2(40f, -32f), new Vector2(220f, 68f), Kind.Danger);
        erase.onClick.AddListener(menu.ConfirmReset);
        var keep = Button(resetBox.transform, "ResetNoBtn", "KEEP", BottomRight, new Vector2(-40f, -32f), new Vector2(220f, 68f));
        keep.onClick.AddListener(menu.CancelReset);

        // The bar is discarded, so in this menu it stays at the zero fill that LoadingPanel gives
        // it and the spinner alone is handed over.
        menu.Loading = LoadingPanel(root, out var spinner, out _);
        menu.loadingcircle = spinner;
    }

    private static void BuildLevelBar(Transform root)
    {
        var panel = Panel(root, "LevelBarPanel", BottomLeft, new Vector2(24f, -24f), new Vector2(420f, 104f));
        // The component sits on the panel itself and gets its labels and bar below. The texts 1
        // and 0 are just starting values.
        var levelBar = panel.gameObject.AddComponent<LevelBar>();
        Label(panel.transform, "ChapterCaption", "CHAPTER", 20, TopLeft, new Vector2(18f, 12f), new Vector2(120f, 30f),
            TextAnchor.MiddleLeft, Muted, bold: true);
        levelBar.currentMode = Label(panel.transform, "ChapterNumber", "1", 30, TopLeft, new Vector2(124f, 8f), new Vector2(60f, 36f),
            TextAnchor.MiddleLeft, Gold, bold: true);
        levelBar.levelCurrent = Label(panel.transform, "LevelsDone", "0", 30, TopRight, new Vector2(-150f, 8f), new Vector2(60f, 36f),
            TextAnchor.MiddleRight, Paper, bold: true);
        // The total shown is LastLevelIndex, not LevelCount, so the count beside it has to be
        // measured on the same scale.
        Label(panel.transform, "LevelsCaption", "/ " + GameLimits.LastLevelIndex + " DONE", 18, TopRight, new Vector2(-14f, 14f), new Vector2(134f, 30f),
            TextAnchor.MiddleLeft, Muted, bold: true);
        // The width of 384 is the panel's 420 less a margin of 18 on each side.
        levelBar.levelBar = Bar(panel.transform, "LevelFill", BottomCenter, new Vector2(0f, -18f), new Vector2(384f, 22f), Amber);
    }

    /// <summary>A dim layer with a turning spinner and a bar; hidden until a load starts.</summary>
    public static GameObject LoadingPanel(Transform root, out GameObject spinner, out Image bar)
    {
        // At 0.94 opacity the layer almost hides the menu behind it.
        var panel = UiFactory.CreatePanel(root, "Loading", new Color(0.03f, 0.04f, 0.07f, 0.94f));
        Label(panel.transform, "LoadingText", "LOADING", 34, Center, new Vector2(0f, 110f), new Vector2(400f, 50f), bold: true);
        var spin = UiFactory.CreateImage(panel.transform, "Spinner", Color.white, MenuArt.Current.Spinner);
        spin.raycastTarget = false;
        // Positive y goes down: the spinner covers -80 to 40 about the centre, the text 85 to 135
        // and the bar 158 to 182, so none overlap.
        spin.rectTransform.Place(Center, new Vector2(0f, -20f), new Vector2(120f, 120f));
        spinner = spin.gameObject;
        bar = Bar(panel.transform, "LoadingBar", Center, new Vector2(0f, 170f), new Vector2(520f, 24f), Amber);
        // A caller that uses the bar starts from empty and raises fillAmount towards 1.
        bar.fillAmount = 0f;
        // Switched off after its children are built; the caller keeps the returned object and
        // activates it when a load begins.
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
