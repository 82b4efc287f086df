namespace Strikepost.Tests.Support;

/// <summary>
/// A windowless host for one test: seeded, with its own temporary save folder, stepped at a fixed
/// frame time. Never sleeps; disposing removes the folder.
/// A component callback that throws fails the test (the engine only logs and counts it), unless the
/// test said it expects one.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    private bool _expectExceptions;
    private bool _reported;

    /// <param name="expectExceptions">The test makes callbacks throw on purpose and reads the count itself.</param>
    public TestHost(int seed = 1, bool withSaveDir = true, bool expectExceptions = false)
    {
        _expectExceptions = expectExceptions;
        SaveDir = withSaveDir ? Directory.CreateTempSubdirectory("strikepost-test-").FullName : null;
        Host = new EngineHost(new HostOptions { Seed = seed, SaveDir = SaveDir, Headless = true });
    }

    public EngineHost Host { get; }

    public string? SaveDir { get; }

    /// <summary>From now on callbacks may throw without failing the test.</summary>
    public TestHost ExpectExceptions()
    {
        _expectExceptions = true;
        return this;
    }

    /// <summary>Adds a scene builder to the build list.</summary>
    public TestHost Scene(string name, Action<Scene> build)
    {
        Host.Scenes.Register(name, build);
        return this;
    }

    public void Boot(string? scene = null)
    {
        Host.Boot(scene);
        FailOnCallbackException();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float dt = DefaultFrame) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>
    /// Runs frames until the condition holds and returns how many it took; fails after
    /// <paramref name="maxFrames"/>, naming <paramref name="what"/> was waited for.
    /// </summary>
    public int StepUntil(string what, Func<bool> condition, int maxFrames = 100_000, float dt = DefaultFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Tick(dt);
        }
        throw new Xunit.Sdk.XunitException(
            $"waited {maxFrames} frames ({Host.Clock.realtimeSinceStartup:0.##} s) for {what}, and it did not happen");
    }

    private void Tick(float dt)
    {
        Host.Tick(dt);
        FailOnCallbackException();
    }

    /// <summary>Fails the test at the first callback exception it did not expect.</summary>
    private void FailOnCallbackException()
    {
        if (_expectExceptions || _reported || Host.ExceptionCount == 0) return;
        _reported = true;
        string stack = Array.Find(Host.Log.RecentLines(), l => l.Contains(" ERROR exception in ", StringComparison.Ordinal)) ?? "";
        throw new Xunit.Sdk.XunitException(
            $"a component callback threw ({Host.ExceptionCount} in all; pass expectExceptions if the test means it): " +
            $"{Host.FirstException}\n{stack}");
    }

    public void Dispose()
    {
        Host.Dispose();
        if (SaveDir is not null)
            try { Directory.Delete(SaveDir, true); } catch (IOException) { }
        FailOnCallbackException();
    }
}
