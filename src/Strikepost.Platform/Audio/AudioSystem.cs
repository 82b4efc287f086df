namespace Strikepost.Platform;

/// <summary>
/// Every voice sounding in the host, their clocks, the listener, the global pause and volume, and
/// the mixer that a sound device pulls from. Clocks count real time, so sound keeps its pace under
/// slow motion and the game's reads of it are the same with and without a device.
/// </summary>
public sealed class AudioSystem : EngineModule
{
    /// <summary>Headroom so a few loud sounds together do not clip.</summary>
    public const float MasterGain = 0.8f;

    private readonly List<AudioVoice> _voices = new(32);
    private readonly Stack<AudioVoice> _pool = new();
    private readonly List<AudioListener> _listeners = new();
    private float _volume = 1f;
    private float _music = 1f, _effects = 1f;

    /// <summary>Voices made up front, so shots and footsteps in play allocate nothing.</summary>
    private const int PooledVoices = 32;

    public bool Paused { get; set; }

    /// <summary>The master volume, 0..1, over every source.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Level(value);
    }

    /// <summary>The music's volume, 0..1, under the master volume.</summary>
    public float MusicVolume
    {
        get => _music;
        set => _music = Level(value);
    }

    /// <summary>Every other sound's volume, 0..1, under the master volume.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => _effects = Level(value);
    }

    private static float Level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    public float GroupVolume(AudioGroup group) => group == AudioGroup.Music ? _music : _effects;

    /// <summary>The sound device, set by the window layer; null plays silent.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Voices sounding now (main plays and one-shots).</summary>
    public int VoiceCount => _voices.Count;

    public AudioListener? Listener
    {
        get
        {
            foreach (var l in _listeners)
                if (l.isActiveAndEnabled) return l;
            return null;
        }
    }

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    protected internal override void Initialize()
    {
        for (int i = 0; i < PooledVoices; i++) _pool.Push(new AudioVoice());
    }

    // ---- voices ----

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Reset();
        v.Source = source;
        v.Clip = clip;
        v.Loop = loop;
        v.VolumeScale = volumeScale;
        v.OneShot = oneShot;
        v.Active = true;
        _voices.Add(v);
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        int i = _voices.IndexOf(v);
        if (i >= 0) Remove(i, notify: false);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) Remove(i, notify: false);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, source)) v.Paused = paused;
    }

    private void Remove(int i, bool notify)
    {
        var v = _voices[i];
        _voices.RemoveAt(i);
        if (notify) v.Source.VoiceEnded(v);
        v.Reset();
        _pool.Push(v);
    }

    /// <summary>Whether a voice is held: its source paused, or the global pause it does not ignore.</summary>
    private bool Held(AudioVoice v) => v.Paused || Paused && !v.Source.ignoreListenerPause;

    protected internal override void BeginFrame()
    {
        double dt = Host.Clock.unscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source.IsDestroyed)
            {
                Remove(i, notify: false);
                continue;
            }
            if (Held(v)) continue;
            v.Time += dt * Math.Max(0f, v.Source.pitch);
            double len = v.Clip.length;
            if (v.Time < len) continue;
            if (v.Loop && len > 0) v.Time %= len;
            else Remove(i, notify: true);
        }
    }

    protected internal override void Present() => Output?.Pump(this);

    protected internal override void Shutdown()
    {
        _voices.Clear();
        Output = null;
    }

    // ---- mixing ----

    /// <summary>Left and right gains of a source heard from the listener (volume, distance fall-off, pan).</summary>
    public (float Left, float Right) Gains(AudioSource s, float volumeScale = 1f)
    {
        if (s.mute) return (0f, 0f);
        float gain = Math.Clamp(s.volume, 0f, 1f) * volumeScale * _volume * GroupVolume(s.group);
        float pan = Math.Clamp(s.panStereo, -1f, 1f);
        float blend = Math.Clamp(s.spatialBlend, 0f, 1f);
        var ear = blend > 0f ? Listener : null;
        if (ear is not null)
        {
            var offset = s.transform.position - ear.transform.position;
            float d = offset.Length();
            float att = Attenuation(d, s.minDistance, s.maxDistance);
            float side = d > 1e-4f ? Vector3.Dot(offset / d, ear.transform.right) : 0f;
            gain *= 1f + (att - 1f) * blend;
            pan += (side - pan) * blend;
        }
        // Balance rather than constant power: centre is full level on both sides, never louder.
        return (gain * MathF.Min(1f, 1f - pan), gain * MathF.Min(1f, 1f + pan));
    }

    /// <summary>Inverse-distance fall-off: 1 within minDistance, minDistance / d out to maxDistance, then held.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float d = Math.Clamp(distance, min, MathF.Max(min, maxDistance));
        return min / d;
    }

    /// <summary>
    /// Mixes every sounding voice into interleaved stereo at <paramref name="outputRate"/>, advancing the
    /// mixer's read heads. Allocates nothing; gains glide over the block so changes do not click.
    /// </summary>
    public void Mix(Span<float> stereo, int frames, int outputRate)
    {
        stereo = stereo[..(frames * 2)];
        stereo.Clear();
        for (int vi = 0; vi < _voices.Count; vi++)
        {
            var v = _voices[vi];
            if (Held(v) || v.MixEnded || v.Source.IsDestroyed) continue;
            var (gl, gr) = Gains(v.Source, v.VolumeScale);
            var data = v.Clip.Data;
            int n = data.Length;
            if (n == 0) continue;
            double step = v.Clip.sampleRate / (double)outputRate * Math.Max(0f, v.Source.pitch);
            double pos = v.MixPosition;
            float l0 = v.LastLeft, r0 = v.LastRight;
            float dl = (gl - l0) / frames, dr = (gr - r0) / frames;
            for (int f = 0; f < frames; f++)
            {
                if (pos >= n)
                {
                    if (!v.Loop)
                    {
                        v.MixEnded = true;
                        break;
                    }
                    pos -= n * Math.Floor(pos / n);
                }
                int i = (int)pos;
                float frac = (float)(pos - i);
                float a = data[i];
                float b = i + 1 < n ? data[i + 1] : v.Loop ? data[0] : a;
                float smp = a + (b - a) * frac;
                l0 += dl;
                r0 += dr;
                stereo[2 * f] += smp * l0;
                stereo[2 * f + 1] += smp * r0;
                pos += step;
            }
            v.MixPosition = pos;
            v.LastLeft = gl;
            v.LastRight = gr;
        }
        for (int i = 0; i < stereo.Length; i++)
        {
            float x = stereo[i] * MasterGain;
            stereo[i] = x > 1f ? 1f : x < -1f ? -1f : x;
        }
    }
}
