/*
 * Boots the air level scene and checks both how its eleven levels are built and how it runs. Boot
 * stores the chosen level, loads the scene and stops before StartGame, so the structural tests see
 * each wave still unreleased. They walk from a level's Spawner to its Targets and on to each jet's
 * hit box, model and flight path. The remaining tests start play, one to measure memory allocated
 * per frame and one to press the buttons through simulated pointer input.
 */
using System.Runtime;
using Strikepost.Gameplay;
using Strikepost.Scenes;
using Strikepost.Scenes.Models;
using Strikepost.Targets;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>
/// xUnit runs the tests of one collection one after another, so none of its other tests runs while
/// allocations are being measured.
/// </summary>
[Collection(AllocationCollection.Name)]
public class FlyStrikeSceneTests
{
    /// <summary>
    /// The level is an index from 0 to 10 and must be stored before the scene boots. The caller
    /// disposes the host.
    /// </summary>
    private static (TestHost T, GamePlay Game) Boot(int level = 0)
    {
        var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", level);
        t.Boot(FlyStrike.Name);
        t.Step();
        return (t, Object.FindObjectOfType<GamePlay>()!);
    }

    [Fact]
    public void Every_level_has_its_entries_and_enough_hostile_jets_built_as_the_rocket_and_wave_expect()
    {
        var (t, game) = Boot();
        using var _ = t;
        Assert.Equal(11, game.Levels.Count);
        Assert.Equal(11, game.Objectives.Count);
        Assert.Equal(11, game._levelstats.Count);
        Assert.Equal(11, game.PlayerPos.Count);

        for (int i = 0; i < game.Levels.Count; i++)
        {
            var spawner = game.Levels[i].GetComponent<Spawner>()!;
            Assert.Equal(spawner.totalspawn, spawner.Targets.Count);
            int hostile = 0;
            foreach (var released in spawner.Targets)
            {
                Assert.False(released.activeSelf, $"level {i}: {released.name} is out before its release");
                // Passing true includes inactive objects, which is needed because the jets are
                // inactive until their release.
                var hit = released.GetComponentInChildren<JetHit>(true)!;
                // A destroyed jet leaves the wave by its hit box's parent: that must be what the wave released.
                Assert.Same(released, hit.transform.parent!.gameObject);
                Assert.Equal(Tags.Exploder, hit.gameObject.tag);
                Assert.Contains(hit.gameObject.layer, new[] { Layers.Jet, Layers.Airliner });
                // Holds both ways: a civilian jet must be on the airliner layer, and a hostile one
                // must not be.
                Assert.Equal(hit.CivilianJet, hit.gameObject.layer == Layers.Airliner);
                Assert.NotNull(released.GetComponent<SplineMover>());
                if (!hit.CivilianJet) hostile++;
            }
            // Civilian jets do not count, so a level asking for 5 kills needs at least 5 hostile
            // jets or it could not be won.
            Assert.True(game._levelstats[i].TotalTargets <= hostile,
                $"level {i} asks for {game._levelstats[i].TotalTargets} kills of {hostile} hostile jets");
        }
        // Only the level being played is started, and only when its objective is accepted.
        Assert.All(game.Levels, l => Assert.False(l.activeSelf));
    }

    [Fact]
    public void Every_flight_path_keeps_clear_of_the_ground_and_passes_within_reach_of_the_post()
    {
        var (t, game) = Boot();
        using var _ = t;
        foreach (var level in game.Levels)
        {
            foreach (var released in level.GetComponent<Spawner>()!.Targets)
            {
                var path = released.GetComponent<SplineMover>()!.pathPoints;
                float nearest = float.MaxValue;
                foreach (var p in path)
                {
                    // Height is taken above the terrain directly below the point. Only the listed
                    // path points are tested, not the curve between them.
                    Assert.True(p.Y - RidgeTerrain.Height(p.X, p.Z) > 25f, $"{released.name} flies into the ground at {p}");
                    // Measured across the ground from the origin, ignoring height: a point at x
                    // 300, z 400 is 500 m away.
                    nearest = MathF.Min(nearest, new Vector2(p.X, p.Z).Length());
                }
                // In sight and in reach: every jet comes within 700 m of the post on each lap.
                Assert.True(nearest < 700f, $"{released.name} never comes nearer than {nearest:0} m");
            }
        }
    }

