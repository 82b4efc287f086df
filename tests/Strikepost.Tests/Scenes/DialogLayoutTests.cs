/*
 * Lays out the level dialogs for the air, ground and sea modes at many window sizes and checks
 * that texts stay on their card, off each other and clear of button edges. For each mode the test
 * builds the dialogs in a bare scene, fills in the widest values from that mode's level table,
 * then shows one dialog at a time and steps a frame. The rectangles come from the UI draw list, so
 * they are what the frame paints. A separate test ties the font widths used here to those measured
 * in the window's atlas.
 */
using System.Globalization;
using Strikepost.Scenes.Levels;
using Strikepost.Scenes.Rig;
using Strikepost.Tests.Support;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Tests.Scenes;

/// <summary>The level's dialogs laid out headless at window sizes a desktop player may choose, with the font's real widths.</summary>
public class DialogLayoutTests
{
    /// <summary>
    /// Advances are stored per unit of font size, so atlas pixels are divided by 64: the regular A
    /// is 37 / 64 = 0.578125. Each advance belongs to the character at the same index.
    /// </summary>
    [Theory]
    // face, characters, their advances in the window's 64 px atlas (measured there once)
    [InlineData(false, "AEMW0 ?ai%", new[] { 37, 34, 47, 54, 34, 17, 29, 33, 15, 52 })]
    [InlineData(true, "AEMW0 ?ai%", new[] { 42, 37, 54, 60, 38, 19, 31, 37, 18, 55 })]
    public void The_shipped_faces_measure_headless_as_the_window_measures_them(bool bold, string chars, int[] atlasAdvances)
    {
        var metrics = bold ? ShippedFontMetrics.Bold : ShippedFontMetrics.Regular;
        for (int i = 0; i < chars.Length; i++)
            Assert.Equal(atlasAdvances[i] / 64f, metrics.Advance(chars[i]), 5);
    }

    /// <summary>
    /// Mode 1 is air and 2 is ground, and any other number falls through to sea. The layout test
    /// passes only 1 to 3.
    /// </summary>
    private static IReadOnlyList<LevelStats> Table(int mode) => mode switch
    {
        1 => AirLevels.Stats(AirLevels.All),
        2 => GroundLevels.Stats(GroundLevels.All),
        _ => SeaLevels.Stats(SeaLevels.All),
    };

    /// <summary>One line of text as the frame paints it, in window pixels.</summary>
    private readonly record struct Line(string Text, Rect Rect);

