using System.Globalization;
using Strikepost.Gameplay;

namespace Strikepost.Tests.Gameplay;

/// <summary>The races between the ways a level can end: the first outcome stands, and it alone pays.</summary>
public class LevelOutcomeTests
{
    // A script is "action seconds [xN]; ..." in seconds of play. Actions: kill (the launcher's target
    // destroyed), civilian (an airliner destroyed), bomb (a bomb lands), wave (the spawner's wave is
    // cleared), empty (the launcher has nothing left and nothing in flight from then on, and says so every frame).
    [Theory]
    [InlineData(0, "empty 1; kill 1.5", LevelOutcome.Completed)]      // completion at 4.5 before rockets ended at 5
    [InlineData(0, "empty 1; kill 2.5", LevelOutcome.Completed)]      // a completion on its way beats rockets ended at 5
    [InlineData(0, "empty 1; kill 5.5", LevelOutcome.RocketsEnded)]   // a kill after rockets ended is too late
    [InlineData(0, "empty 1; wave 2.5", LevelOutcome.Completed)]      // a cleared wave shields the win
    [InlineData(0, "kill 1; wave 1", LevelOutcome.Completed)]         // both routes to completion: paid once
    [InlineData(0, "kill 1; civilian 2", LevelOutcome.Failed)]        // failed before the completion came
    [InlineData(0, "bomb 1 x5; kill 2", LevelOutcome.Failed)]         // failure at 3 beats completion at 5
    [InlineData(0, "bomb 1 x6; kill 1", LevelOutcome.Failed)]         // every hit at 0 schedules a failure: one shows
    [InlineData(0, "civilian 1; empty 2", LevelOutcome.Failed)]       // a failed level runs on, but nothing else ends it
    [InlineData(5, "kill 3", LevelOutcome.TimeOver)]                  // time over at 5 beats completion at 6
    [InlineData(5, "kill 1", LevelOutcome.Completed)]                 // completion at 4 stops the clock
    public void The_first_outcome_stands(int timeLimit, string script, LevelOutcome expected)
    {
        using var f = new LevelFixture([LevelFixture.Record(time: timeLimit, targets: 1, reward: 100)]);
        f.Play();
        var steps = Parse(script);
        bool empty = false;
        int frame = 0;
        f.Run(12f, () =>
        {
            foreach (var (action, at, times) in steps)
            {
                if (frame != (int)MathF.Round(at * 60f)) continue;
                for (int i = 0; i < times; i++)
                    switch (action)
                    {
                        case "kill": f.G.UpdateKills(); break;
                        case "civilian": f.G.LevelFailed(); break;
                        case "bomb": f.G.DamagePlayer(); break;
                        case "wave": f.G.DelayLevelComplete(GamePlay.WaveClearedDelay); break;
                        case "empty": empty = true; break;
                    }
            }
            if (empty) f.G.RocketWaitTime();
            frame++;
        });

        Assert.Equal(expected, f.G.Outcome);
        Assert.Equal(expected == LevelOutcome.Completed, f.G.LevelCompleteDG.activeSelf);
        Assert.Equal(expected == LevelOutcome.Failed, f.G.LevelFailedDG.activeSelf);
        Assert.Equal(expected is LevelOutcome.TimeOver or LevelOutcome.RocketsEnded, f.G.TimeOverDG.activeSelf);
        if (expected == LevelOutcome.TimeOver) Assert.Equal("Time Over", f.TimeOverTitle);
        if (expected == LevelOutcome.RocketsEnded) Assert.Equal("Rockets Ended", f.TimeOverTitle);
        // Only a completion pays and opens the next level, and only once.
        bool won = expected == LevelOutcome.Completed;
        Assert.Equal(won ? 100 : 0, PlayerPrefs.GetInt("Cash"));
        Assert.Equal(won ? 1 : 0, PlayerPrefs.GetInt("UnlockedLevel1"));
        // A failed level keeps running behind its dialog; every other end stops time.
        Assert.Equal(expected == LevelOutcome.Failed ? 1f : 0f, Time.timeScale);
        Assert.False(f.G.timecheck);
        Assert.Equal(won ? 1 : 0, f.T.Host.Log.RecentLines().Count(l => l.EndsWith("Level Completed", StringComparison.Ordinal)));
        Assert.Equal(RunStats.Current.Outcome, expected switch
        {
            LevelOutcome.Completed => RunStats.Completed,
            LevelOutcome.Failed => RunStats.Failed,
            LevelOutcome.TimeOver => RunStats.TimeOver,
            _ => RunStats.RocketsEnded,
        });
    }

