namespace Strikepost.Scenes.Levels;

/// <summary>Checks an air level table against the rules a playable mode needs; every problem is named.</summary>
public static class AirLevelCheck
{
    public const int FirstReward = 100;
    public const int LastReward = 1100;

    /// <summary>Rockets are this much above the targets at least (a third of the shots may miss)...</summary>
    public const float MinRocketMargin = 1.3f;
    /// <summary>...and at most, so a level with rockets stays a level with few to spare.</summary>
    public const float MaxRocketMargin = 1.5f;

    /// <summary>Airliners come from the 4th level, bombers from the 5th.</summary>
    public const int FirstCivilianLevel = 3;
    public const int FirstBomberLevel = 4;

    /// <summary>Seconds a player needs at least, after the last needed target is out, to bring it down.</summary>
    public const int ShotSeconds = 20;

    /// <summary>Jet speeds, units per second: slower ones hang still, faster ones cannot be followed in the scope.</summary>
    public const float MinSpeed = 10f;
    public const float MaxSpeed = 100f;

    public static List<string> Problems(IReadOnlyList<AirLevel> levels)
    {
        var problems = new List<string>();
        if (levels.Count != GameLimits.LevelCount) problems.Add($"the mode has {levels.Count} levels, not {GameLimits.LevelCount}");

        int previousReward = 0;
        float previousSecondsPerTarget = float.MaxValue;
        bool anyUntimed = false;
        for (int i = 0; i < levels.Count; i++)
        {
            void Problem(string text) => problems.Add($"level index {i}: {text}");
            var s = levels[i].Stats;
            var w = levels[i].Wave;

            if (string.IsNullOrWhiteSpace(s.LevelName)) Problem("no name");
            if (s.TotalTargets < 1) Problem($"target count {s.TotalTargets} is below 1");
            if (s.levelTime < 0) Problem($"time limit {s.levelTime} is negative");
            if (s.rocketsQuantity < 0) Problem($"rocket count {s.rocketsQuantity} is negative");

            if (s.LevelReward <= previousReward) Problem($"reward {s.LevelReward} does not rise above {previousReward}");
            if (i == 0 && s.LevelReward != FirstReward) Problem($"reward {s.LevelReward} is not {FirstReward}");
            if (i == GameLimits.LastLevelIndex && s.LevelReward != LastReward) Problem($"reward {s.LevelReward} is not {LastReward}");
            previousReward = s.LevelReward;

            if (s.rocketsQuantity > 0 && s.TotalTargets > 0)
            {
                int min = (int)MathF.Ceiling(s.TotalTargets * MinRocketMargin - 1e-3f);
                int max = (int)MathF.Ceiling(s.TotalTargets * MaxRocketMargin - 1e-3f);
                if (s.rocketsQuantity < min || s.rocketsQuantity > max)
                    Problem($"{s.rocketsQuantity} rockets for {s.TotalTargets} targets, not {min} to {max}");
            }

            if (w.Fighters < 0 || w.Civilians < 0 || w.Bombers < 0) Problem("a negative jet count");
            if (s.TotalTargets > w.Hostiles)
                Problem($"{s.TotalTargets} targets but only {w.Hostiles} hostile jets are released");
            if (i < FirstCivilianLevel && w.Civilians > 0) Problem("airliners before the 4th level");
            if (i >= FirstCivilianLevel && w.Civilians == 0) Problem("no airliners from the 4th level on");
            if (i < FirstBomberLevel && w.Bombers > 0) Problem("bombers before the 5th level");
            if (i >= FirstBomberLevel && w.Bombers == 0) Problem("no bombers from the 5th level on");

            if (w.MaxActive < 1) Problem($"active cap {w.MaxActive} is below 1");
            // Airliners are never shot, so they hold their places under the cap for good.
            if (w.Civilians >= w.MaxActive)
                Problem($"{w.Civilians} airliners fill the active cap of {w.MaxActive}; no hostile jet could come");
            if (w.SpawnStartDelay < 0) Problem($"start delay {w.SpawnStartDelay} is negative");
            if (w.SpawnDelay < 1) Problem($"release delay {w.SpawnDelay} is below 1 s");

            if (w.Fighters > 0 && w.FighterPaths.IsDefaultOrEmpty) Problem("fighters without path kinds");
            CheckSpeed(w.Fighters, w.FighterSpeed, "fighter");
            CheckSpeed(w.Civilians, w.CivilianSpeed, "airliner");
            CheckSpeed(w.Bombers, w.BomberSpeed, "bomber");

            if (s.levelTime == 0) anyUntimed = true;
            else if (s.TotalTargets > 0 && s.TotalTargets <= w.Hostiles)
            {
                float perTarget = (float)s.levelTime / s.TotalTargets;
                if (perTarget > previousSecondsPerTarget + 1e-3f)
                    Problem($"{perTarget:0.0} s per target is looser than the {previousSecondsPerTarget:0.0} s of an earlier level");
                previousSecondsPerTarget = perTarget;
                int needed = w.EarliestRelease(s.TotalTargets) + ShotSeconds;
                if (s.levelTime < needed)
                    Problem($"time limit {s.levelTime} s is shorter than the {needed} s the wave needs");
            }

            void CheckSpeed(int count, float speed, string what)
            {
                if (count > 0 && !(speed >= MinSpeed && speed <= MaxSpeed))
                    Problem($"{what} speed {speed} is outside {MinSpeed} to {MaxSpeed}");
            }
        }
        if (levels.Count > 0 && !anyUntimed) problems.Add("every level has a time limit; some should have none");
        return problems;
    }
}
