/*
 * Checks how Spawner releases targets and completes a wave, and how it dresses the scenery. Wave
 * builds a level root with inactive targets, boots the scene, attaches event counters and only
 * then activates the root, so the delays count from that moment. Run steps frames and notes when
 * each target is first seen active, while Kill takes a target out again. The wave tests compare
 * those times and counts with the start delay, delay, total and cap they passed in.
 * SpawnerSceneryTests does without Wave and looks at one material and one snow object.
 */
using Strikepost.Targets;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Targets;

public class SpawnerTests
{
    /// <summary>A level root with a spawner over <c>count</c> inactive targets; records when each comes out.</summary>
    private sealed class Wave : IDisposable
    {
        public readonly TestHost T = new();
        public GameObject Root = null!;
        public Spawner Spawner = null!;
        public readonly List<GameObject> Targets = new();
        /// <summary>
        /// Keyed by index in Targets, with the game time of the first frame in which the target was
        /// seen active. Entries stay after a kill, so the count is of releases, not of targets
        /// still out.
        /// </summary>
        public readonly Dictionary<int, float> ReleasedAt = new();
        public int Completed, Started;
        public float StartedAt = -1f;

        public Wave(int count, int start, int delay, int total, int cap, bool infinite = false, string tag = "Untagged")
        {
            T.Scene("Level", _ =>
            {
                Root = new GameObject("level root");
                Spawner = Root.AddComponent<Spawner>();
                for (int i = 0; i < count; i++)
                {
                    var jet = new GameObject("jet " + i) { tag = tag };
                    jet.transform.SetParent(Root.transform);
                    // Off by itself and not just through its parent, so activeSelf turns true only
                    // when the target is released, not when the root is activated.
                    jet.SetActive(false);
                    Targets.Add(jet);
                }
                // The spawner gets its own copy of the list; whatever it does to that copy, the
                // indexes used by Run and Kill keep their meaning.
                Spawner.Targets = [.. Targets];
                Spawner.spawnstartdelay = start;
                Spawner.spawndelay = delay;
                Spawner.totalspawn = total;
                Spawner.maxActiveNpcs = cap;
                Spawner.infinitePlanes = infinite;
                // The root stays off until the handlers below are attached, so no wave event can
                // slip by uncounted.
                Root.SetActive(false);
            });
            T.Boot();
            Spawner.WaveComplete += () => Completed++;
            Spawner.WaveStarts += () => { Started++; StartedAt = Time.time; };
            Root.SetActive(true);
        }

        /// <summary>Runs for <paramref name="seconds"/>, noting release times; <paramref name="onRelease"/> sees each new one.</summary>
        public void Run(float seconds, Action<int>? onRelease = null)
        {
            // Rounded up to whole frames at 60 per second: 1.5 s gives 90 steps.
            int frames = (int)MathF.Ceiling(seconds * 60f);
            for (int f = 0; f < frames; f++)
            {
                T.Step();
                for (int i = 0; i < Targets.Count; i++)
                    if (Targets[i].activeSelf && ReleasedAt.TryAdd(i, Time.time)) onRelease?.Invoke(i);
            }
        }

        /// <summary>
        /// Unregisters the target and then deactivates it. Calling it again for the same index is
        /// allowed, and one test relies on that.
        /// </summary>
        public void Kill(int i)
        {
            Spawner.UnRegisterSpawnTarget(Targets[i]);
            Targets[i].SetActive(false);
        }

        public void Dispose() => T.Dispose();
    }

    // A release takes a few frames to schedule the next one: the timing holds to a tenth of a second.
    private const float Frame = 0.1f;

    [Fact]
    public void Under_a_high_cap_targets_come_every_delay_and_stop_at_the_total()
    {
        using var w = new Wave(count: 5, start: 2, delay: 3, total: 4, cap: 10);
        // Releases are due at about 2, 5, 8 and 11 s. A fifth would come at 14 s, well inside the
        // run, so a count of four shows that the total stopped it.
        w.Run(30f);
        Assert.Equal(4, w.ReleasedAt.Count);
        Assert.Equal(2f, w.ReleasedAt[0], Frame);
        for (int i = 1; i < 4; i++) Assert.Equal(3f, w.ReleasedAt[i] - w.ReleasedAt[i - 1], Frame);
        Assert.Equal(1, w.Started);
        Assert.Equal(2f, w.StartedAt, Frame);   // the wave starts with the first release
        Assert.Equal(0, w.Completed);             // nothing destroyed yet
    }

    [Fact]
    public void Targets_with_nothing_to_break_start_the_wave_without_a_fault()
    {
        // Hit boxes the rockets destroy, with no mesh of their own for the shatterer to cut.
        using var w = new Wave(count: 2, start: 1, delay: 1, total: 2, cap: 2, tag: Tags.Exploder);
        w.Run(3f);
        Assert.Equal(2, w.ReleasedAt.Count);
        Assert.Equal(0, w.T.Host.ExceptionCount);
    }

