/*
 * Tests small scene components one at a time: typed dialog text, a thunder on/off cycle, a random
 * material choice and the weather setting. A scene builder creates the component and fills its
 * fields, Boot runs that builder, and the test then steps frames and compares what it sees. The
 * dialog tests share two helpers, Dialog to build the scene and Timeline to record the text after
 * each frame, and they rely on the Frame length to turn typing speeds into whole frames.
 */
using Strikepost.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

public class SmallComponentTests
{
    // Typing steps of 0.1 s are two frames; the faster 0.045 s steps are one.
    private const float Frame = 0.05f;

    /// <summary>
    /// Calling it with no strings gives a dialog with an empty list. The dialog variable is filled
    /// by the scene builder, which Boot runs, so it is only usable after that call. The caller
    /// disposes the host.
    /// </summary>
    private static (TestHost T, AnimatedDailog Dialog) Dialog(params string[] strings)
    {
        var t = new TestHost();
        AnimatedDailog? dialog = null;
        t.Scene("Story", _ =>
        {
            dialog = new GameObject("Dialog").AddComponent<AnimatedDailog>();
            dialog.textArea = new GameObject("Text").AddComponent<Text>();
            dialog.textArea.text = "before";
            dialog.Strings = strings;
        });
        t.Boot();
        return (t, dialog!);
    }

    /// <summary>
    /// The callback runs before the step with the same index, so seen[i] already includes the
    /// effect of a press made at i.
    /// </summary>
    private static string[] Timeline(TestHost t, AnimatedDailog d, int frames, Action<int>? at = null)
    {
        var seen = new string[frames];
        for (int i = 0; i < frames; i++)
        {
            at?.Invoke(i);
            t.Step(1, Frame);
            seen[i] = d.textArea!.text;
        }
        return seen;
    }

    [Fact]
    public void A_string_is_typed_a_character_per_step_and_stays()
    {
        var (t, d) = Dialog("abc");
        // The old text lasts one frame, then the empty text and each longer prefix last two frames
        // of 0.05 s, which is one 0.1 s typing step.
        using (t)
            Assert.Equal(["before", "", "", "a", "a", "ab", "ab", "abc", "abc", "abc", "abc", "abc"], Timeline(t, d, 12));
    }

    [Theory]
    [InlineData(2)]   // while "a" shows
    [InlineData(0)]   // before the first step
    public void Completing_shows_the_whole_string_at_the_next_step_and_a_second_press_changes_nothing(int pressAt)
    {
        var (t, d) = Dialog("abc");
        using (t)
        {
            var seen = Timeline(t, d, 8, i =>
            {
                // The presses come at frames 4 and 6 when pressAt is 2, and at frames 2 and 4 when
                // it is 0. The whole string must show by the second press and remain after it.
                if (i == pressAt + 2) d.TextComplete();
                if (i == pressAt + 4) d.TextComplete();
            });
            int full = Array.IndexOf(seen, "abc");
            Assert.True(full <= pressAt + 4, string.Join("|", seen));
            Assert.DoesNotContain("ab", seen[..full]);
            Assert.All(seen[full..], s => Assert.Equal("abc", s));
        }
    }

    [Fact]
    public void Two_presses_complete_the_first_string_then_start_the_second()
    {
        var (t, d) = Dialog("abcd", "xy");
        using (t)
        {
            Timeline(t, d, 4);                  // "a" shows
            d.TextComplete();
            // Of the six recorded frames only the leading "a" is dropped, so five whole strings
            // mean that the completion took effect after a single frame.
            var standing = Timeline(t, d, 6).SkipWhile(s => s == "a").ToArray();
            Assert.Equal(["abcd", "abcd", "abcd", "abcd", "abcd"], standing);

            d.TextComplete();
            // The index moves on within the press itself, before any frame is stepped.
            Assert.Equal(1, d.StringIndex);
            Assert.True(AnimatedDailog.Fulltext);
            var next = Timeline(t, d, 8).SkipWhile(s => s == "abcd").ToArray();
            Assert.Equal(["", "", "x", "x", "xy", "xy"], next[..6]);
        }
    }

