/*
 * Checks how the analytics services start: the Firebase handler's dependency check with its single
 * repair, what becomes of events before and after it, and when the separate analytics SDK is
 * initialized. Tests set the simulated backend first, then boot a scene holding the component and
 * step frames until the check has ended. The backend then tells how many checks and repairs ran
 * and which events arrived, and the save folder holds the written event log.
 */
using System.Text.Json;
using Strikepost.Services;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Services;

public class AnalyticsStartupTests
{
    // Worker threads answer in real time, which a busy machine stretches over many quick frames.
    private const int WorkerFrames = 5_000_000;

    private const string FailureLine = "Could not resolve all Firebase dependencies: ";

    /// <summary>
    /// Backend settings that the check should see are best made before this call, as it boots the
    /// scene. The scene callback fills the variable during Boot, and a later load of the scene does
    /// not change the handler already returned.
    /// </summary>
    private static FirebaseHandler BootHandler(TestHost t)
    {
        FirebaseHandler? handler = null;
        t.Scene("Boot", _ => handler = new GameObject("Firebase").AddComponent<FirebaseHandler>());
        t.Scene("Other", _ => { });
        t.Boot("Boot");
        return handler!;
    }

    /// <summary>
    /// A null afterRepair leaves the found status in place. In the second row the first check finds
    /// an update required, one repair makes it available and the second check succeeds: 2 checks, 1
    /// repair. In the third the status is still missing at the second check, which ends the attempt
    /// with an error.
    /// </summary>
    [Theory]
    // found, after a repair, ready, the status the error line names, checks, repairs
    [InlineData(DependencyStatus.Available, null, true, null, 1, 0)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired, DependencyStatus.Available, true, null, 2, 1)]
    [InlineData(DependencyStatus.UnavailableMissing, null, false, "UnavailableMissing", 2, 1)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired, DependencyStatus.UnavailableDisabled, false, "UnavailableDisabled", 2, 1)]
    public void Dependency_check_repairs_once_and_the_second_check_decides(
        DependencyStatus found, DependencyStatus? afterRepair, bool ready, string? failedStatus, int checks, int repairs)
    {
        using var t = new TestHost();
        var backend = AnalyticsBackend.For(t.Host);
        backend.Status = found;
        backend.StatusAfterRepair = afterRepair;
        var handler = BootHandler(t);

        // Waits for either ending, since a handler whose check failed stays not ready and would
        // otherwise use up all the frames.
        t.StepUntil("the dependency check to end", () => handler.isReady || t.Host.Log.Contains(FailureLine), WorkerFrames);

        Assert.Equal(ready, handler.isReady);
        Assert.Equal(checks, backend.CheckCount);
        Assert.Equal(repairs, backend.RepairCount);
        Assert.Equal(failedStatus is null ? 0 : 1, t.Host.Log.Errors);
        if (failedStatus is not null) Assert.Contains(t.Host.Log.RecentLines(), l => l.EndsWith(FailureLine + failedStatus, StringComparison.Ordinal));

        handler.LogCustomEvent("CH_1_Lvl_3");
        Assert.Equal(ready ? ["CH_1_Lvl_3"] : [], backend.Events);
    }

    [Fact]
    public void Events_before_the_check_has_ended_are_dropped_and_later_ones_are_appended_to_the_event_log()
    {
        using var t = new TestHost();
        var backend = AnalyticsBackend.For(t.Host);
        var handler = BootHandler(t);

        handler.LogCustomEvent("af_reward");     // the check starts only a frame after Start
        t.Step(1);
        handler.LogCustomEvent("af_reward");
        Assert.Empty(backend.Events);
        Assert.Equal(0, backend.CheckCount);

        t.StepUntil("the analytics handler to be ready", () => handler.isReady, WorkerFrames);
        handler.LogCustomEvent("af_reward");
        handler.LogCustomEvent("CH_2_Lvl_11");

        var bytes = File.ReadAllBytes(Path.Combine(t.SaveDir!, AnalyticsBackend.EventFileName));
        // Also rules out a byte order mark, which would come before the brace and trip readers
        // that parse line by line.
        Assert.Equal((byte)'{', bytes[0]);    // each line is a JSON object from its first byte
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only the two events sent after the handler became ready are in the file, one on each
        // line.
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("af_reward", first.RootElement.GetProperty("name").GetString());
        Assert.True(first.RootElement.GetProperty("time").TryGetDateTime(out _));
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("CH_2_Lvl_11", second.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void Without_a_save_folder_events_are_kept_but_nothing_is_written()
    {
        using var t = new TestHost(withSaveDir: false);
        var handler = BootHandler(t);
        t.StepUntil("the analytics handler to be ready", () => handler.isReady, WorkerFrames);
        handler.LogCustomEvent("af_reward");
        Assert.Equal(["af_reward"], AnalyticsBackend.For(t.Host).Events);
    }

    [Fact]
    public void A_second_handler_removes_itself_and_the_first_keeps_serving_across_loads()
    {
        using var t = new TestHost();
        var backend = AnalyticsBackend.For(t.Host);
        var first = BootHandler(t);
        t.StepUntil("the first handler to be ready", () => first.isReady, WorkerFrames);

        t.Host.Scenes.Load("Boot");    // the handler's scene again
        // Gives the second handler time to remove itself, and to start a check if it were going
        // to; the count of 1 below shows that it did not.
        t.Step(3);

        Assert.Same(first, FirebaseHandler.instance);
        Assert.True(first);
        Assert.Single(Object.FindObjectsOfType<FirebaseHandler>());
        Assert.Equal(1, backend.CheckCount);
        first.LogCustomEvent("CH_1_Lvl_1");
        Assert.Equal(["CH_1_Lvl_1"], backend.Events);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Analytics_sdk_starts_at_once_here_and_after_the_answer_where_tracking_is_asked(bool asks, int requests)
    {
        using var t = new TestHost();
        var sdk = AnalyticsSdk.For(t.Host);
        sdk.TrackingAuthorizationSupported = asks;
        // A refusal is used on purpose: the SDK is initialized after any answer here, not only
        // after consent.
        sdk.TrackingAnswer = TrackingAuthorizationStatus.Denied;
        t.Scene("Boot", _ => new GameObject("Analytics").AddComponent<Analytics>());
        t.Boot("Boot");

        t.Step(1);
        // Without a question the SDK starts in the first frame. With one, the answer is queued and
        // the start comes a frame later, so both rows agree after the second step.
        Assert.Equal(asks ? 0 : 1, sdk.InitializeCount);   // an answer arrives through the main-thread queue
        t.Step(1);
        Assert.Equal(1, sdk.InitializeCount);
        Assert.Equal(requests, sdk.TrackingRequests);

        t.Host.Scenes.Load("Boot");    // a later copy stays and starts the SDK again
        t.Step(3);
        Assert.Equal(2, sdk.InitializeCount);
        Assert.Equal(2, Object.FindObjectsOfType<Analytics>().Count);
    }
}
