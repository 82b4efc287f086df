using Strikepost.Scenes.Menus;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// The level's dialogs, each a dim layer with a card: the objective with its start button, pause,
/// level complete with the reward and the next button, game complete, time over / rockets ended,
/// level failed and the rate-us prompt. Buttons carry stable names that the built-in player clicks.
/// </summary>
public static class DialogBuilder
{
    public const int SortingOrder = 20;

    private static readonly Vector2 CardSize = new(620f, 420f);

    /// <summary>Cards are opaque: the rate-us and chapter-complete cards stand over the level-complete one.</summary>
    private static readonly Color CardColor = Navy with { a = 1f };

    /// <summary>Space between a result's caption, which ends left of the card's middle, and its value, which starts right of it.</summary>
    private const float StatGap = 28f;

    /// <summary>Width of the caption and of the value column, each on its side of the gap.</summary>
    private const float StatColumn = 270f;

    /// <summary>The pause card holds five ways on.</summary>
    private static readonly Vector2 PauseCardSize = new(620f, 540f);

    /// <param name="stories">Each level's objective text.</param>
    /// <param name="levelNames">Each level's name, shown over its objective.</param>
    public static Dialogs Build(IReadOnlyList<string> levelNames, IReadOnlyList<string> stories)
    {
        // The whole card fits whatever the window's shape, not only its height.
        var canvas = UiFactory.CreateCanvas("Dialogs", SortingOrder, CanvasScaleMode.MinOfBoth);
        var root = canvas.transform;
        var buttons = new List<Button>();

        var objective = Card(root, ObjectNames.ObjectiveDialog, "MISSION", out var card);
        var objectives = new List<GameObject>();
        for (int i = 0; i < stories.Count; i++)
        {
            var panel = UiFactory.CreateElement(card.transform, "Objective" + (i + 1));
            panel.Place(TopCenter, new Vector2(0f, 92f), new Vector2(560f, 190f));
            // The story comes first: the level controller copies the panel's first text into the pause dialog.
            var story = Label(panel.transform, "Story", stories[i], 26, TopCenter, new Vector2(0f, 48f), new Vector2(540f, 130f));
            story.wrap = true;
            Label(panel.transform, "LevelName", "LEVEL " + (i + 1) + "  " + levelNames[i].ToUpperInvariant(), 24, TopCenter,
                Vector2.Zero, new Vector2(560f, 34f), color: Gold, bold: true);
            panel.gameObject.SetActive(false);
            objectives.Add(panel.gameObject);
        }
        buttons.Add(Button(card.transform, ObjectNames.StartButton, "START", BottomCenter, new Vector2(0f, -34f), new Vector2(260f, 68f)));

        var pause = Card(root, ObjectNames.PauseDialog, "PAUSED", out card, PauseCardSize);
        var pauseText = Label(card.transform, "PauseText", "", 22, TopCenter, new Vector2(0f, 92f), new Vector2(540f, 110f));
        buttons.Add(Button(card.transform, ObjectNames.ResumeButton, "RESUME", BottomCenter, new Vector2(0f, -200f), new Vector2(520f, 64f)));
        buttons.Add(Button(card.transform, ObjectNames.SettingsButton, "SETTINGS", BottomCenter, new Vector2(-135f, -117f), new Vector2(250f, 64f), Kind.Secondary));
        AddLeaveButtons(card.transform, buttons, -117f, -34f);
        buttons.Add(Button(card.transform, ObjectNames.QuitButton, "QUIT TO DESKTOP", BottomCenter, new Vector2(135f, -34f), new Vector2(250f, 64f), Kind.Secondary, 22));

        var quit = Card(root, "QuitDG", "QUIT TO DESKTOP?", out card);
        Label(card.transform, "Message", "The game keeps your progress as you play;\nthis level starts again next time.", 24, TopCenter,
            new Vector2(0f, 116f), new Vector2(560f, 90f), color: Muted);
        buttons.Add(Button(card.transform, ObjectNames.QuitYesButton, "QUIT", BottomCenter, new Vector2(-140f, -34f), new Vector2(240f, 64f), Kind.Danger));
        buttons.Add(Button(card.transform, ObjectNames.QuitNoButton, "KEEP PLAYING", BottomCenter, new Vector2(140f, -34f), new Vector2(240f, 64f)));

        var complete = Card(root, ObjectNames.LevelCompleteDialog, "LEVEL COMPLETE", out card);
        var completeKills = Stat(card.transform, "Targets down", new Vector2(0f, 110f));
        var reward = Stat(card.transform, "Reward", new Vector2(0f, 160f));
        reward.color = Gold;
        var next = Button(card.transform, ObjectNames.NextButton, "NEXT LEVEL", BottomCenter, new Vector2(0f, -118f), new Vector2(260f, 64f));
        buttons.Add(next);
        AddLeaveButtons(card.transform, buttons);

        var gameComplete = Card(root, ObjectNames.GameCompleteDialog, "CHAPTER COMPLETE", out card);
        Label(card.transform, "Message", "Every level of this chapter is won.\nThe post holds.", 26, TopCenter,
            new Vector2(0f, 110f), new Vector2(540f, 120f));
        buttons.Add(Button(card.transform, ObjectNames.MainMenuButton, "MAIN MENU", BottomCenter, new Vector2(0f, -34f), new Vector2(260f, 64f)));

        var timeOver = Card(root, ObjectNames.TimeOverDialog, "TIME OVER", out card);
        Label(card.transform, "Message", "The attack goes on without you.", 24, TopCenter, new Vector2(0f, 120f), new Vector2(540f, 60f),
            color: Muted);
        AddLeaveButtons(card.transform, buttons);

        var failed = Card(root, ObjectNames.LevelFailedDialog, "LEVEL FAILED", out card);
        var failedKills = Stat(card.transform, "Targets down", new Vector2(0f, 120f));
        AddLeaveButtons(card.transform, buttons);

        var rate = Card(root, ObjectNames.RateUsDialog, "ENJOYING STRIKEPOST?", out card);
        Label(card.transform, "Message", "Tell other players what you think of it.", 24, TopCenter, new Vector2(0f, 120f),
            new Vector2(540f, 60f), color: Muted);
        var rateButton = Button(card.transform, ObjectNames.RateButton, "RATE US", BottomCenter, new Vector2(-140f, -34f), new Vector2(240f, 64f));
        rateButton.onClick.AddListener(() => rate.SetActive(false));
        buttons.Add(rateButton);
        var later = Button(card.transform, ObjectNames.LaterButton, "LATER", BottomCenter, new Vector2(140f, -34f), new Vector2(240f, 64f), Kind.Secondary);
        later.onClick.AddListener(() => rate.SetActive(false));
        buttons.Add(later);

        return new Dialogs
        {
            Canvas = canvas,
            Objective = objective,
            Objectives = objectives,
            Pause = pause,
            PauseText = pauseText,
            LevelComplete = complete,
            CompleteKills = completeKills,
            Reward = reward,
            NextButton = next.gameObject,
            GameComplete = gameComplete,
            TimeOver = timeOver,
            LevelFailed = failed,
            FailedKills = failedKills,
            RateUs = rate,
            Quit = quit,
            Buttons = buttons,
        };
    }

