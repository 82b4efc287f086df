using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>
/// One level of the sea mode: its record, its wave, and the weather it starts in (0 fair … 1 stormy),
/// which the player can still move with the weather slider; rainy levels also get the rainy sky.
/// </summary>
public sealed record SeaLevel(LevelStats Stats, ArmourWave Wave, float Weather, bool Rainy);
