namespace Strikepost.Platform;

/// <summary>The debug log of the current host.</summary>
public static class Debug
{
    public static void Log(object? message) => EngineHost.Current.Log.Info(message?.ToString() ?? "null");
    public static void LogWarning(object? message) => EngineHost.Current.Log.Warn(message?.ToString() ?? "null");
    public static void LogError(object? message) => EngineHost.Current.Log.Error(message?.ToString() ?? "null");
}
