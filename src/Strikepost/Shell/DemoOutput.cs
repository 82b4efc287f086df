using System.Globalization;
using System.Text.Json;

namespace Strikepost.Shell;

/// <summary>What a run says about its demo: the file --record writes, the timedemo's line, and the report's figures.</summary>
public static class DemoOutput
{
    /// <summary>Writes the run's demo; false (with the reason logged and said) when it cannot be written.</summary>
    public static bool TrySave(DemoRecorder recorder, string path, Log log)
    {
        try
        {
            var file = recorder.ToFile();
            DemoFile.Save(path, file);
            log.Info($"demo of {recorder.Frames} frames written to {path} ({file.Length} bytes)");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string why = SaveFiles.Reason(ex, path);
            log.Error($"demo not written to {path}: {why}");
            try { Console.Error.WriteLine($"strikepost: the demo could not be written to {path}: {why}"); }
            catch (IOException) { }
            return false;
        }
    }

    /// <summary>The timedemo's result, one line: the way to compare how fast two builds draw the same play.</summary>
    public static void PrintTimes(string demo, FrameMeter meter, TextWriter output) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timedemo {demo}: {meter.Frames} frames, avg {meter.AverageMs:0.000} ms, p99 {meter.P99Ms():0.000} ms, max {meter.MaxMs:0.000} ms"));

    /// <summary>The report's "demo" object: what recording cost, or what was played.</summary>
    public static void WriteReport(Utf8JsonWriter json, EngineHost host, FrameMeter meter)
    {
        if (host.FindModule<DemoRecorder>() is { } rec)
        {
            json.WriteStartObject("demo");
            json.WriteString("mode", "recorded");
            json.WriteNumber("frames", rec.Frames);
            json.WriteNumber("raw_bytes", rec.RawBytes);
            json.WriteNumber("file_bytes", rec.ToFile().Length);
            json.WriteNumber("buffer_growths", rec.Growths);
            json.WriteNumber("record_ms_per_frame", Math.Round(rec.MsPerFrame, 5));
            // Recording's share of the whole frame, in percent.
            json.WriteNumber("record_share_percent", meter.AverageMs > 0 ? Math.Round(100.0 * rec.MsPerFrame / meter.AverageMs, 3) : 0);
            json.WriteNumber("record_alloc_bytes_per_frame", Math.Round(rec.AllocBytesPerFrame, 2));
            if (rec.CrashDemoPath is { } crash) json.WriteString("crash_demo", crash);
            json.WriteEndObject();
        }
        else if (host.FindModule<DemoPlayer>() is { } player)
        {
            json.WriteStartObject("demo");
            json.WriteString("mode", player.Timed ? "timedemo" : "played");
            json.WriteNumber("frames", player.Played);
            json.WriteNumber("recorded_frames", player.File.FrameCount);
            json.WriteNumber("late_frames", player.LateFrames);
            json.WriteEndObject();
        }
    }
}
