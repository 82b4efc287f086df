/*
 * Runs the benchmark from start to finish: it reads the options, opens the window, builds the
 * scene, and draws frames until the time is up or the window is closed. The time of each pass goes
 * to FrameTimes, whose figures are written as JSON after the window has closed. The exit code is 0
 * after a run and 2 for an unknown option, which is rejected before any window opens.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;

namespace Strikepost.Bench;

/// <summary>
/// Opens a window without multisampling or vsync, draws <see cref="BareScene"/> for the given seconds,
/// and writes the frame times as JSON in the game's report shape, so one script can read both.
/// Usage: Strikepost.Bench [--seconds S] [--width W] [--height H] [--report PATH] [--screenshot PATH]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        double seconds = 30;
        int width = 1280, height = 720;
        string? report = null, screenshot = null;
        // Options are read as name and value pairs, with numbers parsed in the invariant culture
        // so that "2.5" means the same on every machine.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--report": report = args[i + 1]; break;
                case "--screenshot": screenshot = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Strikepost bench");
        // Zero removes raylib's frame cap; otherwise EndDrawing would wait and the times would
        // measure the cap.
        Raylib.SetTargetFPS(0);
        var scene = new BareScene();
        var times = new FrameTimes();
        // Started after the scene is built, so loading takes nothing from the requested seconds.
        var run = Stopwatch.StartNew();
        long allocatedAtSteady = 0;
        int steadyFrames = 0;
        while (!Raylib.WindowShouldClose() && run.Elapsed.TotalSeconds < seconds)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Frame((float)run.Elapsed.TotalSeconds);
            if (screenshot is not null && run.Elapsed.TotalSeconds >= 2)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
                // Clearing the path makes the capture happen once, on the first frame to finish at
                // two seconds or later.
                screenshot = null;
            }
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // The allocation baseline is taken after frame 300, leaving start-up allocations out.
            // A run of 1000 frames averages over the 700 that follow; one of 300 or fewer has no
            // steady frames and reports 0.
            if (times.Count == 300) allocatedAtSteady = GC.GetAllocatedBytesForCurrentThread();
            else if (times.Count > 300) steadyFrames++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtSteady;
        // The scene's graphics resources must be released while the window's context still exists.
        scene.Unload();
        Raylib.CloseWindow();

        var output = report is null ? Console.OpenStandardOutput() : File.Create(report);
        // Leaving the block flushes the JSON to the stream but does not close it, so the stream is
        // disposed separately afterwards.
        using (var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("scenes");
            json.WriteStringValue("bare");
            json.WriteEndArray();
            json.WriteNumber("frames", times.Count);
            json.WriteStartObject("frame_ms");
            json.WriteNumber("avg", Math.Round(times.Average, 3));
            json.WriteNumber("p99", Math.Round(times.P99All, 3));
            json.WriteNumber("max", Math.Round(times.Max, 3));
            json.WriteNumber("max_after_first", Math.Round(times.MaxAfterFirst, 3));
            json.WriteEndObject();
            json.WriteStartObject("busiest_second");
            json.WriteNumber("avg", Math.Round(times.BusiestAverage, 3));
            json.WriteNumber("p99", Math.Round(times.BusiestP99, 3));
            json.WriteNumber("frames", times.BusiestFrames);
            json.WriteEndObject();
            json.WriteNumber("alloc_bytes_per_frame", steadyFrames == 0 ? 0 : Math.Round((double)allocated / steadyFrames, 1));
            json.WriteEndObject();
        }
        output.Dispose();
        return 0;
    }
}
