using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Targets;
using Strikepost.Tests.Player;

namespace Strikepost.Tests.Gameplay;

/// <summary>The last rocket of an air level, fired as a player fires it, and how the level ends after it.</summary>
public class OutOfRocketsTests
{
    // wall: "kill" (a jet's hit box, the kill that completes the level), "wall" (untagged), "none"
    // (the rocket goes up into the empty sky).
    [Theory]
    [InlineData(0, "kill", 900f, LevelOutcome.Completed)]      // the kill lands some 5 s after the reserve ran dry
    [InlineData(0, "wall", 900f, LevelOutcome.RocketsEnded)]   // 4 s after the rocket hit the wall
    [InlineData(0, "none", 0f, LevelOutcome.RocketsEnded)]     // 4 s after the rocket handed back on its own
    [InlineData(3, "wall", 600f, LevelOutcome.RocketsEnded)]   // 4 s after the slower sub-rockets, not the rocket
    public void The_level_runs_out_of_rockets_four_seconds_after_the_last_one_ended_unless_its_kill_completes_it(
        int gun, string wall, float distance, LevelOutcome expected)
    {
        using var level = new AimedLevel(gun, wall == "none" ? null : distance, aim: false, wallTag: wall == "kill" ? "Exploder" : "Untagged");
        var game = level.Game;
        if (wall == "kill")
        {
            level.Wall!.AddComponent<JetHit>();
            game.jetShot = game._levelstats[AimedLevel.LevelIndex].TotalTargets - 1;
        }
        if (wall == "none") Camera.main!.GetComponent<CameraLook>()!.pitch = 45f;
        var l = level.Launcher;
        l.pickAmmo(0);   // the loaded rocket is the last one
        level.T.RunFor(1f);
        Assert.Equal(LevelOutcome.None, game.Outcome);   // a loaded rocket is still a chance

        level.Click();
        var shot = Object.FindObjectOfType<rocket>()!;
        Assert.NotNull(shot);
        level.T.Step();
        var subs = shot.rocket1.Where(s => s.GetComponent<Collider>() is not null).ToList();

        float lastEnded = float.NaN, endedAt = float.NaN;
        for (int i = 0; i < 30 * 60 && float.IsNaN(endedAt); i++)
        {
            level.T.Step();
            float now = level.T.Host.Clock.time;
            bool flying = (shot && !shot.gothit) || subs.Any(s => s);
            if (flying) lastEnded = now;
            if (game.Outcome != LevelOutcome.None) endedAt = now;
        }
        Assert.Equal(expected, game.Outcome);
        if (expected == LevelOutcome.RocketsEnded)
        {
            Assert.Equal("Rockets Ended", game.TimeOverDG.transform.GetChild(0).GetChild(0).GetComponent<Text>()!.text);
            Assert.InRange(endedAt - lastEnded, GamePlay.RocketsEndedDelay, GamePlay.RocketsEndedDelay + 4f / 60f);
        }
        else Assert.InRange(endedAt - lastEnded, GamePlay.CompleteDelay, GamePlay.CompleteDelay + 4f / 60f);
    }
}
