/*
 * Writes one "settings" object through the caller's JSON writer, opening and closing it here. Most
 * values are read back from the modules that act on them, so a setting that did not get through
 * shows up as a difference from the file. Keys whose source is absent are left out, so a reader of
 * the report must not count on them.
 */
using System.Text.Json;
using Strikepost.Player;

namespace Strikepost.Settings;

/// <summary>
/// The run report's "settings": what the game is doing with the player's settings at the end of the
/// run, read from the parts that use them (the look, the camera, the mixer, the window, the bindings),
/// beside the settings file it came from.
/// </summary>
public static class SettingsReport
{
    public static void Write(Utf8JsonWriter json, EngineHost host)
    {
        // Looks the store up with FindService, since SettingsStore.For would create and register
        // one. Returning before the object is opened keeps the JSON balanced.
        if (host.FindService<SettingsStore>() is not { } store) return;
        json.WriteStartObject("settings");
        if (store.FilePath is { } file) json.WriteString("file", file);
        if (store.MovedAsidePath is { } aside) json.WriteString("moved_aside", aside);
        var input = host.GetModule<InputSystem>();
        // Rounding hides the digits a float gains when widened to double: 0.35f would otherwise
        // print as 0.3499999940395355.
        json.WriteNumber("mouse_sensitivity", Math.Round(input.LookTuning.mouseSensitivity, 3));
        json.WriteBoolean("invert_y", input.LookTuning.invertY);
        // The angle asked for, written beside the main camera's own angle so the two can be
        // compared.
        json.WriteNumber("field_of_view", Math.Round(store.Effective.fieldOfView, 2));
        var view = FindView(host);
        if (view is not null) json.WriteNumber("camera_field_of_view", Math.Round(view.fieldOfView, 2));
        var audio = host.GetModule<AudioSystem>();
        json.WriteNumber("master_volume", Math.Round(audio.Volume, 3));
        json.WriteNumber("music_volume", Math.Round(audio.MusicVolume, 3));
        json.WriteNumber("effects_volume", Math.Round(audio.EffectsVolume, 3));
        var d = DisplayState.Of(host);
        // With a window, the mode it is really in; without one, the mode requested.
        json.WriteString("window_mode", (d.HasWindow ? d.CurrentMode : d.mode).ToString().ToLowerInvariant());
        json.WriteString("window_size", d.ScreenWidth + "x" + d.ScreenHeight);
        json.WriteBoolean("vsync", d.vsync);
        json.WriteNumber("frame_cap", d.frameCap);
        json.WriteNumber("target_fps", d.TargetFps);
        if (host.FindModule<SettingsModule>() is { } module) json.WriteNumber("frames_per_second", module.Readout.FramesPerSecond);
        json.WriteString("quality", RenderQuality.Of(host).Level.ToString().ToLowerInvariant());
        json.WriteNumber("hud_scale", Math.Round(store.Effective.hudScale, 3));
        if (FindTouch(host) is { } touch) json.WriteBoolean("touch_pads_shown", touch.Shown);
        json.WriteStartObject("bindings");
        // Keyed by the action's internal name, not the player's label; an action added to
        // SettingsPages.Actions is reported too.
        foreach (var (action, _) in SettingsPages.Actions)
        {
            var b = input.Bindings.Get(action);
            json.WriteString(action, b.Key1.Label + " / " + b.Key2.Label + " / " + b.Pad.Label);
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static Camera? FindView(EngineHost host) => host.HasScene() ? Camera.main : null;

    private static TouchControls? FindTouch(EngineHost host) => host.HasScene() ? Object.FindObjectOfType<TouchControls>() : null;

    /// <summary>
    /// Guards both scene lookups above: with no active scene they return null and Write skips their
    /// keys.
    /// </summary>
    private static bool HasScene(this EngineHost host) => host.Scenes.Active is not null;
}
