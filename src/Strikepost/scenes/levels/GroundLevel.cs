using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>One level of the ground mode: its record for the level controller and its wave.</summary>
public sealed record GroundLevel(LevelStats Stats, ArmourWave Wave);
