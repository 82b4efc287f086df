/*
 * Wins the second air level and inspects the UI draw commands to see whether the rate-us prompt
 * really covers the level-complete dialog. Won plays from the menu to the won level and replaces
 * the link opener with one that records the address. Painted looks up given texts in the draw list
 * and judges each by the commands that come after it. The tests then close the prompt with its
 * later or its rate button and check what is left.
 */
using Strikepost.Gameplay;
using Strikepost.Scenes;
using Strikepost.Scenes.Menus;
using Strikepost.Tests.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>The rate-us prompt that a won level shows over its level-complete dialog, as the frame paints them.</summary>
public class RateUsPromptTests
{
    private static string Utf8At(in UiDrawCommand c)
    {
        int end = Array.IndexOf(c.Utf8!, (byte)0, c.TextStart);
        return System.Text.Encoding.UTF8.GetString(c.Utf8!, c.TextStart, end - c.TextStart);
    }

    /// <summary>
    /// Shared edges count as covered, so a quad of exactly the same size as the text hides it.
    /// </summary>
    private static bool Covers(Rect outer, Rect inner) =>
        inner.x >= outer.x && inner.xMax <= outer.xMax && inner.y >= outer.y && inner.yMax <= outer.yMax;

    /// <summary>For each painted line of the given texts: whether a plain opaque quad painted after it hides it, and whether anything painted after it lies over it.</summary>
    private static List<(string Text, bool Hidden, bool Clear)> Painted(UiSystem ui, HashSet<string> texts)
    {
        var found = new List<(string, bool, bool)>();
        var commands = ui.DrawList.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind != UiDrawKind.Text) continue;
            string s = Utf8At(commands[i]);
            if (!texts.Contains(s)) continue;
            var r = commands[i].Rect;
            bool hidden = false, clear = true;
            // Commands paint in list order, so only the later ones can lie over this text.
            for (int j = i + 1; j < commands.Length; j++)
            {
                var c = commands[j];
                // Other kinds and fully transparent quads are passed over, so clear speaks of
                // visible quads alone.
                if (c.Kind != UiDrawKind.Quad || c.Color.a <= 0f) continue;
                // Strict comparisons: a quad that ends at x 100 does not overlap a text that
                // starts at 100.
                bool over = c.Rect.x < r.xMax && r.x < c.Rect.xMax && c.Rect.y < r.yMax && r.y < c.Rect.yMax;
                if (over) clear = false;
                // One quad must hide the whole text by itself; two that cover half each leave
                // hidden false. A textured quad does not count, since its texture may have
                // see-through parts.
                if (c.Texture is null && c.Color.a >= 0.999f && Covers(c.Rect, r)) hidden = true;
            }
            found.Add((s, hidden, clear));
        }
        return found;
    }

    /// <summary>The second air level won, with the prompt up over level complete; links open nowhere.</summary>
    private static (TestHost T, GamePlay Game, List<string> Opened) Won()
    {
        var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        var opened = new List<string>();
        // Must be in place before any button is clicked. It notes the last argument, or the file
        // name when there are none, and returns true as if the link had opened.
        t.Host.Service<Application.LinkOpener>().Start = info =>
        {
            opened.Add(info.ArgumentList.Count > 0 ? info.ArgumentList[^1] : info.FileName);
            return true;
        };
        PlayerPrefs.SetInt("SelectedLevel", 1);     // the second level asks for a rating
        GameManager.Mode = 1;
        // The store links come from the menus, as in a player's run.
        t.Scene("Menu", _ => ServiceObjects.Ensure());
        t.Boot("Menu");
        t.Step(2);
        t.Host.Scenes.Load(FlyStrike.Name);
        t.Step(2);
        var game = Object.FindObjectOfType<GamePlay>()!;
        game.StartGame();
        game.DelayLevelComplete(0.1f);
        t.StepUntil("LEVEL COMPLETE up", () => game.LevelCompleteDG.activeSelf, 100);
        // One more frame, so that the draw list the tests read was built with both dialogs already
        // up.
        t.Step();
        Assert.True(game.RateUsDG.activeSelf);
        return (t, game, opened);
    }

    [Fact]
    public void The_prompt_stands_on_an_opaque_card_over_level_complete_which_reads_clearly_once_it_closes()
    {
        var (t, game, _) = Won();
        using var _t = t;

        var ui = t.Host.GetModule<UiSystem>();
        var complete = new HashSet<string> { "LEVEL COMPLETE", "TARGETS DOWN", "REWARD", "NEXT LEVEL", "RESTART" };
        var prompt = new HashSet<string> { "ENJOYING STRIKEPOST?", "Tell other players what you think of it.", "LATER" };
        var under = Painted(ui, complete);
        // The count must match as well, because a text missing from the list would otherwise go
        // unchecked.
        Assert.Equal(complete.Count, under.Count);
        Assert.All(under, l => Assert.True(l.Hidden, $"\"{l.Text}\" shows through the prompt"));
        Assert.All(Painted(ui, prompt), l => Assert.True(l.Clear, $"\"{l.Text}\" of the prompt is painted over"));

        t.Click(ObjectNames.LaterButton);
        t.Step();
        Assert.False(game.RateUsDG.activeSelf);
        // The same texts are looked up again in a new frame; with the prompt gone, no quad may
        // overlap them any longer.
        var after = Painted(ui, complete);
        Assert.Equal(complete.Count, after.Count);
        Assert.All(after, l => Assert.True(l.Clear, $"\"{l.Text}\" is still painted over"));
    }

    [Fact]
    public void Rating_opens_the_store_page_and_puts_the_prompt_away()
    {
        var (t, game, opened) = Won();
        using var _t = t;
        t.Click(ObjectNames.RateButton);
        Assert.Single(opened);
        // The rating is also stored in the preferences, beyond closing the prompt.
        Assert.Equal(1, PlayerPrefs.GetInt("rateus"));
        Assert.False(game.RateUsDG.activeSelf);
        Assert.True(game.LevelCompleteDG.activeSelf);
    }
}
