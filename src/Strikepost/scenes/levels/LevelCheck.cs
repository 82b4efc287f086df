/*
 * Walks a mode's level table once, in order, and returns a text for each rule broken; an empty
 * list means the table passed. Problems holds each level against shared limits, compares it with
 * reward, targets and pace carried over from earlier levels, and hands the wave to the mode's own
 * check in ModeRules. GroundLevels.Load and SeaLevels.Load turn a list with entries into an
 * exception.
 */
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>
/// Checks a mode's level table against what a playable mode needs: the records, the rewards, the
/// rockets, the time per target and the wave's delays, then each wave against its mode's own rules.
/// Every problem is named.
/// </summary>
public static class LevelCheck
{
    /// <summary>Rockets are this much above the targets at least (a third of the shots may miss)...</summary>
    public const float MinRocketMargin = 1.3f;
    /// <summary>...and at most, so a level with rockets stays a level with few to spare.</summary>
    public const float MaxRocketMargin = 1.5f;

    public static List<string> Problems<TWave>(IReadOnlyList<(LevelStats Stats, TWave Wave)> levels, ModeRules<TWave> rules)
        where TWave : ILevelWave
    {
        var problems = new List<string>();
        // A wrong count does not end the check: the levels that are there still get theirs, so one
        // run names everything.
        if (levels.Count != GameLimits.LevelCount)
            problems.Add($"the {rules.Named("mode")} has {levels.Count} levels, not {GameLimits.LevelCount}");

        int previousReward = 0;
        int previousTargets = 0;
        float previousSecondsPerTarget = float.MaxValue;
        bool anyUntimed = false;
        for (int i = 0; i < levels.Count; i++)
        {
            string where = $"{rules.Named("level index")} {i}: ";
            // Puts the level's index in front of each text, also for the mode's own wave check,
            // which gets this same function.
            void Problem(string text) => problems.Add(where + text);
            var (s, w) = levels[i];

            if (string.IsNullOrWhiteSpace(s.LevelName)) Problem("no name");
            if (rules.StoryNeeded && string.IsNullOrWhiteSpace(s.Story)) Problem("no story");
            if (s.TotalTargets < 1) Problem($"target count {s.TotalTargets} is below 1");
            if (rules.TargetsNeverFewer && s.TotalTargets < previousTargets)
                Problem($"{s.TotalTargets} targets, fewer than the {previousTargets} before");
            previousTargets = s.TotalTargets;
            if (s.levelTime < 0) Problem($"time limit {s.levelTime} is negative");
            if (s.rocketsQuantity < 0) Problem($"rocket count {s.rocketsQuantity} is negative");

            CheckReward(i, s.LevelReward, previousReward, rules, Problem);
            previousReward = s.LevelReward;

            // Zero rockets means unlimited, so there is no margin to hold.
            if (s.rocketsQuantity > 0 && s.TotalTargets > 0)
            {
                // The 1e-3 keeps float error from lifting a whole product to the next number: 10
                // targets allow 13 to 15 rockets, 7 allow 10 (from 9.1) to 11 (from 10.5).
                int min = (int)MathF.Ceiling(s.TotalTargets * MinRocketMargin - 1e-3f);
                int max = (int)MathF.Ceiling(s.TotalTargets * MaxRocketMargin - 1e-3f);
                if (s.rocketsQuantity < min || s.rocketsQuantity > max)
                    Problem($"{s.rocketsQuantity} rockets for {s.TotalTargets} targets, not {min} to {max}");
            }

            rules.CheckWave(i, s, w, Problem);
            if (w.SpawnStartDelay < 0) Problem($"start delay {w.SpawnStartDelay} is negative");
            if (w.SpawnDelay < 1) Problem($"release delay {w.SpawnDelay} is below 1 s");

            // Time 0 means no limit and leaves the pace to beat as it was. A timed level is judged
            // only when the wave has enough hostiles, as EarliestRelease gives -1 for a kill that
            // never comes.
            if (s.levelTime == 0) anyUntimed = true;
            else if (s.TotalTargets > 0 && s.TotalTargets <= w.Hostiles)
            {
                // 180 s for 7 targets is 25.7 s each and 190 s for 8 is 23.75 s, so the pace
                // tightens.
                float perTarget = (float)s.levelTime / s.TotalTargets;
                if (perTarget > previousSecondsPerTarget + 1e-3f)
                    Problem($"{perTarget:0.0} s per target is looser than the {previousSecondsPerTarget:0.0} s of an earlier level");
                previousSecondsPerTarget = perTarget;
                int needed = w.EarliestRelease(s.TotalTargets) + rules.ShotSeconds;
                if (s.levelTime < needed) Problem($"time limit {s.levelTime} s is shorter than the {needed} s the wave needs");
            }
        }
        if (levels.Count > 0 && !anyUntimed) problems.Add($"every {rules.Named("level")} has a time limit; some should have none");
        return problems;
    }

    private static void CheckReward<TWave>(int i, int reward, int previous, ModeRules<TWave> rules, Action<string> problem)
        where TWave : ILevelWave
    {
        if (rules.EvenRewardSteps)
        {
            // Ground level index 4 must pay 200 + 4 * 200 = 1000.
            int expected = rules.FirstReward + i * rules.RewardStep;
            if (reward != expected) problem($"reward {reward} is not {expected}");
            return;
        }
        // Without even steps only the first and last rewards are fixed; those between just have to
        // rise.
        int last = rules.FirstReward + GameLimits.LastLevelIndex * rules.RewardStep;
        if (reward <= previous) problem($"reward {reward} does not rise above {previous}");
        if (i == 0 && reward != rules.FirstReward) problem($"reward {reward} is not {rules.FirstReward}");
        if (i == GameLimits.LastLevelIndex && reward != last) problem($"reward {reward} is not {last}");
    }
}
