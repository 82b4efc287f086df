using System.Runtime.CompilerServices;

namespace Strikepost.Platform;

/// <summary>
/// Small building blocks for the procedural sounds: a seeded noise source, cheap oscillators,
/// envelopes and one-pole filters. Deterministic and allocation-light, so the bank builds in
/// milliseconds and sounds the same every run.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 22050;
    private const int SineSize = 2048;
    private static readonly float[] SineTable = BuildSine();
    private uint _state;

    public Synth(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    private static float[] BuildSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = MathF.Sin(i * MathF.Tau / SineSize);
        return t;
    }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>White noise in -1..1 (xorshift).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Noise()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Chance() => (Noise() + 1f) * 0.5f;

    /// <summary>Sine of a phase in turns (0..1 wraps).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double phase)
    {
        double p = phase - Math.Floor(phase);
        float x = (float)(p * SineSize);
        int i = (int)x;
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(double phase, float duty = 0.5f) => phase - Math.Floor(phase) < duty ? 1f : -1f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Exponential decay reaching 1/e after <paramref name="tau"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Ad(float t, float attack, float tau) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Samples between updates of a sweeping filter or envelope: cheap, and inaudible.</summary>
    public const int ControlStep = 32;

    /// <summary>One-pole low-pass coefficient for a cutoff in hertz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LowCoef(float hz) => 1f - MathF.Exp(-MathF.Tau * hz / Rate);

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Scales a buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return s;
    }

    /// <summary>Short fades at both ends so a clip never starts or stops with a click.</summary>
    public static float[] Edges(float[] s, float seconds = 0.004f)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
        return s;
    }

    /// <summary>Makes a loop seamless: the last <paramref name="seconds"/> are blended into the start, then cut off.</summary>
    public static float[] LoopSeam(float[] s, float seconds)
    {
        int n = (int)(seconds * Rate);
        int keep = s.Length - n;
        var o = new float[keep];
        Array.Copy(s, o, keep);
        for (int i = 0; i < n; i++)
        {
            // Equal-power blend: two unrelated noises keep their loudness through the seam.
            float k = i / (float)n * MathF.PI * 0.5f;
            o[i] = o[i] * MathF.Sin(k) + s[keep + i] * MathF.Cos(k);
        }
        return o;
    }

    /// <summary>An attack-decay envelope stepped per sample, restarted by <see cref="Trigger"/>.</summary>
    public struct Envelope
    {
        private readonly float _attackStep, _decayMul;
        private float _value;
        private bool _attacking;

        public Envelope(float attack, float tau)
        {
            _attackStep = attack <= 0f ? 1f : 1f / (attack * Rate);
            _decayMul = MathF.Exp(-1f / (tau * Rate));
            _value = 0f;
            _attacking = false;
        }

        public void Trigger()
        {
            _value = 0f;
            _attacking = true;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next()
        {
            if (_attacking)
            {
                _value += _attackStep;
                if (_value >= 1f)
                {
                    _value = 1f;
                    _attacking = false;
                }
            }
            else _value *= _decayMul;
            return _value;
        }
    }
}