    /// <summary>
    /// Reads a command's text from TextStart up to the zero byte that ends it. The buffer must hold
    /// such a byte, or the length turns negative and decoding throws.
    /// </summary>
    private static string Utf8At(in UiDrawCommand c)
    {
        int end = Array.IndexOf(c.Utf8!, (byte)0, c.TextStart);
        return System.Text.Encoding.UTF8.GetString(c.Utf8!, c.TextStart, end - c.TextStart);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// The inner rectangle may stick out by up to the slack on each side, one pixel by default,
    /// which absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer, float slack = 1f) =>
        inner.x >= outer.x - slack && inner.xMax <= outer.xMax + slack && inner.y >= outer.y - slack && inner.yMax <= outer.yMax + slack;

    [Theory]
    // window size, the font's widths (false: the headless estimate, true: the shipped faces)
    [InlineData(960, 540, false)]
    [InlineData(960, 540, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1366, 768, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1440, false)]
    [InlineData(3840, 2160, true)]
    [InlineData(1024, 768, true)]      // 4:3
    [InlineData(960, 2160, true)]      // tall and narrow: the card must still fit across
    [InlineData(3840, 540, true)]      // wide and low
    public void No_text_of_a_result_or_level_dialog_touches_another_or_leaves_its_card(int width, int height, bool shipped)
    {
        // Each mode gets its own host, disposed at the end of the pass, so no dialog or setting
        // carries over to the next.
        for (int mode = 1; mode <= 3; mode++)
        {
            var table = Table(mode);
            using var t = new TestHost();
            var display = DisplayState.Of(t.Host);
            display.ScreenWidth = width;
            display.ScreenHeight = height;
            Dialogs d = null!;
            // The delegate only registers how to build the scene. The dialogs are assigned when it
            // runs during Boot, so they must not be used before that.
            t.Scene("Level", _ => d = DialogBuilder.Build(table.Select(l => l.LevelName).ToList(), table.Select(l => l.Story).ToList()));
            t.Boot("Level");
            var ui = t.Host.GetModule<UiSystem>();
            if (shipped) ShippedFontMetrics.Apply(ui);

            // The widest values a level of this mode writes into them.
            d.CompleteKills.text = d.FailedKills.text = table.Max(l => l.TotalTargets).ToString(CultureInfo.InvariantCulture);
            d.Reward.text = table.Max(l => l.LevelReward).ToString(CultureInfo.InvariantCulture);
            // The longest story is picked by character count, not by drawn width.
            d.PauseText.text = table.MaxBy(l => l.Story.Length)!.Story;
            var timeOverTitle = d.TimeOver.transform.GetChild(0).GetChild(0).GetComponent<Text>()!;

            var views = new List<(string Name, GameObject Dialog, Action Setup)>();
            for (int k = 0; k < d.Objectives.Count; k++)
            {
                // The copy is needed because the setup actions run after this loop has ended.
                // Capturing k itself would leave each of them with d.Objectives.Count, and no
                // objective would be switched on.
                int level = k;
                views.Add(("objective " + (k + 1), d.Objective, () =>
                {
                    for (int i = 0; i < d.Objectives.Count; i++) d.Objectives[i].SetActive(i == level);
                }));
            }
            views.Add(("pause", d.Pause, () => { }));
            views.Add(("level complete", d.LevelComplete, () => { }));
            views.Add(("chapter complete", d.GameComplete, () => { }));
            // Time over and rockets ended share one dialog and differ only in the title, so each
            // view sets its own text before it is measured.
            views.Add(("time over", d.TimeOver, () => timeOverTitle.text = "Time Over"));
            views.Add(("rockets ended", d.TimeOver, () => timeOverTitle.text = "Rockets Ended"));
            views.Add(("level failed", d.LevelFailed, () => { }));
            views.Add(("rate us", d.RateUs, () => { }));

            var all = new[] { d.Objective, d.Pause, d.LevelComplete, d.GameComplete, d.TimeOver, d.LevelFailed, d.RateUs };
            foreach (var (name, dialog, setup) in views)
            {
                // Leaves exactly one dialog active, so the draw list of the following step holds
                // texts of that dialog alone.
                foreach (var other in all) other.SetActive(other == dialog);
                setup();
                t.Step(1);
                string where = $"mode {mode}, {name} at {width}x{height}";

                var lines = new List<Line>();
                foreach (var c in ui.DrawList.Commands)
                    if (c.Kind == UiDrawKind.Text) lines.Add(new Line(Utf8At(c), c.Rect));
                // Without any text the checks below would pass without testing anything.
                Assert.NotEmpty(lines);
                var card = dialog.transform.Find("Card")!.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(Inside(card, new Rect(0, 0, width, height)), $"{where}: the card runs off the window");
                var buttons = dialog.GetComponentsInChildren<Button>().Select(b => b.GetComponent<RectTransform>()!.GetScreenRect()).ToList();

                for (int i = 0; i < lines.Count; i++)
                {
                    var a = lines[i];
                    Assert.True(Inside(a.Rect, card), $"{where}: \"{a.Text}\" leaves its card");
                    foreach (var b in buttons)
                        Assert.True(Inside(a.Rect, b) || !Overlap(a.Rect, b), $"{where}: \"{a.Text}\" runs into a button");
                    // Side by side, two texts keep a few pixels apart, so a value never reads as part of its caption.
                    var wide = new Rect(a.Rect.x - 3f, a.Rect.y, a.Rect.width + 6f, a.Rect.height);
                    for (int j = i + 1; j < lines.Count; j++)
                        Assert.False(Overlap(wide, lines[j].Rect), $"{where}: \"{a.Text}\" and \"{lines[j].Text}\" overlap");
                }
            }
        }
    }
}
