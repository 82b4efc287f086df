using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>The air mode's own rules for the level check: which jets come when, how fast, and under what cap.</summary>
public static class AirWaveCheck
{
    /// <summary>Airliners come from the 4th level, bombers from the 5th.</summary>
    public const int FirstCivilianLevel = 3;
    public const int FirstBomberLevel = 4;

    /// <summary>Jet speeds, units per second: slower ones hang still, faster ones cannot be followed in the scope.</summary>
    public const float MinSpeed = 10f;
    public const float MaxSpeed = 100f;

    /// <summary>Rewards rise from 100 to 1100; a player needs 20 s at least to bring the last target down.</summary>
    public static readonly ModeRules<AirWave> Rules = new(Mode: null, FirstReward: 100, RewardStep: 100, EvenRewardSteps: false,
        ShotSeconds: 20, StoryNeeded: false, TargetsNeverFewer: false, Check);

    private static void Check(int i, LevelStats s, AirWave w, Action<string> problem)
    {
        if (w.Fighters < 0 || w.Civilians < 0 || w.Bombers < 0) problem("a negative jet count");
        if (s.TotalTargets > w.Hostiles)
            problem($"{s.TotalTargets} targets but only {w.Hostiles} hostile jets are released");
        if (i < FirstCivilianLevel && w.Civilians > 0) problem("airliners before the 4th level");
        if (i >= FirstCivilianLevel && w.Civilians == 0) problem("no airliners from the 4th level on");
        if (i < FirstBomberLevel && w.Bombers > 0) problem("bombers before the 5th level");
        if (i >= FirstBomberLevel && w.Bombers == 0) problem("no bombers from the 5th level on");

        if (w.MaxActive < 1) problem($"active cap {w.MaxActive} is below 1");
        // Airliners are never shot, so they hold their places under the cap for good.
        if (w.Civilians >= w.MaxActive)
            problem($"{w.Civilians} airliners fill the active cap of {w.MaxActive}; no hostile jet could come");

        if (w.Fighters > 0 && w.FighterPaths.IsDefaultOrEmpty) problem("fighters without path kinds");
        CheckSpeed(w.Fighters, w.FighterSpeed, "fighter");
        CheckSpeed(w.Civilians, w.CivilianSpeed, "airliner");
        CheckSpeed(w.Bombers, w.BomberSpeed, "bomber");

        void CheckSpeed(int count, float speed, string what)
        {
            if (count > 0 && !(speed >= MinSpeed && speed <= MaxSpeed))
                problem($"{what} speed {speed} is outside {MinSpeed} to {MaxSpeed}");
        }
    }
}
