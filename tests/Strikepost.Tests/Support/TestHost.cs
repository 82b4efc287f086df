namespace Strikepost.Tests.Support;

/// <summary>
/// A windowless host for one test: seeded, with its own temporary save folder, stepped at a fixed
/// frame time. Never sleeps; disposing removes the folder.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    public TestHost(int seed = 1, bool withSaveDir = true)
    {
        SaveDir = withSaveDir ? Directory.CreateTempSubdirectory("strikepost-test-").FullName : null;
        Host = new EngineHost(new HostOptions { Seed = seed, SaveDir = SaveDir, Headless = true });
    }

    public EngineHost Host { get; }

    public string? SaveDir { get; }

    /// <summary>Adds a scene builder to the build list.</summary>
    public TestHost Scene(string name, Action<Scene> build)
    {
        Host.Scenes.Register(name, build);
        return this;
    }

    public void Boot(string? scene = null) => Host.Boot(scene);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Host.Tick(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float dt = DefaultFrame) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 100_000, float dt = DefaultFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Host.Tick(dt);
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public void Dispose()
    {
        Host.Dispose();
        if (SaveDir is not null)
            try { Directory.Delete(SaveDir, true); } catch (IOException) { }
    }
}
