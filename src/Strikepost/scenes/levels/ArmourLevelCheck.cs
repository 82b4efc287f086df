using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>
/// Checks a ground or sea level table against what a playable mode needs, in the same terms as the air
/// mode's check (rewards, rockets, time per target, delays), plus the tanks' and ships' own limits.
/// Every problem is named.
/// </summary>
public static class ArmourLevelCheck
{
    /// <summary>Rockets are a third above the targets at least, and at most a half.</summary>
    public const float MinRocketMargin = 1.3f;
    public const float MaxRocketMargin = 1.5f;

    /// <summary>Seconds a player needs at least, after the last needed target is out, to bring it down.</summary>
    public const int ShotSeconds = 25;

    /// <summary>
    /// Every active tank or ship fires a shell of 1.5 health every 4 to 7 s: more than four at once
    /// would wear the post down faster than anyone can answer.
    /// </summary>
    public const int MostActive = 4;

    /// <summary>Tanks crawl: faster ones cross the plain before a rocket gets there.</summary>
    public const float MostDriveSpeed = 8f;

    /// <summary>Jet speeds as in the air mode.</summary>
    public const float MinJetSpeed = 10f, MaxJetSpeed = 100f;

    /// <summary>What sets one mode's table apart from the other's.</summary>
    public sealed record Rules(string Mode, int FirstReward, int RewardStep, int FirstFighterLevel, int FirstBomberLevel,
        int Designs, bool Drives);

    public static readonly Rules Ground = new("ground", 200, 200, 4, 6, 3, Drives: true);
    public static readonly Rules Sea = new("sea", 300, 300, 4, 6, 3, Drives: false);

    public static List<string> Problems(IReadOnlyList<(LevelStats Stats, ArmourWave Wave)> levels, Rules rules)
    {
        var problems = new List<string>();
        if (levels.Count != GameLimits.LevelCount) problems.Add($"the {rules.Mode} mode has {levels.Count} levels, not {GameLimits.LevelCount}");

        float previousSecondsPerTarget = float.MaxValue;
        int previousTargets = 0;
        bool anyUntimed = false;
        for (int i = 0; i < levels.Count; i++)
        {
            void Problem(string text) => problems.Add($"{rules.Mode} level index {i}: {text}");
            var (s, w) = levels[i];

            if (string.IsNullOrWhiteSpace(s.LevelName)) Problem("no name");
            if (string.IsNullOrWhiteSpace(s.Story)) Problem("no story");
            if (s.TotalTargets < 1) Problem($"target count {s.TotalTargets} is below 1");
            if (s.TotalTargets < previousTargets) Problem($"{s.TotalTargets} targets, fewer than the {previousTargets} before");
            previousTargets = s.TotalTargets;
            if (s.levelTime < 0) Problem($"time limit {s.levelTime} is negative");
            if (s.rocketsQuantity < 0) Problem($"rocket count {s.rocketsQuantity} is negative");

            int reward = rules.FirstReward + i * rules.RewardStep;
            if (s.LevelReward != reward) Problem($"reward {s.LevelReward} is not {reward}");

            if (s.rocketsQuantity > 0 && s.TotalTargets > 0)
            {
                int min = (int)MathF.Ceiling(s.TotalTargets * MinRocketMargin - 1e-3f);
                int max = (int)MathF.Ceiling(s.TotalTargets * MaxRocketMargin - 1e-3f);
                if (s.rocketsQuantity < min || s.rocketsQuantity > max)
                    Problem($"{s.rocketsQuantity} rockets for {s.TotalTargets} targets, not {min} to {max}");
            }

            if (w.Vehicles < 1) Problem("no tanks or ships");
            if (w.Fighters < 0 || w.Bombers < 0) Problem("a negative jet count");
            if (s.TotalTargets > w.Hostiles) Problem($"{s.TotalTargets} targets but only {w.Hostiles} are released");
            if (i < rules.FirstFighterLevel && w.Fighters > 0) Problem($"fighters before level index {rules.FirstFighterLevel}");
            if (i >= rules.FirstFighterLevel && w.Fighters == 0) Problem($"no fighters from level index {rules.FirstFighterLevel} on");
            if (i < rules.FirstBomberLevel && w.Bombers > 0) Problem($"bombers before level index {rules.FirstBomberLevel}");
            if (i >= rules.FirstBomberLevel && w.Bombers == 0) Problem($"no bombers from level index {rules.FirstBomberLevel} on");
            if (w.Designs.IsDefaultOrEmpty) Problem("no designs");
            else
                foreach (int d in w.Designs)
                    if (d < 0 || d >= rules.Designs) Problem($"design {d} is not one of the {rules.Designs}");

            if (rules.Drives && !(w.DriveSpeed > 0f && w.DriveSpeed <= MostDriveSpeed))
                Problem($"drive speed {w.DriveSpeed} is outside 0 to {MostDriveSpeed}");
            if (!rules.Drives && w.DriveSpeed != 0f) Problem($"ships do not drive, yet the speed is {w.DriveSpeed}");
            if (w.Fighters + w.Bombers > 0 && !(w.JetSpeed >= MinJetSpeed && w.JetSpeed <= MaxJetSpeed))
                Problem($"jet speed {w.JetSpeed} is outside {MinJetSpeed} to {MaxJetSpeed}");

            if (w.MaxActive < 1 || w.MaxActive > MostActive) Problem($"active cap {w.MaxActive} is outside 1 to {MostActive}");
            if (w.SpawnStartDelay < 0) Problem($"start delay {w.SpawnStartDelay} is negative");
            if (w.SpawnDelay < 1) Problem($"release delay {w.SpawnDelay} is below 1 s");

            if (s.levelTime == 0) anyUntimed = true;
            else if (s.TotalTargets > 0 && s.TotalTargets <= w.Hostiles)
            {
                float perTarget = (float)s.levelTime / s.TotalTargets;
                if (perTarget > previousSecondsPerTarget + 1e-3f)
                    Problem($"{perTarget:0.0} s per target is looser than the {previousSecondsPerTarget:0.0} s of an earlier level");
                previousSecondsPerTarget = perTarget;
                int needed = w.EarliestRelease(s.TotalTargets) + ShotSeconds;
                if (s.levelTime < needed) Problem($"time limit {s.levelTime} s is shorter than the {needed} s the wave needs");
            }
        }
        if (levels.Count > 0 && !anyUntimed) problems.Add($"every {rules.Mode} level has a time limit; some should have none");
        return problems;
    }
}
