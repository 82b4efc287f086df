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

    public const string StartButton = "StartButton";
    public const string ResumeButton = "ResumeButton";
    public const string RestartButton = "RestartButton";
    public const string MainMenuButton = "MainMenuButton";
    public const string NextButton = "NextButton";
    public const string RateButton = "RateButton";
    public const string LaterButton = "LaterButton";

    private static readonly Vector2 CardSize = new(620f, 420f);

    /// <summary>Cards are opaque: the rate-us and chapter-complete cards stand over the level-complete one.</summary>
    private static readonly Color CardColor = Navy with { a = 1f };

    /// <summary>Space between a result's caption, which ends left of the card's middle, and its value, which starts right of it.</summary>
    private const float StatGap = 28f;

    /// <summary>Width of the caption and of the value column, each on its side of the gap.</summary>
    private const float StatColumn = 270f;

    /// <param name="stories">Each level's objective text.</param>
    /// <param name="levelNames">Each level's name, shown over its objective.</param>
    public static Dialogs Build(IReadOnlyList<string> levelNames, IReadOnlyList<string> stories)
    {
        // The whole card fits whatever the window's shape, not only its height.
        var canvas = UiFactory.CreateCanvas("Dialogs", SortingOrder, CanvasScaleMode.MinOfBoth);
        var root = canvas.transform;
        var buttons = new List<Button>();

        var objective = Card(root, "ObjectiveDG", "MISSION", out var card);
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
        buttons.Add(Button(card.transform, StartButton, "START", BottomCenter, new Vector2(0f, -34f), new Vector2(260f, 68f)));

        var pause = Card(root, "PauseDG", "PAUSED", out card);
        var pauseText = Label(card.transform, "PauseText", "", 24, TopCenter, new Vector2(0f, 96f), new Vector2(540f, 120f));
        buttons.Add(Button(card.transform, ResumeButton, "RESUME", BottomCenter, new Vector2(0f, -118f), new Vector2(260f, 64f)));
        AddLeaveButtons(card.transform, buttons);

        var complete = Card(root, "LevelCompleteDG", "LEVEL COMPLETE", out card);
        var completeKills = Stat(card.transform, "Targets down", new Vector2(0f, 110f));
        var reward = Stat(card.transform, "Reward", new Vector2(0f, 160f));
        reward.color = Gold;
        var next = Button(card.transform, NextButton, "NEXT LEVEL", BottomCenter, new Vector2(0f, -118f), new Vector2(260f, 64f));
        buttons.Add(next);
        AddLeaveButtons(card.transform, buttons);

        var gameComplete = Card(root, "GameCompleteDG", "CHAPTER COMPLETE", out card);
        Label(card.transform, "Message", "Every level of this chapter is won.\nThe post holds.", 26, TopCenter,
            new Vector2(0f, 110f), new Vector2(540f, 120f));
        buttons.Add(Button(card.transform, MainMenuButton, "MAIN MENU", BottomCenter, new Vector2(0f, -34f), new Vector2(260f, 64f)));

        var timeOver = Card(root, "TimeOverDG", "TIME OVER", out card);
        Label(card.transform, "Message", "The attack goes on without you.", 24, TopCenter, new Vector2(0f, 120f), new Vector2(540f, 60f),
            color: Muted);
        AddLeaveButtons(card.transform, buttons);

        var failed = Card(root, "LevelFailedDG", "LEVEL FAILED", out card);
        var failedKills = Stat(card.transform, "Targets down", new Vector2(0f, 120f));
        AddLeaveButtons(card.transform, buttons);

        var rate = Card(root, "RateUsDG", "ENJOYING STRIKEPOST?", out card);
        Label(card.transform, "Message", "Tell other players what you think of it.", 24, TopCenter, new Vector2(0f, 120f),
            new Vector2(540f, 60f), color: Muted);
        var rateButton = Button(card.transform, RateButton, "RATE US", BottomCenter, new Vector2(-140f, -34f), new Vector2(240f, 64f));
        rateButton.onClick.AddListener(() => rate.SetActive(false));
        buttons.Add(rateButton);
        var later = Button(card.transform, LaterButton, "LATER", BottomCenter, new Vector2(140f, -34f), new Vector2(240f, 64f), Kind.Secondary);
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
            Buttons = buttons,
        };
    }

    /// <summary>A hidden dialog: a dim layer, a card, and the title as the card's first child.</summary>
    private static GameObject Card(Transform root, string name, string title, out Image card)
    {
        var dim = UiFactory.CreatePanel(root, name, Dim);
        card = Panel(dim.transform, "Card", Center, Vector2.Zero, CardSize, CardColor);
        var t = Label(card.transform, "Title", title, 44, TopCenter, new Vector2(0f, 22f), new Vector2(600f, 60f), color: Paper, bold: true);
        t.outline = true;
        var band = UiFactory.CreateImage(card.transform, "Band", Amber);
        band.raycastTarget = false;
        band.rectTransform.Place(TopCenter, new Vector2(0f, 0f), new Vector2(CardSize.X, 6f));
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
        buttons.Add(Button(card, RestartButton, "RESTART", BottomCenter, new Vector2(-140f, -34f), new Vector2(240f, 64f), Kind.Secondary));
        buttons.Add(Button(card, MainMenuButton, "MAIN MENU", BottomCenter, new Vector2(140f, -34f), new Vector2(240f, 64f), Kind.Secondary));
    }
}
