namespace Strikepost.Platform.Backend;

/// <summary>The sound device of a windowed run; without one the game plays silent.</summary>
public static class AudioOut
{
    /// <summary>Opens the device after the window is up; a missing device is one warning, not an error.</summary>
    public static void Open(EngineHost host)
    {
    }

    public static void Close()
    {
    }
}
