/*
 * Gives static access to sky, fog and light values by forwarding every read and write to the
 * current RenderSystem's settings object, storing nothing itself.
 */
namespace Strikepost.Platform;

/// <summary>The current scene's sky material, fog and ambient light.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access, not cached, so a change of current RenderSystem takes effect at
    /// once.
    /// </summary>
    private static RenderSettingsData Data => RenderSystem.Current.Settings;

    public static Material? skybox { get => Data.skybox; set => Data.skybox = value; }
    public static bool fog { get => Data.fog; set => Data.fog = value; }
    public static Color fogColor { get => Data.fogColor; set => Data.fogColor = value; }
    public static float fogDensity { get => Data.fogDensity; set => Data.fogDensity = value; }
    public static Color ambientLight { get => Data.ambientLight; set => Data.ambientLight = value; }
    public static Light? sun { get => Data.sun; set => Data.sun = value; }
}
