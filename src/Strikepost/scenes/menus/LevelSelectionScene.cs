/*
 * Builds the level-selection screen and wires it to one Level_Selection component, which takes the
 * button presses. Build creates that component first, because BuildChapters and BuildLevels store
 * their widgets in its fields and bind its methods to their buttons. Chapter arrays are indexed by
 * mode - GameMode.First and level arrays by zero-based level. The chapters panel and the level
 * panel fill the same area; Build leaves just the chapters visible, and ShowChapters is the way
 * back to them for both the back key and the CHAPTERS button.
 */
using System.Globalization;
using Strikepost.Menus;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// The level selection: three chapter cards with their progress and locks, the chosen chapter's
/// newest level, then the panel of eleven level buttons, and the loading panel.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;

    /// <summary>
    /// Indexed by mode - GameMode.First, so the order has to follow the mode numbers, and there
    /// must be at least GameMode.Count entries because BuildChapters reads one per card.
    /// </summary>
    private static readonly string[] ModeNames = ["DESERT SKIES", "IRON PLAINS", "STORM COAST"];

    /// <summary>Levels of a chapter that open the next one.</summary>
    private const int ToOpen = Level_Selection.LevelsToOpenNextMode;

    /// <summary>
    /// Three cards and two gaps span 3 * 330 + 2 * 30 = 1050, which is also the width of the
    /// ChosenChapter strip; change them together to keep the edges aligned.
    /// </summary>
    private const float CardWidth = 330f, CardHeight = 250f, CardGap = 30f;

    public static void Build(Scene scene)
    {
        ServiceObjects.Ensure();
        Clicks();
        // The fields below are filled after AddComponent returns, so nothing the component does
        // while it is being added can rely on them.
        var ui = new GameObject("Level_Selection").AddComponent<Level_Selection>();
        ui.MM_Sound = MenuMusic.Template;
        ui.modeNames = ModeNames;
        ui.levelModesStats = LevelRecords.Build();
        ui.Bg1 = MenuArt.Current.MenuBackdrop;
        ui.Bg2 = MenuArt.Current.SelectionBackdrop;
        ui.brindlecoveUrl = ServiceObjects.OtherGamePage;

        var canvas = Canvas("LevelSelectionCanvas");
        var root = canvas.transform;
        // Starts as plain white with no picture; the component receives this image as mainBG along
        // with the two backdrops Bg1 and Bg2. Raycasts are off so that a full-screen picture does
        // not catch presses.
        var bg = UiFactory.CreateImage(root, "Background", Color.white);
        bg.raycastTarget = false;
        bg.rectTransform.StretchFull();
        ui.mainBG = bg;
        var vignette = UiFactory.CreateRawImage(root, "Vignette", MenuArt.Current.Vignette);
        vignette.raycastTarget = false;
        vignette.rectTransform.StretchFull();

        // Has to be set before BuildLevels runs, which reads ui.ChaptersPanel for its CHAPTERS
        // button.
        ui.ChaptersPanel = UiFactory.CreateElement(root, "ChaptersPanel").gameObject;
        ui.ChaptersPanel.GetComponent<RectTransform>()!.StretchFull();
        ui.LevelPanel = UiFactory.CreateElement(root, "LevelPanel").gameObject;
        ui.LevelPanel.GetComponent<RectTransform>()!.StretchFull();
        BuildChapters(ui.ChaptersPanel.transform, ui);
        BuildLevels(ui.LevelPanel.transform, ui);
        // Hidden once it is filled, so the scene opens on the chapters.
        ui.LevelPanel.SetActive(false);

        // The top bar over both panels.
        var back = Button(root, "BackBtn", "BACK", TopLeft, new Vector2(24f, 20f), new Vector2(150f, 58f), Kind.Secondary, 24);
        back.onClick.AddListener(ui.Back2Main);
        // The counter's button is discarded here, whereas the main menu binds it to FreeCoins.
        var cash = CashCounter(root, TopRight, new Vector2(-24f, 20f), out _);
        ui.Cash = cash;
        var rate = Button(root, "RateBtn", "RATE US", TopRight, new Vector2(-270f, 20f), new Vector2(150f, 58f), Kind.Secondary, 22);
        rate.onClick.AddListener(ui.Rate_Us);
        // Offsets count from the right edge: RATE US covers 270 to 420, and a gap of 12 puts this
        // button at 432.
        var more = Button(root, "MoreBtn", "MORE GAMES", TopRight, new Vector2(-432f, 20f), new Vector2(190f, 58f), Kind.Secondary, 22);
        more.onClick.AddListener(ui.MoreGames);

        // Only modes with a mode before them get a notice, since ClosedNotice names the previous
        // chapter in its text.
        ui.istMode = ClosedNotice(root, GameMode.Ground);
        ui.sndMode = ClosedNotice(root, GameMode.Sea);

        // The same panel as the main menu's, but here the component receives the bar as well as
        // the spinner.
        ui.Loading = MainMenuScene.LoadingPanel(root, out var spinner, out var bar);
        ui.loadingcircle = spinner;
        ui.loadingImage = bar;

        // Back: a notice closes first and a load under way holds; then from the levels to the chapters,
        // from the chapters to the gun selection.
        var backKey = ui.gameObject.AddComponent<BackKey>()
            .Over(ui.istMode)
            .Over(ui.sndMode)
            .Over(ui.Loading, null);
        var levels = ui.LevelPanel;
        var chapters = ui.ChaptersPanel;
        // Looks at which panel is active at the moment of the press, so the handler keeps no state
        // of its own that could fall out of step with the CHAPTERS button.
        backKey.onBack.AddListener(() =>
        {
            if (levels.activeSelf) ShowChapters(levels, chapters);
            else ui.Back2Main();
        });
    }

    /// <summary>
    /// Changes visibility and nothing else: a picked level's frame and the PLAY button keep the
    /// state they had when the level panel was left.
    /// </summary>
    private static void ShowChapters(GameObject levels, GameObject chapters)
    {
        levels.SetActive(false);
        chapters.SetActive(true);
    }

    private static void BuildChapters(Transform panel, Level_Selection ui)
    {
        Title(panel, "CHOOSE A CHAPTER", TopCenter, new Vector2(0f, 96f), 44);
        // The arrays must exist before the two loops below fill them, the first with the cards'
        // widgets and the second with the banners.
        ui.currentImage = new GameObject[GameMode.Count];
        ui.sideImages = new GameObject[GameMode.Count];
        ui.modeProgressBar = new Slider[GameMode.Count];
        ui.modeProgressText = new Text[GameMode.Count];
        ui.modeprogressImage = new Image[GameMode.Count];
        // Centres three cards: with a step of 330 + 30 = 360 they land at x = -360, 0 and 360.
        // Another number of modes would need a different start.
        float start = -(CardWidth + CardGap);
        for (int i = 0; i < GameMode.Count; i++)
        {
            // Declared inside the loop so that each card's handler captures its own mode;
            // capturing i would leave every handler with the final value.
            int mode = GameMode.First + i;
            var at = new Vector2(start + i * (CardWidth + CardGap), -60f);
            var card = Button(panel, ObjectNames.ChapterCard(mode), "", Center, at, new Vector2(CardWidth, CardHeight), Kind.Secondary);
            card.onClick.AddListener(() => ui.Chapter(mode));

            var chosen = UiFactory.CreateImage(card.transform, "Chosen", Color.white, MenuArt.Current.Frame);
            chosen.raycastTarget = false;
            // The negative inset lets the frame stand 6 units out past the card on each side.
            chosen.rectTransform.StretchFull(-6f);
            ui.sideImages[i] = chosen.gameObject;

            var view = UiFactory.CreateRawImage(card.transform, "View", MenuArt.Current.ModeView(mode));
            view.raycastTarget = false;
            view.rectTransform.Place(TopCenter, new Vector2(0f, 10f), new Vector2(CardWidth - 20f, 158f));
            Label(card.transform, "ChapterNumber", "CHAPTER " + mode, 18, BottomLeft, new Vector2(14f, -46f), new Vector2(200f, 26f),
                TextAnchor.MiddleLeft, Muted, bold: true);
            Label(card.transform, "ChapterName", ModeNames[i], 26, BottomLeft, new Vector2(14f, -14f), new Vector2(300f, 34f),
                TextAnchor.MiddleLeft, Paper, bold: true);

            // Closed chapters wear a lock over their view.
            var locked = UiFactory.CreateImage(card.transform, "Locked", new Color(0f, 0f, 0f, 0.62f));
            locked.raycastTarget = false;
            locked.rectTransform.Place(TopCenter, new Vector2(0f, 10f), new Vector2(CardWidth - 20f, 158f));
            Icon(locked.transform, "Lock", MenuArt.Current.Lock, Center, new Vector2(0f, -14f), new Vector2(72f, 72f));
            // The first chapter has no chapter before it to complete, so its text stays empty.
            Label(locked.transform, "LockText", mode == GameMode.First ? "" : "COMPLETE " + ToOpen + " LEVELS OF CHAPTER " + (mode - 1), 16, BottomCenter,
                new Vector2(0f, -10f), new Vector2(300f, 24f), color: Gold, bold: true);
            // Nothing in this method hides the overlay; the ModeLock component is given the mode
            // and the overlay object to work on.
            var gate = card.gameObject.AddComponent<ModeLock>();
            gate.mode = mode;
            gate.lockOverlay = locked.gameObject;

            // Progress toward five levels, under the card: the bar, the count and the medal it earns.
            var row = UiFactory.CreateElement(panel, "Progress" + mode);
            // Positive y goes down: the card is centred at -60 and ends at 65, and the row is
            // centred at -60 + 125 + 30 = 95 and starts at 75, which leaves a gap of 10.
            row.Place(Center, at + new Vector2(0f, CardHeight * 0.5f + 30f), new Vector2(CardWidth, 40f));
            // The range runs from 0 to ToOpen, so the value is a plain count of levels and needs
            // no scaling.
            var slider = UiFactory.CreateSlider(row.transform, "ProgressBar" + mode, 0f, ToOpen, 0f);
            slider.wholeNumbers = true;
            slider.interactable = false;
            // The slider is not interactable and so shows its disabled colour; white keeps that
            // from tinting the bar.
            slider.disabledColor = Color.white;
            slider.showHandle = false;
            slider.fillColor = Amber;
            slider.rectTransform.Place(MiddleLeft, new Vector2(0f, 0f), new Vector2(210f, 16f));
            ui.modeProgressBar[i] = slider;
            ui.modeProgressText[i] = Label(row.transform, "ProgressText" + mode, "0/" + ToOpen, 24, MiddleLeft, new Vector2(222f, 0f),
                new Vector2(60f, 36f), TextAnchor.MiddleLeft, Paper, bold: true);
            Icon(row.transform, "Medal", MenuArt.Current.MedalGold, MiddleRight, Vector2.Zero, new Vector2(40f, 40f));
            // Lies exactly over the gold medal, so the gold is seen only as far as this grey one
            // gives way. The two must be created in this order.
            ui.modeprogressImage[i] = Icon(row.transform, "MedalToWin", MenuArt.Current.MedalGrey, MiddleRight, Vector2.Zero, new Vector2(40f, 40f));
        }

        // The chosen chapter: its banner, name and newest level, and the start.
        var strip = Panel(panel, "ChosenChapter", BottomCenter, new Vector2(0f, -28f), new Vector2(1050f, 120f));
        for (int i = 0; i < GameMode.Count; i++)
        {
            int mode = GameMode.First + i;
            // All banners share one spot on the strip, so just one of them should be active at a
            // time; they are stored in currentImage by mode index.
            var banner = UiFactory.CreateRawImage(strip.transform, "Banner" + mode, MenuArt.Current.ModeView(mode));
            banner.raycastTarget = false;
            banner.rectTransform.Place(MiddleLeft, new Vector2(12f, 0f), new Vector2(170f, 96f));
            ui.currentImage[i] = banner.gameObject;
        }
        // Created empty, like the target and rocket counts below; the component holds the
        // references through which they get their text.
        ui.texts = Label(strip.transform, "ChosenName", "", 30, TopLeft, new Vector2(200f, 14f), new Vector2(420f, 40f),
            TextAnchor.MiddleLeft, Gold, bold: true);
        Label(strip.transform, "NextLevelCaption", "NEXT LEVEL", 18, TopLeft, new Vector2(200f, 64f), new Vector2(140f, 36f),
            TextAnchor.MiddleLeft, Muted, bold: true);
        Icon(strip.transform, "TargetIcon", MenuArt.Current.Target, TopLeft, new Vector2(340f, 64f), new Vector2(36f, 36f));
        ui.totalTargets = Label(strip.transform, "Targets", "", 24, TopLeft, new Vector2(382f, 64f), new Vector2(100f, 36f),
            TextAnchor.MiddleLeft, Paper, bold: true);
        Icon(strip.transform, "RocketIcon", MenuArt.Current.Rocket, TopLeft, new Vector2(480f, 64f), new Vector2(36f, 36f));
        ui.totalRockets = Label(strip.transform, "Rockets", "", 24, TopLeft, new Vector2(522f, 64f), new Vector2(160f, 36f),
            TextAnchor.MiddleLeft, Paper, bold: true);
        var start2 = Button(strip.transform, ObjectNames.StartChapterButton, "START", MiddleRight, new Vector2(-16f, 0f), new Vector2(260f, 84f), Kind.Primary, 38);
        start2.onClick.AddListener(ui.LevelSelection);
        ui.startButton = start2.gameObject;
    }

    private static void BuildLevels(Transform panel, Level_Selection ui)
    {
        Title(panel, "CHOOSE A LEVEL", TopCenter, new Vector2(0f, 96f), 44);
        const int perRow = 6;
        const float size = 150f, gap = 22f;
        int n = GameLimits.LevelCount;
        // One slot per level in each array, filled at the same index k below, so the lock, frame,
        // picture and number of a level share one index.
        ui.UnlockImg = new GameObject[n];
        ui.SelectedImage = new GameObject[n];
        ui.LevelImg = new GameObject[n];
        ui.LevelTexts = new GameObject[n];
        var pictures = new[] { MenuArt.Current.ModeView(1), MenuArt.Current.ModeView(2), MenuArt.Current.ModeView(3) };
        for (int k = 0; k < n; k++)
        {
            // A copy per pass for the handler to capture. It is zero-based, while the button shows
            // k + 1: the button marked 1 calls Level_Select(0).
            int level = k;
            int row = k / perRow, col = k % perRow;
            // Lets the shorter second row be centred by itself: eleven levels give rows of 6 and
            // 5. This holds for 7 to 12 levels; a third row would get a wrong count.
            int inRow = row == 0 ? perRow : n - perRow;
            // With a step of 172, six buttons run from -2.5 * 172 = -430 to 430 and five from -2 *
            // 172 = -344 to 344.
            float x = (col - (inRow - 1) * 0.5f) * (size + gap);
            // Puts the two rows at -126 and 46, evenly about -40.
            float y = -40f + row * (size + gap) - (size + gap) * 0.5f;
            var button = Button(panel, "Level" + (k + 1), "", Center, new Vector2(x, y), new Vector2(size, size), Kind.Secondary);
            button.onClick.AddListener(() => ui.Level_Select(level));

            var picture = UiFactory.CreateRawImage(button.transform, "Picture", pictures[0], new Color(1f, 1f, 1f, 0.85f));
            picture.raycastTarget = false;
            picture.rectTransform.StretchFull(8f);
            // Shifts the crop by 0.05 per level so that neighbours sharing a picture look
            // different. The offset runs from 0.2 to 0.4 and repeats after five; 0.4 + 0.45 = 0.85
            // stays inside the picture.
            picture.uvRect = new Rect(0.2f + 0.05f * (k % 5), 0f, 0.45f, 0.8f);
            var byMode = picture.gameObject.AddComponent<ModePicture>();
            byMode.target = picture;
            // Every button holds the same array, in chapter order; pictures[0] above is just the
            // picture it starts with.
            byMode.pictures = pictures;
            ui.LevelImg[k] = picture.gameObject;

            var number = Label(button.transform, "Number", (k + 1).ToString(CultureInfo.InvariantCulture), 52, Center, Vector2.Zero, new Vector2(size, size), bold: true);
            number.outline = true;
            ui.LevelTexts[k] = number.gameObject;

            var locked = UiFactory.CreateImage(button.transform, "Locked", new Color(0f, 0f, 0f, 0.35f));
            locked.raycastTarget = false;
            locked.rectTransform.StretchFull(8f);
            Icon(locked.transform, "Lock", MenuArt.Current.Lock, Center, Vector2.Zero, new Vector2(64f, 64f));
            ui.UnlockImg[k] = locked.gameObject;

            var picked = UiFactory.CreateImage(button.transform, "Picked", Color.white, MenuArt.Current.Frame);
            picked.raycastTarget = false;
            // Stands out 6 units on each side; with gaps of 22 between buttons, two neighbouring
            // frames would still be 10 apart.
            picked.rectTransform.StretchFull(-6f);
            picked.gameObject.SetActive(false);
            ui.SelectedImage[k] = picked.gameObject;
        }

        var levelsBack = Button(panel, "LevelsBackBtn", "CHAPTERS", BottomLeft, new Vector2(24f, -28f), new Vector2(230f, 70f), Kind.Secondary, 26);
        // Already set, because Build assigns ChaptersPanel before it calls this method.
        var chapters = ui.ChaptersPanel!;
        var levels = panel.gameObject;
        levelsBack.onClick.AddListener(() => ShowChapters(levels, chapters));
        var play = Button(panel, ObjectNames.ContinueButton, "PLAY", BottomRight, new Vector2(-24f, -28f), new Vector2(300f, 84f), Kind.Primary, 40);
        play.onClick.AddListener(ui.Play);
        ui.Continue = play.gameObject;
        // Starts hidden, as does each Picked frame, because no level is chosen yet; the component
        // reaches the button through Continue.
        play.gameObject.SetActive(false);
    }

    /// <summary>
    /// Takes a mode number, not an index; a mode below GameMode.First or past the last name throws.
    /// </summary>
    private static string ModeName(int mode) => ModeNames[mode - GameMode.First];

    /// <summary>The notice that a mode is still closed until enough levels of the one before are won.</summary>
    private static GameObject ClosedNotice(Transform root, int mode)
    {
        // Needs a mode above GameMode.First, since it also looks up mode - 1. For mode 2 the text
        // names IRON PLAINS as closed and DESERT SKIES as the chapter to play.
        string message = ModeName(mode) + " is closed.\nComplete " + ToOpen + " levels of " + ModeName(mode - 1) + " to open it.";
        var dialog = Dialog(root, ObjectNames.ClosedNotice(mode), message, out var box);
        var ok = Button(box.transform, ObjectNames.ClosedNoticeOk(mode), "OK", BottomCenter, new Vector2(0f, -32f), new Vector2(220f, 68f));
        // Hides the notice and does not destroy it, so the same object can be shown again.
        ok.onClick.AddListener(() => dialog.SetActive(false));
        return dialog;
    }
}