    [Fact]
    public void At_a_cap_of_one_the_next_target_comes_a_delay_after_the_last_is_destroyed()
    {
        using var w = new Wave(count: 3, start: 1, delay: 2, total: 3, cap: 1);
        var killAt = new Dictionary<int, float>();
        // Each target is shot 5 s after it comes out.
        float next = -1f;
        // Index of the target now out, or -1 for none. One variable is enough because the cap of
        // one allows no second target beside it.
        int alive = -1;
        // Forty seconds in single frames, so a kill falls on the very frame it is due. Releases
        // come near 1, 8 and 15 s and kills near 6, 13 and 20 s.
        for (int f = 0; f < 60 * 40; f++)
        {
            w.Run(1f / 60f, i => { alive = i; next = Time.time + 5f; });
            if (alive >= 0 && Time.time >= next)
            {
                killAt[alive] = Time.time;
                w.Kill(alive);
                alive = -1;
            }
        }
        Assert.Equal(3, w.ReleasedAt.Count);
        Assert.Equal(1f, w.ReleasedAt[0], Frame);
        Assert.Equal(killAt[0] + 2f, w.ReleasedAt[1], Frame);
        Assert.Equal(killAt[1] + 2f, w.ReleasedAt[2], Frame);
        Assert.Equal(1, w.Completed);
    }

    [Fact]
    public void The_wave_completes_only_when_the_last_released_target_of_the_total_goes()
    {
        using var w = new Wave(count: 3, start: 1, delay: 1, total: 3, cap: 3);
        // Only target 0 is out by now, since the second is due at 2 s.
        w.Run(1.5f);
        w.Kill(0);                      // the only active one, but more are to come
        Assert.Equal(0, w.Completed);
        // The run reaches 4.5 s, past the last release at about 3 s.
        w.Run(3f);
        Assert.Equal(3, w.ReleasedAt.Count);
        w.Kill(1);
        w.Kill(1);                      // twice: the second changes nothing
        Assert.Equal([w.Targets[2]], w.Spawner.TargetsList);
        // An object that was never a target must not count as a loss, or the wave could end while
        // target 2 is still out.
        w.Spawner.UnRegisterSpawnTarget(new GameObject("stranger"));
        Assert.Single(w.Spawner.TargetsList);
        w.Kill(2);
        Assert.Equal(1, w.Completed);
        Assert.True(w.T.Host.Log.Contains("I m Inside"));
    }

    [Theory]
    [InlineData(0, false, 0)]   // nothing to release: no release, no completion
    [InlineData(2, true, 4)]    // endless: past the total, until the list is used up
    public void Totals_and_endless_waves(int total, bool infinite, int released)
    {
        using var w = new Wave(count: 4, start: 1, delay: 1, total: total, cap: 10, infinite: infinite);
        // With a delay of 1 s all four targets could be out after about 4 s, so 12 s leaves ample
        // time for a release too many to show.
        w.Run(12f);
        Assert.Equal(released, w.ReleasedAt.Count);
        // With every endless target gone the wave still must not complete. For a total of 0 the
        // loop does nothing.
        for (int i = 0; i < released; i++) w.Kill(i);
        Assert.Equal(0, w.Completed);
        Assert.DoesNotContain(w.T.Host.Log.RecentLines(), l => l.Contains("ERROR"));
    }

    [Fact]
    public void Deactivating_the_level_root_ends_pending_releases()
    {
        using var w = new Wave(count: 3, start: 1, delay: 2, total: 3, cap: 3);
        // Target 0 came at about 1 s and the next is due at 3 s, so the root goes off while a
        // release is pending.
        w.Run(1.5f);
        w.Root.SetActive(false);
        w.Run(10f);
        w.Root.SetActive(true);
        // Run again with the root back on, to show that the pending release is dropped and not
        // merely postponed.
        w.Run(10f);
        Assert.Single(w.ReleasedAt);
    }
}

public class SpawnerSceneryTests
{
    [Theory]
    [InlineData("Desert", "Desert", 1, 1, true)]    // variant 1 brings the snow
    [InlineData("Desert", "Desert", 0, 0, false)]
    [InlineData("Desert", "Snowfield", 1, -1, false)] // names differ: scenery untouched
    public void The_texture_variant_goes_on_the_shared_material_when_the_names_match(
        string scenename, string target, int level, int expectedTexture, bool snows)
    {
        using var t = new Strikepost.Tests.Support.TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        var textures = new List<Texture> { new Texture2D(1, 1, "sand"), new Texture2D(1, 1, "snow") };
        var material = new Material(Shader.Find("Lit")!);
        var snow = new GameObject("snow");
        // Starts inactive, so finding it active later can only be the spawner's doing.
        snow.SetActive(false);
        t.Host.Build(() =>
        {
            var s = new GameObject("root").AddComponent<Spawner>();
            s.scenename = scenename;
            s.target = target;
            s.texture1 = textures;
            s.textureLevel = level;
            s.material = material;
            s.snow = snow;
        });
        t.Step();
        // The new material was given no texture, so null here means that the spawner left it
        // alone.
        Assert.Same(expectedTexture < 0 ? null : textures[expectedTexture], material.GetTexture("_MainTex"));
        Assert.Equal(snows, snow.activeSelf);
    }
}
