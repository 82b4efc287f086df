using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>One level of the air mode: its record for the level controller and its wave.</summary>
public sealed record AirLevel(LevelStats Stats, AirWave Wave);
