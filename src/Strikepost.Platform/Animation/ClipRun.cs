namespace Strikepost.Platform;

/// <summary>How one step of a clip's playhead ended.</summary>
internal enum ClipStep
{
    /// <summary>Still running.</summary>
    Playing,
    /// <summary>A play-once clip reached its end.</summary>
    Ended,
    /// <summary>An event's method restarted or stopped the clip, or removed its object.</summary>
    TakenOver,
}

/// <summary>
/// The playhead of one clip on one object: advances, poses the object and fires each event
/// once per pass over it, however large the step.
/// </summary>
internal sealed class ClipRun
{
    // A looping clip shorter than a frame fires its events at most this often per step.
    private const int MaxCyclesPerStep = 64;

    private bool _eventsFromStart;

    public ClipRun(AnimationClip? clip) => Clip = clip;

    public AnimationClip? Clip { get; set; }

    /// <summary>Seconds since the play began (grows past the length for loops).</summary>
    public float Time { get; private set; }

    /// <summary>Changes on every restart or stop, so an event loop can see that a handler took over.</summary>
    public int Version { get; private set; }

    public void Restart(float time = 0f)
    {
        Time = MathF.Max(0f, time);
        _eventsFromStart = Time == 0f;
        Version++;
    }

    /// <summary>Moves the playhead without firing events (a time set from outside).</summary>
    public void Seek(float time)
    {
        Time = time;
        _eventsFromStart = false;
    }

    public void Halt()
    {
        Time = 0f;
        Version++;
    }

    public float LocalTime(WrapMode wrap)
    {
        float len = Clip?.length ?? 0f;
        if (len <= 0f) return 0f;
        return wrap == WrapMode.Loop ? Mathf.Repeat(Time, len) : Mathf.Clamp(Time, 0f, len);
    }

    public void Sample(GameObject target, WrapMode wrap) => Clip?.SampleAnimation(target, LocalTime(wrap));

    /// <summary>Advances by <paramref name="dt"/> seconds of clip time, poses the target, then fires the events passed.</summary>
    public ClipStep Advance(float dt, WrapMode wrap, GameObject target)
    {
        var clip = Clip;
        float len = clip?.length ?? 0f;
        float old = Time;
        float now = old + dt;
        bool loop = wrap == WrapMode.Loop && len > 0f;

        if (dt < 0f)
        {
            // Played backwards: no events, a play-once clip ends at its start.
            Time = loop ? now : MathF.Max(now, 0f);
            Sample(target, wrap);
            return !loop && wrap != WrapMode.ClampForever && now <= 0f ? ClipStep.Ended : ClipStep.Playing;
        }

        Time = now;
        Sample(target, wrap);
        if (clip is null) return !loop && wrap != WrapMode.ClampForever && now >= len ? ClipStep.Ended : ClipStep.Playing;

        int version = Version;
        bool fromStart = _eventsFromStart;
        _eventsFromStart = false;

        if (loop)
        {
            float c0 = MathF.Floor(old / len);
            float c1 = MathF.Floor(now / len);
            if (c1 - c0 > MaxCyclesPerStep) c0 = c1 - MaxCyclesPerStep;
            float from = old - c0 * len;
            for (float c = c0; c <= c1; c++)
            {
                float to = c < c1 ? len : now - c * len;
                if (!Fire(clip, from, to, fromStart, target, version)) return ClipStep.TakenOver;
                from = 0f;
                fromStart = true;
            }
            return ClipStep.Playing;
        }

        bool reachedEnd = old < len && now >= len || len <= 0f && fromStart;
        // Events placed past the length still fire once the end is reached.
        float until = reachedEnd ? float.PositiveInfinity : MathF.Min(now, len);
        if (!Fire(clip, old, until, fromStart, target, version)) return ClipStep.TakenOver;
        return wrap != WrapMode.ClampForever && now >= len ? ClipStep.Ended : ClipStep.Playing;
    }

    // Sends the events in (from, to], or [from, to] at the start of a pass; false when a handler took over.
    private bool Fire(AnimationClip clip, float from, float to, bool includeFrom, GameObject target, int version)
    {
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time > to) break;
            if (e.time < from || e.time == from && !includeFrom) continue;
            target.SendMessage(e.functionName, e.Argument, SendMessageOptions.DontRequireReceiver);
            if (Version != version || !target.activeInHierarchy) return false;
        }
        return true;
    }
}
