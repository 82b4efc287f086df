using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>
/// The ground and sea modes' own rules for the level check: tanks or ships of the designs there are,
/// the jets mixed in from their levels on, the tanks' crawl and how many may fire at once.
/// </summary>
public static class ArmourWaveCheck
{
    /// <summary>
    /// Every active tank or ship fires a shell of 1.5 health every 4 to 7 s: more than four at once
    /// would wear the post down faster than anyone can answer.
    /// </summary>
    public const int MostActive = 4;

    /// <summary>Tanks crawl: faster ones cross the plain before a rocket gets there.</summary>
    public const float MostDriveSpeed = 8f;

    /// <summary>Jet speeds as in the air mode.</summary>
    public const float MinJetSpeed = AirWaveCheck.MinSpeed, MaxJetSpeed = AirWaveCheck.MaxSpeed;

    /// <summary>Fighters come from level index 4, bombers from 6; three designs of tank or ship.</summary>
    private const int FirstFighterLevel = 4, FirstBomberLevel = 6, Designs = 3;

    /// <summary>Each level pays a step more; a player needs 25 s at least to bring the last target down.</summary>
    public static readonly ModeRules<ArmourWave> Ground = Rules("ground", 200, drives: true);
    public static readonly ModeRules<ArmourWave> Sea = Rules("sea", 300, drives: false);

    private static ModeRules<ArmourWave> Rules(string mode, int rewardStep, bool drives) =>
        new(mode, FirstReward: rewardStep, RewardStep: rewardStep, EvenRewardSteps: true, ShotSeconds: 25, StoryNeeded: true,
            TargetsNeverFewer: true, (i, s, w, problem) => Check(i, s, w, problem, drives));

    private static void Check(int i, LevelStats s, ArmourWave w, Action<string> problem, bool drives)
    {
        if (w.Vehicles < 1) problem("no tanks or ships");
        if (w.Fighters < 0 || w.Bombers < 0) problem("a negative jet count");
        if (s.TotalTargets > w.Hostiles) problem($"{s.TotalTargets} targets but only {w.Hostiles} are released");
        if (i < FirstFighterLevel && w.Fighters > 0) problem($"fighters before level index {FirstFighterLevel}");
        if (i >= FirstFighterLevel && w.Fighters == 0) problem($"no fighters from level index {FirstFighterLevel} on");
        if (i < FirstBomberLevel && w.Bombers > 0) problem($"bombers before level index {FirstBomberLevel}");
        if (i >= FirstBomberLevel && w.Bombers == 0) problem($"no bombers from level index {FirstBomberLevel} on");
        if (w.Designs.IsDefaultOrEmpty) problem("no designs");
        else
            foreach (int d in w.Designs)
                if (d < 0 || d >= Designs) problem($"design {d} is not one of the {Designs}");

        if (drives && !(w.DriveSpeed > 0f && w.DriveSpeed <= MostDriveSpeed))
            problem($"drive speed {w.DriveSpeed} is outside 0 to {MostDriveSpeed}");
        if (!drives && w.DriveSpeed != 0f) problem($"ships do not drive, yet the speed is {w.DriveSpeed}");
        if (w.Fighters + w.Bombers > 0 && !(w.JetSpeed >= MinJetSpeed && w.JetSpeed <= MaxJetSpeed))
            problem($"jet speed {w.JetSpeed} is outside {MinJetSpeed} to {MaxJetSpeed}");

        if (w.MaxActive < 1 || w.MaxActive > MostActive) problem($"active cap {w.MaxActive} is outside 1 to {MostActive}");
    }
}
