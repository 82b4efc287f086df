namespace Strikepost.Platform;

/// <summary>The saved progress store of the current host, in the names behaviours use.</summary>
public static class PlayerPrefs
{
    private static ProgressStore Store => ProgressStore.For(EngineHost.Current);

    /// <summary>The value under <paramref name="key"/>, 0 when absent.</summary>
    public static int GetInt(string key) => Store.GetInt(key);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    /// <summary>Stores the value; it is on disk when this returns.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Nothing to do: every change is already written through.</summary>
    public static void Save() { }
}
