/*
 * Builds the story screen over the desert backdrop and wires its controls. Clicks on a screen-wide
 * invisible button go to the dialog, which works through Story in the text label. SKIP and START
 * both call the same SkipCutscene.Skip, so they leave the same way. StoryEnd links the dialog to
 * the hidden START button, and the back key loads the main menu instead.
 */
using Strikepost.Menus;
using Strikepost.Targets;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// The practice range's story: the ridge at dusk between cinema bars, the briefing typed line by
/// line (a click completes or advances it), a skip button, and a start once the story is told.
/// </summary>
public static class CutsceneScene
{
    public const string Name = SceneNames.Cutscene;

    /// <summary>
    /// Each entry is one page of the briefing and must fit the 1000 by 120 text label at size 30.
    /// </summary>
    public static readonly string[] Story =
    [
        "Dusk at Outpost Seven. The radar has been quiet for an hour.",
        "Command is sending drills your way before the real waves come: fighters high, tanks on the road, ships off the coast.",
        "Get the feel of the launcher. Aim through the scope, lead your target, and make every rocket count.",
    ];

    /// <summary>Height of the cinema bars.</summary>
    private const float BarHeight = 150f;

    public static void Build(Scene scene)
    {
        ServiceObjects.Ensure();
        Clicks();
        MenuWorld.BuildDesert();

        var canvas = Canvas("CutsceneCanvas");
        var root = canvas.transform;
        var skip = new GameObject("SkipCutscene").AddComponent<SkipCutscene>();

        // Clicking anywhere on the picture completes the line or goes on to the next.
        var page = Button(root, "StoryBtn", "", Center, Vector2.Zero, new Vector2(4000f, 4000f), Kind.Secondary);
        // Clear rather than disabled, so the button cannot be seen but still takes clicks. Its
        // "Lip" child is a separate object that the colour does not reach, so it is switched off
        // by name.
        page.GetComponent<Image>()!.color = Color.clear;
        page.transform.Find("Lip")!.gameObject.SetActive(false);

        var top = UiFactory.CreateImage(root, "TopBar", Color.black);
        // The bars must not catch clicks, or a click on them would not reach the story button
        // beneath.
        top.raycastTarget = false;
        // Here y 0 is the top edge and 1 the bottom. Anchors from x 0 to 1 with a width delta of 0
        // stretch the bar across the canvas; its height is 150 * 0.6 = 90, against 190 for the
        // lower one.
        top.rectTransform.anchorMin = new Vector2(0f, 0f);
        top.rectTransform.anchorMax = new Vector2(1f, 0f);
        top.rectTransform.pivot = new Vector2(0.5f, 0f);
        top.rectTransform.sizeDelta = new Vector2(0f, BarHeight * 0.6f);
        var bottom = UiFactory.CreateImage(root, "BottomBar", Color.black);
        bottom.raycastTarget = false;
        bottom.rectTransform.anchorMin = new Vector2(0f, 1f);
        bottom.rectTransform.anchorMax = new Vector2(1f, 1f);
        bottom.rectTransform.pivot = new Vector2(0.5f, 1f);
        bottom.rectTransform.sizeDelta = new Vector2(0f, BarHeight + 40f);

        var caption = Label(root, "Caption", "OUTPOST SEVEN", 26, TopLeft, new Vector2(40f, 28f), new Vector2(500f, 36f),
            TextAnchor.MiddleLeft, Gold, bold: true);
        caption.outline = true;
        var line = Label(root, "StoryText", "", 30, BottomCenter, new Vector2(0f, -50f), new Vector2(1000f, 120f),
            TextAnchor.UpperLeft, Paper);
        line.lineSpacing = 1.2f;

        var dialog = line.gameObject.AddComponent<AnimatedDailog>();
        // The dialog needs both its label and its lines before it can type anything.
        dialog.textArea = line;
        dialog.Strings = Story;
        page.onClick.AddListener(dialog.TextComplete);

        var skipButton = Button(root, "SkipBtn", "SKIP", TopRight, new Vector2(-30f, 20f), new Vector2(160f, 54f), Kind.Secondary, 24);
        skipButton.onClick.AddListener(skip.Skip);
        var start = Button(root, "StartPracticeBtn", "START", BottomRight, new Vector2(-40f, -40f), new Vector2(240f, 76f), Kind.Primary, 34);
        start.onClick.AddListener(skip.Skip);
        // Hidden until the story is told; StoryEnd sits on the dialog's object, not on this one,
        // so switching the button off does not switch it off too.
        start.gameObject.SetActive(false);
        var end = dialog.gameObject.AddComponent<StoryEnd>();
        end.dialog = dialog;
        end.show = start.gameObject;

        var back = skip.gameObject.AddComponent<BackKey>();
        back.onBack.AddListener(() => SceneManager.LoadScene(MainMenuScene.Name));
    }
}