    /// <summary>A hidden dialog: a dim layer, a card, and the title as the card's first child.</summary>
    private static GameObject Card(Transform root, string name, string title, out Image card, Vector2? size = null)
    {
        var cardSize = size ?? CardSize;
        var dim = UiFactory.CreatePanel(root, name, Dim);
        card = Panel(dim.transform, "Card", Center, Vector2.Zero, cardSize, CardColor);
        var t = Label(card.transform, "Title", title, 44, TopCenter, new Vector2(0f, 22f), new Vector2(600f, 60f), color: Paper, bold: true);
        t.outline = true;
        var band = UiFactory.CreateImage(card.transform, "Band", Amber);
        band.raycastTarget = false;
        band.rectTransform.Place(TopCenter, new Vector2(0f, 0f), new Vector2(cardSize.X, 6f));
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>
    /// A line "caption | value" about the card's middle: the caption right-aligned up to the gap, the value
    /// left-aligned from it, each on one line, so however wide either grows they never meet. Returns the value text.
    /// </summary>
    private static Text Stat(Transform card, string caption, Vector2 position)
    {
        float offset = (StatGap + StatColumn) * 0.5f;
        var name = Label(card, caption.Replace(" ", "") + "Caption", caption.ToUpperInvariant(), 24, TopCenter, position - new Vector2(offset, 0f),
            new Vector2(StatColumn, 40f), TextAnchor.MiddleRight, Muted, bold: true);
        name.wrap = false;
        var value = Label(card, caption.Replace(" ", "") + "Value", "0", 32, TopCenter, position + new Vector2(offset, 0f),
            new Vector2(StatColumn, 40f), TextAnchor.MiddleLeft, Paper, bold: true);
        value.wrap = false;
        return value;
    }

    private static void AddLeaveButtons(Transform card, List<Button> buttons)
    {
        buttons.Add(Button(card, ObjectNames.RestartButton, "RESTART", BottomCenter, new Vector2(-140f, -34f), new Vector2(240f, 64f), Kind.Secondary));
        buttons.Add(Button(card, ObjectNames.MainMenuButton, "MAIN MENU", BottomCenter, new Vector2(140f, -34f), new Vector2(240f, 64f), Kind.Secondary));
    }

    /// <summary>The pause card's RESTART (right of SETTINGS) and MAIN MENU (left of QUIT TO DESKTOP).</summary>
    private static void AddLeaveButtons(Transform card, List<Button> buttons, float restartY, float mainMenuY)
    {
        buttons.Add(Button(card, ObjectNames.RestartButton, "RESTART", BottomCenter, new Vector2(135f, restartY), new Vector2(250f, 64f), Kind.Secondary));
        buttons.Add(Button(card, ObjectNames.MainMenuButton, "MAIN MENU", BottomCenter, new Vector2(-135f, mainMenuY), new Vector2(250f, 64f), Kind.Secondary));
    }
}
