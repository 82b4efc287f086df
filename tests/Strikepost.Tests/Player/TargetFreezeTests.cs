/*
 * Checks that pausing through the player controller halts the current level's targets and that
 * resuming frees them. Targets move in two ways, so both are covered: a SplineMover is paused by
 * its flag, on the target or on its parent, and a NavMeshAgent by being disabled.
 */
using Strikepost.Player;
using Strikepost.Tests.Gameplay;

namespace Strikepost.Tests.Player;

public class TargetFreezeTests
{
    [Fact]
    public void Pause_and_resume_stop_and_release_every_active_target_of_the_current_level()
    {
        // Selecting index 1 makes Spawners[1] the current wave; the mover listed in Spawners[0]
        // must keep running.
        using var fx = new LevelFixture([LevelFixture.Record(), LevelFixture.Record()], selected: 1);
        fx.T.Step();
        var pc = fx.Player.AddComponent<playercontroller>();

        var jet = new GameObject("jet");
        var flight = jet.AddComponent<SplineMover>();
        var railed = new GameObject("railed jet");      // its mover sits on the object above it
        var rail = railed.AddComponent<SplineMover>();
        var body = new GameObject("body");
        body.transform.SetParent(railed.transform, false);
        var tank = new GameObject("tank");
        var agent = tank.AddComponent<NavMeshAgent>();
        var elsewhere = new GameObject("other level's jet").AddComponent<SplineMover>();
        fx.Spawners[1].TargetsList.AddRange([jet, body, tank]);
        fx.Spawners[0].TargetsList.Add(elsewhere.gameObject);

        pc.Pause();
        Assert.True(flight.isPaused);
        Assert.True(rail.isPaused);
        Assert.False(agent.enabled);
        Assert.False(elsewhere.isPaused);

        pc.Resume();
        Assert.False(flight.isPaused);
        Assert.False(rail.isPaused);
        Assert.True(agent.enabled);
    }
}