    [Fact]
    public void A_finished_string_stands_whole_for_a_moment_before_the_next_types_faster()
    {
        var (t, d) = Dialog("ab", "cd");
        using (t)
        {
            // Sixty frames are 3 s, which has to cover typing the first string, its hold and the
            // start of the second.
            var seen = Timeline(t, d, 60);
            int whole = Array.IndexOf(seen, "ab");
            int gone = Array.IndexOf(seen, "", whole);
            // The hold is measured in frames from the first whole string to the first blank one.
            // The extra 0.25 s, five frames, allows for times that fall between frames.
            Assert.InRange((gone - whole) * Frame, AnimatedDailog.HoldSeconds, AnimatedDailog.HoldSeconds + 0.25f);
            Assert.Equal(["", "", "c", "cd", "cd"], seen[gone..(gone + 5)]);
            Assert.Equal(AnimatedDailog.FastSpeed, d.speed);
        }
    }

    [Fact]
    public void An_empty_dialog_does_nothing()
    {
        var (t, d) = Dialog();
        using (t)
        {
            t.Step(20, Frame);
            d.TextComplete();
            Assert.Equal("before", d.textArea!.text);
        }
    }

    [Fact]
    public void Thunder_is_on_for_sixteen_seconds_and_off_for_forty()
    {
        using var t = new TestHost();
        AudioSource? thunder = null;
        t.Scene("Storm", _ =>
        {
            var cycle = new GameObject("Thunder").AddComponent<OnOFfObject>();
            thunder = cycle.gameObject.AddComponent<AudioSource>();
            cycle.thunder = thunder;
        });
        t.Boot();
        var switches = new List<(float At, bool On)>();
        bool was = thunder!.enabled;
        // 480 steps of 0.25 s make 120 s, enough for two full cycles of 16 + 40 s: off at 16, on
        // at 56, off at 72 and on at 112. A quarter second is exact in binary, so the times can be
        // compared without a tolerance.
        for (int i = 1; i <= 480; i++)
        {
            t.Step(1, 0.25f);
            if (thunder.enabled == was) continue;
            was = thunder.enabled;
            switches.Add((i * 0.25f, was));
        }
        Assert.Equal([(16f, false), (56f, true), (72f, false), (112f, true)], switches);
    }

    [Fact]
    public void Each_enabling_picks_one_of_the_materials_evenly()
    {
        // The fixed seed makes the random picks repeat from run to run, so the count limits below
        // cannot fail by chance.
        using var t = new TestHost(seed: 5);
        MaterialsSet? set = null;
        var materials = new[] { new Material(BuiltinShaders.Lit, "a"), new Material(BuiltinShaders.Lit, "b"), new Material(BuiltinShaders.Lit, "c") };
        t.Scene("Yard", _ =>
        {
            var go = new GameObject("Crate");
            go.AddComponent<MeshFilter>();
            set = go.AddComponent<MaterialsSet>();
            set.meshRenderer = go.AddComponent<MeshRenderer>();
            set.materials = materials;
        });
        t.Boot();
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 600; i++)
        {
            var used = set!.meshRenderer!.sharedMaterial!;
            Assert.Contains(used, materials);
            counts[used.name] = counts.GetValueOrDefault(used.name) + 1;
            set.gameObject.SetActive(false);
            // Switching the object off and on triggers a new pick for the next round; the first
            // round reads the pick made at boot.
            set.gameObject.SetActive(true);
        }
        Assert.Equal(3, counts.Count);
        // An even choice gives about 200 of the 600 picks to each of the three materials, with 50
        // allowed either way.
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_weather_setting_picks_the_sky_and_only_rain_shows_the_particles(bool rainy)
    {
        using var t = new TestHost();
        var dry = new Material(BuiltinShaders.Skybox, "dry");
        var wet = new Material(BuiltinShaders.Skybox, "wet");
        var water = new Material(BuiltinShaders.Lit, "water");
        water.SetColor("_BaseColor", new Color(0.1f, 0.2f, 0.3f));
        GameObject? rain = null;
        t.Scene("Coast", _ =>
        {
            rain = new GameObject("Rain");
            // The particles start inactive, so finding them active in the rainy case is the
            // component's doing.
            rain.SetActive(false);
            var setting = new GameObject("Weather").AddComponent<RainySetting>();
            (setting.rainy, setting.NotRainy, setting.skyboxrainy, setting.waterBase, setting.rainyParticles) = (rainy, dry, wet, water, rain);
        });
        t.Boot();
        Assert.Same(rainy ? wet : dry, RenderSettings.skybox);
        Assert.Equal(rainy, rain!.activeSelf);
        Assert.Equal(rainy, t.Host.Log.Contains("RGBA(0.1, 0.2, 0.3, 1)"));
    }
}