    [Fact]
    public void Every_planes_hit_box_covers_its_whole_model()
    {
        var (t, game) = Boot();
        using var _ = t;
        foreach (var level in game.Levels)
        {
            foreach (var released in level.GetComponent<Spawner>()!.Targets)
            {
                var box = released.GetComponentInChildren<JetHit>(true)!.GetComponent<BoxCollider>()!;
                var model = released.GetComponentInChildren<MeshFilter>(true)!;
                Assert.True(model.transform.IsChildOf(box.transform), "shattering the hit box must break the model");
                var m = model.sharedMesh!.bounds;
                var scale = model.transform.localScale;
                // Only the model's local scale is applied, so the comparison assumes the model
                // sits unrotated at the hit box's origin.
                var b = new Bounds(m.center * scale, m.size * scale);
                var lo = box.center - box.size * 0.5f;
                var hi = box.center + box.size * 0.5f;
                // The minimum of two corners equals lo only if lo is no greater on each axis, and
                // likewise for hi, so together they prove that the box encloses the model.
                Assert.True(Vector3.Min(b.min, lo) == lo && Vector3.Max(b.max, hi) == hi,
                    $"{released.name}'s model spans {b.min}..{b.max}, its hit box {lo}..{hi}");
            }
        }
    }

    [Fact]
    public void A_sky_full_of_jets_allocates_nothing_per_frame()
    {
        var (t, game) = Boot(level: 10);
        using var _ = t;
        game.StartGame();
        // Every jet of the last level out at once: far more than its wave ever shows together.
        var spawner = game.Levels[10].GetComponent<Spawner>()!;
        foreach (var jet in spawner.Targets)
        {
            jet.SetActive(true);
            // The wave's own list and count are filled in by hand, as the jets are switched on
            // here without going through its release.
            spawner.TargetsList.Add(jet);
        }
        spawner.spawnedamount = spawner.Targets.Count;
        // These 120 frames let one-time allocations happen before measuring. With the 420 measured
        // ones the run is 540 frames, which must end before the first drop.
        t.Step(120);
        // Under the bombers' first drop, ten seconds after their release.
        double perFrame = Allocations.Measure(() => t.Step(420)) / 420.0;
        // The level clock's text, once a second, is all there is.
        Assert.True(perFrame < 20, $"{perFrame:0.0} bytes a frame with {spawner.TargetsList.Count} jets in the air");
    }

    [Fact]
    public void Named_buttons_do_what_the_player_expects()
    {
        var (t, game) = Boot(level: 2);
        using var _ = t;
        Assert.True(game.ObjectiveDG.activeSelf);
        Click(t, ObjectNames.StartButton);
        Assert.False(game.ObjectiveDG.activeSelf);
        Assert.True(game.Levels[2].activeSelf);
        Click(t, "PauseButton");
        Assert.True(game.PauseDG.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Click(t, ObjectNames.ResumeButton);
        Assert.False(game.PauseDG.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Finds a button by name and clicks its centre. The button must be showing, and press and
    /// release each get their own step so that the input system sees both states.
    /// </summary>
    private static void Click(TestHost t, string name)
    {
        t.Step();
        Assert.True(Button.TryGetScreenRect(name, out var r), name + " is not showing");
        var input = t.Host.GetModule<InputSystem>();
        var at = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        input.SetPointer(at, true);
        t.Step();
        input.SetPointer(at, false);
        t.Step();
    }
}
