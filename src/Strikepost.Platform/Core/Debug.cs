namespace Strikepost.Platform;

/// <summary>The debug log of the current host.</summary>
public static class Debug
{
    public static void Log(object? message) => EngineHost.Current.Log.Info(message?.ToString() ?? "null");

    /// <summary>One line of these texts in a row, logged without joining them into a new string.</summary>
    public static void Log(string a, string b, string? c = null, string? d = null) => EngineHost.Current.Log.Info(a, b, c, d);
    public static void LogWarning(object? message) => EngineHost.Current.Log.Warn(message?.ToString() ?? "null");
    public static void LogError(object? message) => EngineHost.Current.Log.Error(message?.ToString() ?? "null");
}
