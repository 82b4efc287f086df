namespace Strikepost.Platform;

/// <summary>
/// Plays a clip (looping or not) and overlapping one-shots. Its clock runs in real time × pitch,
/// with or without a sound device, so <see cref="isPlaying"/> and <see cref="time"/> mean the same
/// in a headless run; the time scale does not slow it, a pause stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? _main;
    private int _oneShots;
    private bool _paused;

    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public float pitch = 1f;
    /// <summary>0 = plain stereo, 1 = fully positional (attenuated and panned from the listener).</summary>
    public float spatialBlend;
    /// <summary>Full volume up to here; beyond it the level falls as minDistance / distance.</summary>
    public float minDistance = 1f;
    /// <summary>No further fall beyond this distance.</summary>
    public float maxDistance = 500f;
    /// <summary>-1 left .. 1 right, for the non-positional part.</summary>
    public float panStereo;
    public bool mute;
    /// <summary>Start the clip whenever the source is enabled.</summary>
    public bool playOnAwake = true;
    /// <summary>Keeps playing through the global pause (interface sounds).</summary>
    public bool ignoreListenerPause;
    /// <summary>The mixer volume it answers to besides the master volume.</summary>
    public AudioGroup group = AudioGroup.Effects;

    private AudioSystem System => Host.GetModule<AudioSystem>();

    /// <summary>Something is sounding: the clip or a one-shot, and the source is not paused.</summary>
    public bool isPlaying => !_paused && (_main is not null || _oneShots > 0);

    /// <summary>Seconds into the clip (0 when stopped).</summary>
    public float time
    {
        get => _main is null ? 0f : (float)_main.Time;
        set
        {
            if (_main is null) return;
            double t = Math.Clamp(value, 0f, _main.Clip.length);
            _main.Time = t;
            _main.MixPosition = t * _main.Clip.sampleRate;
            _main.MixEnded = false;
        }
    }

    /// <summary>Starts the clip from the beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        StopMain();
        _paused = false;
        UnpauseVoices();
        if (clip is null || !isActiveAndEnabled) return;
        _main = System.Start(this, clip, loop, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever is playing; several overlap.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        var v = System.Start(this, oneShot, false, volumeScale, oneShot: true);
        v.Paused = _paused;   // a paused source stays silent until UnPause
        _oneShots++;
    }

    public void Pause()
    {
        _paused = true;
        System.SetPaused(this, true);
    }

    public void UnPause()
    {
        _paused = false;
        UnpauseVoices();
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        System.StopAll(this);
        _main = null;
        _oneShots = 0;
    }

    private void StopMain()
    {
        if (_main is null) return;
        System.StopVoice(_main);
        _main = null;
    }

    private void UnpauseVoices() => System.SetPaused(this, false);

    /// <summary>The system tells the source when one of its voices ends.</summary>
    internal void VoiceEnded(AudioVoice v)
    {
        if (v.OneShot) _oneShots = Math.Max(0, _oneShots - 1);
        else if (ReferenceEquals(v, _main)) _main = null;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();
}
