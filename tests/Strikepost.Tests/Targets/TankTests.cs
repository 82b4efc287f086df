/*
 * Follows tanks in a TankLevel through firing, aiming, damage, destruction, driving and the screen
 * marker. Each test builds the level, calls Release and then steps frames or waits for a
 * condition, changing tanks beforehand where it needs to. Shot times come from the lists the shell
 * template fills, while health and the kill count are read from the fixture's game state.
 */
using Strikepost.Gameplay;
using Strikepost.Targets;
using Strikepost.Tests.Gameplay;

namespace Strikepost.Tests.Targets;

public class TankTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Every_tank_fires_first_after_its_own_whole_interval_of_four_to_seven_seconds_then_evenly()
    {
        using var l = new TankLevel(tanks: 12);
        l.Release();
        // Even the longest interval of 7 s fits four shots into 30 s, at about 7, 14, 21 and 28 s,
        // which is the minimum asserted below.
        l.F.Run(30f);
        var delays = new HashSet<float>();
        for (int i = 0; i < l.Tanks.Count; i++)
        {
            float delay = l.Tanks[i].shotdelay;
            Assert.Contains(delay, new[] { 4f, 5f, 6f, 7f });
            delays.Add(delay);
            var shots = l.Shots[i];
            Assert.True(shots.Count >= 4, $"tank {i} fired {shots.Count} times in 30 s");
            // Released within a frame or two of the others and started a frame later; the first shot a full interval on.
            Assert.InRange(shots[0] - l.Released[i], delay - 2 * Frame, delay + 3 * Frame);
            // Later gaps are compared after rounding to one decimal, which absorbs the frame in
            // which a shot happens to fall.
            for (int k = 1; k < shots.Count; k++) Assert.Equal(delay, shots[k] - shots[k - 1], 1);
        }
        Assert.True(delays.Count >= 3, "the intervals are drawn, not fixed: " + string.Join(",", delays));
    }

    [Fact]
    public void The_interval_stretches_in_slow_motion_and_stops_while_paused()
    {
        using var l = new TankLevel(tanks: 1);
        l.Release();
        l.F.T.Step();   // started
        float delay = l.Tanks[0].shotdelay;
        Time.timeScale = 0f;
        // Longer than a whole interval in real time, yet game time stands still, so no shot may
        // come.
        l.F.Run(delay + 1f);
        Assert.Empty(l.Shots[0]);
        Time.timeScale = 0.5f;
        // At half speed an interval of 4 s takes 8 s: nothing may be fired after 7.8 s, and the
        // 0.4 s that follow carry it past the mark.
        l.F.Run(delay * 2f - 0.2f);
        Assert.Empty(l.Shots[0]);
        l.F.Run(0.4f);
        Assert.Single(l.Shots[0]);
    }

    [Fact]
    public void A_shot_aims_the_turret_flashes_briefly_and_sounds()
    {
        using var l = new TankLevel(tanks: 1);
        l.Release();
        var tank = l.Tanks[0];
        // Stops on the frame of the shot, so flash and sound are read before they can run out.
        l.F.T.StepUntil("the first tank shot", () => l.Shots[0].Count == 1);
        Assert.True(tank.MuzzleFlash!.activeSelf);
        Assert.True(tank.audios!.isPlaying);
        Assert.Contains(tank.basehitpoint, tank.BaseHits);
        l.F.T.Step();
        var turret = tank.Turret!.transform;
        var toAim = Vector3.Normalize(tank.basehitpoint!.position - turret.position);
        // A dot product above 0.9999 means the turret points within about 0.8 degrees of the aim
        // point.
        Assert.True(Vector3.Dot(toAim, turret.forward) > 0.9999f);
        // About a ninth of a second of flash, 0.1 burnt at 0.9 per second: six frames on, off at the seventh.
        l.F.T.Step(5);
        Assert.True(tank.MuzzleFlash.activeSelf);
        l.F.T.Step();
        Assert.False(tank.MuzzleFlash.activeSelf);
        // The timer is back at its full value, ready for the next flash.
        Assert.Equal(TankAi.FlashTime, tank.activeTime);
    }

    [Fact]
    public void Every_shell_costs_one_and_a_half_health_wherever_it_lands_and_only_once()
    {
        using var l = new TankLevel(tanks: 1);
        l.Release();
        var tank = l.Tanks[0];
        // Aimed at open ground far from the post.
        foreach (var aim in tank.BaseHits) aim.position = new Vector3(200, 0, 200);
        // All aim points now share one spot, so whichever the tank picks, the shell comes down
        // away from the post.
        tank.basehitpoint = tank.BaseHits[0];
        l.F.T.StepUntil("the first tank shot", () => l.Shots[0].Count == 1);
        l.F.T.Step();
        var shell = Object.FindObjectOfType<TankBomb>()!.gameObject;
        // A destroyed object tests as false, so the wait ends when the shell is gone.
        l.F.T.StepUntil("the shell to land", () => !shell);
        Assert.Equal(LevelFixture.Health - GamePlay.ShellDamage, l.F.G.HealthBar.value);
        // One shot on record shows that the health lost above is the price of a single shell.
        Assert.Single(l.Shots[0]);
    }

    [Fact]
    public void A_destroyed_tank_stops_driving_and_firing_leaves_the_wave_and_counts_once_while_its_shell_still_hits()
    {
        using var l = new TankLevel(tanks: 2);
        l.Tanks[1].Bomb = null;   // the other tank only stands by in the wave
        l.Release();
        var tank = l.Tanks[0];
        l.F.T.StepUntil("the first tank shot", () => l.Shots[0].Count == 1);
        l.F.T.Step();
        var shell = Object.FindObjectOfType<TankBomb>()!.gameObject;   // on its way
        tank.Destroyed();
        tank.Destroyed();   // a second contact of the same rocket
        // Taken right after the destruction, to prove below that the wreck does not drive on.
        var at = tank.transform.position;

        // Two calls to Destroyed, but one kill counted.
        Assert.Equal(1, l.F.G.jetShot);
        var spawner = l.F.Spawners[0];
        Assert.DoesNotContain(tank.gameObject, spawner.TargetsList);
        Assert.Contains(l.Tanks[1].gameObject, spawner.TargetsList);
        Assert.False(tank.agent!.enabled);
        Assert.False(tank.navigationMarker!.enabled);
        // Long enough for the shell to land: from the tank's starting place to the post is about
        // 134 units, or 3.4 s at 40 units/s.
        l.F.Run(4f);
        Assert.False(shell);
        Assert.Single(l.Shots[0]);
        Assert.Equal(at, tank.transform.position);
        Assert.Equal(LevelFixture.Health - GamePlay.ShellDamage, l.F.G.HealthBar.value);
        l.F.Run(1.5f);
        Assert.False(tank.gameObject);   // the wreck goes once its pieces have flown
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tank_drives_to_one_of_its_route_points_and_a_ship_never_moves(bool ship)
    {
        using var l = new TankLevel(tanks: 1, ship: ship);
        var tank = l.Tanks[0];
        var start = tank.transform.position;
        l.Release();
        // The farthest route point is about 108 units from the start, some 22 s of driving at
        // speed 5, so 40 s leaves time to arrive.
        l.F.Run(40f);
        var at = tank.transform.position;
        if (ship)
        {
            // The start was read before Release, so being released must not shift the ship either.
            Assert.Equal(start, at);
            Assert.Null(tank.agent);
            return;
        }
        // Measured on the ground plane only, so a difference in height does not count.
        float nearest = tank.Points.Min(p => Vector2.Distance(new Vector2(p.position.X, p.position.Z), new Vector2(at.X, at.Z)));
        Assert.True(nearest < 1f, $"stopped at {at}");
    }

    [Fact]
    public void The_marker_hides_under_the_rocket_camera()
    {
        using var l = new TankLevel(tanks: 1);
        l.Release();
        var marker = l.Tanks[0].navigationMarker!;
        l.F.T.Step();
        Assert.True(marker.enabled);
        // The flag is switched on and off again, since the marker has to come back as well as
        // hide.
        l.Player.actionCamera = true;
        l.F.T.Step();
        Assert.False(marker.enabled);
        l.Player.actionCamera = false;
        l.F.T.Step();
        Assert.True(marker.enabled);
    }
}
