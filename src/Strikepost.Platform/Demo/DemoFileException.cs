namespace Strikepost.Platform;

/// <summary>A demo file that cannot be played: its message is the one line the player is shown.</summary>
public sealed class DemoFileException(string message) : Exception(message);
