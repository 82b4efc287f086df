/*
 * Builds the JSON report of a run and puts it on disk. The overload that takes a path calls the
 * one that takes a stream to fill a memory buffer, and opens the target file only once that has
 * finished. The stream overload owns the root object and hands its writer in turn to
 * WriteFrameSplit, DemoOutput.WriteReport and SettingsReport.Write, so each of these has to close
 * whatever it opens. Doubles are rounded before they are written and have to be finite, because
 * Utf8JsonWriter throws on NaN and infinity.
 */
using System.Text.Json;

namespace Strikepost.Shell;

/// <summary>The JSON summary of a run that --report asks for, written at exit.</summary>
public static class RunReport
{
    /// <summary>
    /// Writes the report of <paramref name="host"/> to <paramref name="path"/>, making its folder. A
    /// report that cannot be written whole (a full disk) leaves no part of itself behind.
    /// </summary>
    public static void Write(string path, EngineHost host, RunStats stats, FrameMeter meter)
    {
        using var report = new MemoryStream();
        // FileMode.Create empties an existing file as it opens it, so the report is built first: a
        // fault while building leaves an earlier report as it was. The buffer is still usable
        // after this call, since disposing a Utf8JsonWriter over a stream flushes it without
        // closing the stream.
        Write(report, host, stats, meter);
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            report.WriteTo(stream);
            // Pushes the data through the OS cache, so a disk fault shows up here, inside the try,
            // and reaches the catch below.
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // Leaving the try block has already closed the stream, so Windows lets the file be
            // deleted too. A second failure here is swallowed, so that the rethrow below still
            // reports the first one.
            try { if (SaveFiles.KindOf(path) == SaveFileKind.Regular) File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Where the frames' time went: by stage of the frame, and by stay in each scene.</summary>
    private static void WriteFrameSplit(Utf8JsonWriter json, EngineHost host, FrameMeter meter)
    {
        // With no stage timings, or none counted yet, the key frame_stages_ms is left out
        // altogether; scene_frames is written regardless, as an empty array when there are no
        // visits.
        if (host.Stages is { Frames: > 0 } stages)
        {
            json.WriteStartObject("frame_stages_ms");
            // The keys come from the enum's names (FooBar would give foo_bar), so renaming a
            // FrameStage member changes the report's format. Five decimals of a millisecond keep
            // steps of 10 nanoseconds.
            foreach (var stage in Enum.GetValues<FrameStage>())
                json.WriteNumber(JsonNamingPolicy.SnakeCaseLower.ConvertName(stage.ToString()), Math.Round(stages.AverageMs(stage), 5));
            json.WriteEndObject();
        }
        json.WriteStartArray("scene_frames");
        foreach (var visit in meter.Visits())
        {
            json.WriteStartObject();
            json.WriteString("scene", visit.Scene);
            json.WriteNumber("frames", visit.Frames);
            json.WriteNumber("avg_ms", Math.Round(visit.AverageMs, 5));
            json.WriteNumber("avg_after_first_ms", Math.Round(visit.AverageAfterFirstMs, 5));
            json.WriteNumber("first_ms", Math.Round(visit.FirstMs, 3));
            json.WriteNumber("max_ms", Math.Round(visit.MaxMs, 3));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    public static void Write(Stream stream, EngineHost host, RunStats stats, FrameMeter meter)
    {
        // Comes before the first read of stats, so that the totals and the levels array below
        // describe the same closed state.
        stats.CloseOpenLevel();
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();

        json.WriteStartArray("scenes");
        foreach (var name in host.Scenes.Visited) json.WriteStringValue(name);
        json.WriteEndArray();

        json.WriteString("outcome", stats.Outcome);
        json.WriteNumber("kills", stats.Kills);
        json.WriteNumber("targets", stats.Targets);
        json.WriteNumber("cash", stats.Cash);
        json.WriteNumber("rockets_fired", stats.RocketsFired);
        json.WriteNumber("slowmo_shots", stats.SlowmoShots);
        json.WriteNumber("frames", host.Clock.frameCount);
        json.WriteNumber("game_seconds", Math.Round(host.Clock.time, 3));

        json.WriteStartObject("frame_ms");
        json.WriteNumber("avg", Math.Round(meter.AverageMs, 3));
        json.WriteNumber("p99", Math.Round(meter.P99Ms(), 3));
        json.WriteNumber("max", Math.Round(meter.MaxMs, 3));
        json.WriteNumber("max_after_first", Math.Round(meter.MaxAfterFirstMs, 3));
        json.WriteEndObject();

        json.WriteNumber("first_frame_s", Math.Round(meter.FirstFrameSeconds, 3));
        json.WriteStartArray("first_frames");
        for (int i = 0; i < meter.FirstFrameCount; i++)
        {
            json.WriteStartObject();
            json.WriteString("scene", meter.FirstFrameScene(i));
            json.WriteNumber("s", Math.Round(meter.FirstFrameAt(i), 3));
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartObject("busiest_second");
        json.WriteNumber("avg", Math.Round(meter.BusiestSecondAvgMs, 3));
        json.WriteNumber("p99", Math.Round(meter.BusiestSecondP99Ms, 3));
        json.WriteEndObject();

        json.WriteNumber("alloc_bytes_per_frame", Math.Round(meter.AllocBytesPerFrame, 1));
        WriteFrameSplit(json, host, meter);
        DemoOutput.WriteReport(json, host, meter);

        json.WriteStartObject("exceptions");
        json.WriteNumber("count", host.ExceptionCount);
        if (host.FirstException is { } first) json.WriteString("first", first);
        else json.WriteNull("first");
        json.WriteEndObject();

        json.WriteNumber("errors", host.Log.Errors);

        json.WriteStartArray("levels");
        foreach (var level in stats.Levels)
        {
            json.WriteStartObject();
            json.WriteNumber("mode", level.Mode);
            json.WriteNumber("level", level.Level);
            json.WriteString("outcome", level.Outcome);
            json.WriteNumber("seconds", Math.Round(level.Seconds, 3));
            json.WriteNumber("rockets_fired", level.RocketsFired);
            json.WriteNumber("kills", level.Kills);
            json.WriteEndObject();
        }
        json.WriteEndArray();

        Settings.SettingsReport.Write(json, host);
        json.WriteEndObject();
    }
}
