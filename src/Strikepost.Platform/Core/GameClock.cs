namespace Strikepost.Platform;

/// <summary>The host's clocks. One frame's real time is capped so a stall never floods the fixed steps.</summary>
public sealed class GameClock
{
    /// <summary>Longest real frame that counts in full: bounds catch-up to 17 fixed steps.</summary>
    public const float MaxFrameTime = 1f / 3f;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Never more fixed steps than this in one frame, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 17;

    private float _timeScale = 1f;
    private float _fixedAccumulator;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public float deltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedTime { get; private set; }
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float timeSinceLevelLoad => time - LevelLoadTime;
    public float realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    internal float LevelLoadTime { get; set; }

    /// <summary>Starts a frame of <paramref name="realDt"/> seconds and returns the fixed steps it holds.</summary>
    internal int BeginFrame(float realDt)
    {
        if (!float.IsFinite(realDt) || realDt < 0f) realDt = 0f;
        unscaledDeltaTime = realDt;
        realtimeSinceStartup += realDt;
        unscaledTime += realDt;
        FrameDeltaTime = MathF.Min(realDt, MaxFrameTime) * _timeScale;
        time += FrameDeltaTime;
        frameCount++;

        _fixedAccumulator += FrameDeltaTime;
        int steps = (int)(_fixedAccumulator / fixedDeltaTime + 1e-4f);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _fixedAccumulator = 0f;
        }
        else _fixedAccumulator = MathF.Max(0f, _fixedAccumulator - steps * fixedDeltaTime);
        return steps;
    }

    internal void AdvanceFixed() => fixedTime += fixedDeltaTime;

    /// <summary>How far (0..1) game time is between the last fixed step and the next; for drawing smooth poses.</summary>
    public float FixedInterpolation => Math.Clamp(_fixedAccumulator / fixedDeltaTime, 0f, 1f);
}
