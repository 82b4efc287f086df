/*
 * Checks how news of destroyed targets, hits and missed rockets travels through
 * LevelEvents.Current. The first tests destroy a spawned target and follow the single event to the
 * level's counters and the spawner's list, then replace the scene and tell more events that the
 * old level must ignore. The allocation test sends all three kinds of event in a loop and measures
 * the memory used.
 */
using Strikepost.Gameplay;
using Strikepost.Targets;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Gameplay;

public class LevelEventsTests
{
    [Theory]
    [InlineData("jet", false)]
    [InlineData("jet", true)]
    [InlineData("tank", false)]
    public void A_destroyed_target_is_told_once_with_the_object_its_wave_released(string kind, bool civilian)
    {
        using var f = new LevelFixture([LevelFixture.Record(targets: 5)]);
        var heard = new List<DestroyedTarget>();
        LevelEvents.Current.TargetDestroyed += heard.Add;
        var released = new GameObject(kind);
        released.SetActive(false);
        released.transform.SetParent(f.Roots[0].transform);
        GameObject hit = released;
        if (kind == "jet")
        {
            // A jet is hit on a child object, so the event must name both the body and the parent
            // that the spawner released. For the tank the two are the same object.
            hit = new GameObject("body") { tag = "Exploder" };
            hit.transform.SetParent(released.transform, false);
            hit.AddComponent<JetHit>().CivilianJet = civilian;
        }
        else released.AddComponent<TankAi>().ship = true;
        var spawner = f.Spawners[0];
        spawner.Targets = [released, new GameObject("next")];
        spawner.Targets[1].SetActive(false);
        // With two targets to spawn and one active at a time, destroying the first does not clear
        // the wave.
        spawner.totalspawn = 2;
        spawner.maxActiveNpcs = 1;
        f.Play();
        f.Run(0.5f);
        Assert.Contains(released, spawner.TargetsList);

        // The second pass destroys the same target again and must add nothing to the heard list.
        // Each object carries just one of the two components, so the other call is skipped on
        // null.
        for (int i = 0; i < 2; i++)
        {
            hit.GetComponent<JetHit>()?.Destroyed();
            hit.GetComponent<TankAi>()?.Destroyed();
        }

        Assert.Equal([new DestroyedTarget(hit, released, civilian)], heard);
        // The level and the wave heard it too.
        Assert.DoesNotContain(released, spawner.TargetsList);
        // A civilian jet does not count as shot and fails the level at once. Another target counts
        // 1 of the 5 needed, so the level goes on.
        Assert.Equal(civilian ? 0 : 1, f.G.jetShot);
        Assert.Equal(civilian ? LevelOutcome.Failed : LevelOutcome.None, f.G.Outcome);
    }

    [Fact]
    public void A_level_scene_that_goes_stops_hearing()
    {
        using var f = new LevelFixture([LevelFixture.Record()]);
        f.Play();
        // The new scene is empty, so a changed health bar or jet count could come only from the
        // old level still listening.
        f.T.Scene("Next", _ => { });
        SceneManager.LoadScene("Next");
        f.T.Step();
        LevelEvents.Current.TellPostHit(PostHitKind.Bomb);
        LevelEvents.Current.TellTargetDestroyed(new DestroyedTarget(new GameObject("stray"), null, false));
        Assert.Equal(LevelFixture.Health, f.G.HealthBar.value);
        Assert.Equal(0, f.G.jetShot);
    }
}

[Collection(AllocationCollection.Name)]
public class LevelEventsAllocationTests
{
    [Fact]
    public void Telling_allocates_nothing()
    {
        using var t = new TestHost();
        var events = LevelEvents.Current;
        int told = 0;
        events.TargetDestroyed += _ => told++;
        events.PostHit += _ => told++;
        events.RocketMissed += _ => told++;
        var target = new GameObject("target");
        void Tell()
        {
            for (int i = 0; i < 100; i++)
            {
                events.TellTargetDestroyed(new DestroyedTarget(target, target, false));
                events.TellPostHit(PostHitKind.Shell);
                events.TellRocketMissed(Vector3.UnitX);
            }
        }
        // The first run is left unmeasured, so one-time costs such as compiling the methods are
        // not counted.
        Tell();
        Assert.Equal(0, Allocations.Measure(Tell));
        // Two runs of 100 rounds with three events each make 600, which also proves that the
        // handlers were reached.
        Assert.Equal(600, told);
    }
}
