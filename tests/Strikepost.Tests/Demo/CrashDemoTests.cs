using Strikepost.Tests.Support;

namespace Strikepost.Tests.Demo;

/// <summary>A callback that throws leaves the run's demo beside the log, so the exception can be played again from the start.</summary>
public class CrashDemoTests
{
    private sealed class Faulty : Behaviour
    {
        protected override void Update()
        {
            if (Time.frameCount == 40) throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void An_exception_writes_a_crash_demo_at_once_and_the_end_of_the_run_completes_it()
    {
        var t = new TestHost(expectExceptions: true);
        string dir = t.SaveDir!;
        t.Scene("S", _ => new GameObject("F").AddComponent<Faulty>());
        var recorder = DemoRecorder.Attach(t.Host, new DemoHeader { GameVersion = "v", Seed = 1 }, dir);
        t.Boot();
        try
        {
            t.Step(40);
            string crash = Assert.Single(Directory.GetFiles(dir, "crash-*.demo"));
            Assert.Matches(@"crash-\d{8}T\d{6}Z(-\d+)?\.demo$", crash);
            Assert.Equal(crash, recorder.CrashDemoPath);
            // Up to and with the frame that threw.
            Assert.Equal(40, DemoFile.Load(crash, "v").FrameCount);
            Assert.True(t.Host.Log.Contains(crash));

            t.Step(10);
            t.Host.Dispose();
            Assert.Equal(50, DemoFile.Load(crash, "v").FrameCount);
        }
        finally
        {
            t.Dispose();
        }
    }
}
