/*
 * Translates between GameSettings and the JSON bytes that SettingsFile loads and saves. Read
 * parses the bytes, starts from a default GameSettings, lets ReadValue overwrite one setting per
 * JSON property, then clamps the result. The small value readers throw FormatException on a bad
 * value, and Read turns that into a null result and a problem text. Write goes the other way, and
 * both directions share the same name tables, so a mode's spelling is defined once. A new setting
 * needs a case in ReadValue and a matching line in Write.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Strikepost.Settings;

/// <summary>
/// settings.json's form: one JSON object of named values. A value of the wrong kind, or a name
/// the game does not know for a mode or an input, makes the whole file untrustworthy; a number out of
/// its range is only brought into it; names the game does not know are left alone.
/// </summary>
public static class SettingsJson
{
    /// <summary>Reads a file's bytes; returns the settings, or null with what is wrong.</summary>
    public static GameSettings? Read(ReadOnlySpan<byte> utf8, out string? problem)
    {
        // The problem stays null exactly when settings are returned; SettingsFile.Load relies on
        // that when it moves a rejected file aside.
        problem = null;
        JsonDocument doc;
        try
        {
            // Comments are accepted here, but Write does not put them back. The known form nests
            // three deep (root, bindings, one action's list), so a depth of 8 leaves room for
            // unknown names; anything deeper raises JsonException.
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
            doc = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException ex)
        {
            problem = "is not JSON: " + ex.Message;
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "is not a JSON object";
                return null;
            }
            // Starting from the defaults means a name absent from the file keeps its default
            // value.
            var s = new GameSettings();
            try
            {
                // One bad value abandons the half-filled object. A name that occurs twice is
                // applied twice, so the later value wins.
                foreach (var p in root.EnumerateObject()) ReadValue(s, p);
            }
            catch (FormatException ex)
            {
                problem = ex.Message;
                return null;
            }
            // The value readers check only kind and form, so ranges are enforced here: a frameCap
            // of 100 becomes 120, the nearest cap offered.
            s.Clamp();
            return s;
        }
    }

    private static void ReadValue(GameSettings s, JsonProperty p)
    {
        var v = p.Value;
        // There is no default case: an unknown name is passed over without its value being
        // checked, and the next Write does not carry it over.
        switch (p.Name)
        {
            case "mouseSensitivity": s.mouseSensitivity = Number(p); break;
            case "invertY": s.invertY = Bool(p); break;
            case "fieldOfView": s.fieldOfView = Number(p); break;
            case "masterVolume": s.masterVolume = Number(p); break;
            case "musicVolume": s.musicVolume = Number(p); break;
            case "effectsVolume": s.effectsVolume = Number(p); break;
            case "windowMode": s.windowMode = Choice(p, WindowModes); break;
            case "width": s.width = Int(p); break;
            case "height": s.height = Int(p); break;
            // Null is accepted for the window position only, where it leaves the placing to the
            // desktop.
            case "windowX": s.windowX = v.ValueKind == JsonValueKind.Null ? null : Int(p); break;
            case "windowY": s.windowY = v.ValueKind == JsonValueKind.Null ? null : Int(p); break;
            case "vsync": s.vsync = Bool(p); break;
            case "frameCap": s.frameCap = Int(p); break;
            case "quality": s.quality = Choice(p, Qualities); break;
            case "showFrameRate": s.showFrameRate = Bool(p); break;
            case "hudScale": s.hudScale = Number(p); break;
            case "touchControls": s.touchControls = Choice(p, TouchModes); break;
            case "pauseOnFocusLoss": s.pauseOnFocusLoss = Bool(p); break;
            case "stickDeadZone": s.stickDeadZone = Number(p); break;
            case "stickResponse": s.stickSquared = Choice(p, Responses); break;
            case "moveStick": s.moveStick = Choice(p, Sticks); break;
            case "bindings": ReadBindings(s, p); break;
        }
    }

    /// <summary>
    /// In this and the following tables the order matters, because NameOf falls back to the first
    /// entry.
    /// </summary>
    private static readonly (string Name, WindowMode Value)[] WindowModes =
        [("windowed", WindowMode.Windowed), ("borderless", WindowMode.Borderless), ("fullscreen", WindowMode.Fullscreen)];
    private static readonly (string Name, QualityLevel Value)[] Qualities =
        [("low", QualityLevel.Low), ("medium", QualityLevel.Medium), ("high", QualityLevel.High)];
    private static readonly (string Name, TouchControlsMode Value)[] TouchModes =
        [("auto", TouchControlsMode.Auto), ("on", TouchControlsMode.On), ("off", TouchControlsMode.Off)];
    private static readonly (string Name, bool Value)[] Responses = [("squared", true), ("linear", false)];
    private static readonly (string Name, int Value)[] Sticks = [("left", BindingTable.LeftStick), ("right", BindingTable.RightStick)];

    /// <summary>
    /// The text is the tail of a sentence: SettingsFile puts the file's path before it in the log.
    /// </summary>
    private static FormatException Bad(JsonProperty p, string wanted) =>
        new($"holds \"{p.Name}\": {Short(p.Value.GetRawText())}, not {wanted}");

    private static string Short(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    private static float Number(JsonProperty p)
    {
        // A number too large for a double may come out as infinity, so finiteness is tested too.
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double d) || !double.IsFinite(d)) throw Bad(p, "a number");
        // Clamping before the cast keeps the float finite. A fieldOfView of 1e300 becomes 1e6 here
        // and then 100 in GameSettings.Clamp, instead of overflowing to infinity and falling back
        // to 65.
        return (float)Math.Clamp(d, -1e6, 1e6);
    }

    private static int Int(JsonProperty p)
    {
        // Unlike Number, a value that does not fit is rejected, not clamped: 1280.5 or 3000000000
        // makes the whole file fail.
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i)) throw Bad(p, "a whole number");
        return i;
    }

    private static bool Bool(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(p, "true or false"),
    };

    private static T Choice<T>(JsonProperty p, (string Name, T Value)[] choices)
    {
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            string? text = p.Value.GetString();
            // The match is exact, case included: "high" is found, "High" is rejected.
            foreach (var c in choices)
                if (c.Name == text) return c.Value;
        }
        throw Bad(p, "one of " + string.Join(", ", Array.ConvertAll(choices, c => c.Name)));
    }

    /// <summary>"bindings": { action: [key, key, pad] } with input names, "" for none.</summary>
    private static void ReadBindings(GameSettings s, JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Object) throw Bad(p, "an object of bindings");
        foreach (var a in p.Value.EnumerateObject())
        {
            // The exact length check keeps codes[i] within bounds below and guarantees that each
            // slot is filled.
            if (a.Value.ValueKind != JsonValueKind.Array || a.Value.GetArrayLength() != ActionBinding.SlotCount)
                throw Bad(a, "a list of two keys and a pad input");
            var codes = new InputCode[ActionBinding.SlotCount];
            int i = 0;
            foreach (var e in a.Value.EnumerateArray())
            {
                // Position decides what is allowed, since Accepts is asked per slot. This runs
                // before the action's name is looked up, so a malformed list fails the file even
                // under an unknown action.
                if (e.ValueKind != JsonValueKind.String || !InputCode.TryParse(e.GetString(), out codes[i]) || !ActionBinding.Accepts(i, codes[i]))
                    throw Bad(a, "inputs the game knows");
                i++;
            }
            // An action of another version of the game is left out.
            if (s.bindings.ContainsKey(a.Name)) s.bindings[a.Name] = new ActionBinding(codes[0], codes[1], codes[2]);
        }
    }

    public static byte[] Write(GameSettings s)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            // Rounding as a double drops the float's noise: 0.1f widens to 0.10000000149 and is
            // written as 0.1. The writer throws on NaN or infinity, so the floats must be finite.
            json.WriteNumber("mouseSensitivity", Math.Round(s.mouseSensitivity, 3));
            json.WriteBoolean("invertY", s.invertY);
            json.WriteNumber("fieldOfView", Math.Round(s.fieldOfView, 2));
            json.WriteNumber("masterVolume", Math.Round(s.masterVolume, 3));
            json.WriteNumber("musicVolume", Math.Round(s.musicVolume, 3));
            json.WriteNumber("effectsVolume", Math.Round(s.effectsVolume, 3));
            json.WriteString("windowMode", NameOf(WindowModes, s.windowMode));
            json.WriteNumber("width", s.width);
            json.WriteNumber("height", s.height);
            // An unset position is omitted, and Read then leaves it null.
            if (s.windowX is { } x) json.WriteNumber("windowX", x);
            if (s.windowY is { } y) json.WriteNumber("windowY", y);
            json.WriteBoolean("vsync", s.vsync);
            json.WriteNumber("frameCap", s.frameCap);
            json.WriteString("quality", NameOf(Qualities, s.quality));
            json.WriteBoolean("showFrameRate", s.showFrameRate);
            json.WriteNumber("hudScale", Math.Round(s.hudScale, 3));
            json.WriteString("touchControls", NameOf(TouchModes, s.touchControls));
            json.WriteBoolean("pauseOnFocusLoss", s.pauseOnFocusLoss);
            json.WriteNumber("stickDeadZone", Math.Round(s.stickDeadZone, 3));
            json.WriteString("stickResponse", NameOf(Responses, s.stickSquared));
            json.WriteString("moveStick", NameOf(Sticks, s.moveStick));
            json.WriteStartObject("bindings");
            foreach (var (action, b) in s.bindings)
            {
                json.WriteStartArray(action);
                for (int i = 0; i < ActionBinding.SlotCount; i++) json.WriteStringValue(b[i].Name);
                json.WriteEndArray();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // The inner using has ended by now, which flushes the writer; before that the buffer could
        // lack the end of the text.
        return buffer.ToArray();
    }

    private static string NameOf<T>((string Name, T Value)[] choices, T value)
    {
        foreach (var c in choices)
            if (EqualityComparer<T>.Default.Equals(c.Value, value)) return c.Name;
        // A value missing from the table is still written under a name Choice accepts, so the file
        // stays readable.
        return choices[0].Name;
    }
}