    private static List<(string Action, float At, int Times)> Parse(string script)
    {
        var steps = new List<(string, float, int)>();
        foreach (var part in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var w = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int times = w.Length > 2 ? int.Parse(w[2].TrimStart('x'), CultureInfo.InvariantCulture) : 1;
            steps.Add((w[0], float.Parse(w[1], CultureInfo.InvariantCulture), times));
        }
        return steps;
    }

    [Fact]
    public void The_kill_that_reaches_the_count_completes_three_seconds_later_and_later_kills_only_count()
    {
        using var f = new LevelFixture([LevelFixture.Record(targets: 2, reward: 300)]);
        f.Play();
        f.G.UpdateKills();
        Assert.Equal("1 / 2", f.G.Targets.text);
        Assert.Equal("1", f.G.FaileText.text);   // a failure now would show the one kill
        f.G.UpdateKills();
        f.G.UpdateKills();
        Assert.Equal("3 / 2", f.G.Targets.text);
        Assert.Equal("3", f.G.CompleteJet.text);
        f.Run(2.9f);
        Assert.Equal(LevelOutcome.None, f.G.Outcome);
        f.Run(0.2f);
        Assert.Equal(LevelOutcome.Completed, f.G.Outcome);
        Assert.Equal(300, PlayerPrefs.GetInt("Cash"));
        Assert.Equal(3, RunStats.Current.Kills);
    }

    [Fact]
    public void The_spawners_cleared_wave_completes_the_level()
    {
        using var f = new LevelFixture([LevelFixture.Record(targets: 5)]);
        var jet = new GameObject("jet");
        jet.SetActive(false);
        var spawner = f.Spawners[0];
        spawner.Targets = [jet];
        spawner.totalspawn = 1;
        spawner.maxActiveNpcs = 1;
        spawner.spawnstartdelay = 1;
        f.Play();
        f.Run(1.5f);
        Assert.True(jet.activeSelf);
        spawner.UnRegisterSpawnTarget(jet);
        Assert.True(f.G.gameWin);
        f.Run(3.1f);
        Assert.Equal(LevelOutcome.Completed, f.G.Outcome);
        Assert.False(f.Roots[0].activeSelf);   // the rest of the content goes with it
    }

    [Theory]
    [InlineData("bomb", 5, true)]    // 10 - 5 x 2 = exactly 0
    [InlineData("bomb", 4, false)]
    [InlineData("shell", 7, true)]   // 10 - 7 x 1.5 < 0
    [InlineData("shell", 6, false)]  // 1 left
    public void Hits_wear_the_health_bar_down_and_fail_the_level_two_seconds_after_it_is_empty(string hit, int hits, bool fails)
    {
        using var f = new LevelFixture([LevelFixture.Record()]);
        f.Play();
        for (int i = 0; i < hits; i++)
        {
            if (hit == "bomb") f.G.DamagePlayer();
            else f.G.DamagePlayers();
        }
        f.Run(1.9f);
        Assert.Equal(LevelOutcome.None, f.G.Outcome);
        f.Run(0.2f);
        Assert.Equal(fails ? LevelOutcome.Failed : LevelOutcome.None, f.G.Outcome);
        Assert.Equal(fails, f.T.Host.Log.Contains("Level Failed"));
        Assert.Equal(1f, Time.timeScale);
    }
}
