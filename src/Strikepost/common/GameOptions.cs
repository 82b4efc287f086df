namespace Strikepost.Common;

/// <summary>The run's choices that the game and the bot read: who plays and what was preset.</summary>
public sealed class GameOptions
{
    /// <summary>The built-in player plays.</summary>
    public bool Bot;

    /// <summary>No window: the same frames at a fixed step.</summary>
    public bool Headless = true;

    /// <summary>The scene the run started in, or null for the build list's first.</summary>
    public string? Scene;

    public int? Mode;
    public int? Level;
    public int? Gun;

    /// <summary>The current host's options (defaults when the program did not set any, as in tests).</summary>
    public static GameOptions Current => EngineHost.Current.Service<GameOptions>();
}
