/*
 * Renders each sound effect and the menu loop as a mono float array at `Synth.Rate`, one call per
 * clip. `SoundBank` runs the recipes side by side, each with its own seeded `Synth`, so a recipe
 * keeps its state in locals and takes noise only from the `rng` it is given. Those draws form one
 * sequence: adding, dropping or reordering a `Noise` or `Chance` call changes the samples that
 * follow. Most recipes share one shape: a buffer, then a per-sample loop of one-pole filters (`y
 * += (x - y) * k`), phases counted in cycles and envelopes, then `Normalize` to a chosen level.
 * One-shots finish with `Edges`; the looping clips leave it out.
 */
using System.Runtime.CompilerServices;

namespace Strikepost.Platform;

/// <summary>How each of the game's sounds is made. Times in seconds, at <see cref="Synth.Rate"/>.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Multiplying a frequency in hertz by this gives cycles per sample, the unit the phase steps
    /// below are in.
    /// </summary>
    private const float Dt = 1f / Synth.Rate;

    // Slow-moving filter and envelope values are worked out every 32 (or 8) samples, not each one.
    private const int Block = 31;
    /// <summary>
    /// Both block values are bit masks, so they must stay a power of two minus one: `i &amp; 7` is
    /// zero at 0, 8, 16 and so on. Index 0 passes the test, so coefficients and envelopes declared
    /// as 0 are filled in before the first sample uses them.
    /// </summary>
    private const int SmallBlock = 7;

    /// <summary>A thump and a hissing whoosh that darkens as the rocket leaves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RocketLaunch(Synth rng)
    {
        var s = Synth.Buffer(1.3f);
        float lp = 0f, lp2 = 0f, k = 0f, hissEnv = 0f, thumpEnv = 0f, step = 0f;
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            if ((i & Block) == 0)
            {
                // The noise cutoff falls from 5300 Hz at the start to about 850 Hz after one
                // second, heading for 300 Hz; this is the darkening.
                k = Synth.LowCoef(5000f * MathF.Exp(-t * 2.2f) + 300f);
                hissEnv = Synth.Ad(t, 0.02f, 0.45f);
                thumpEnv = Synth.Decay(t, 0.08f);
                // The thump slides from 90 Hz to 50 Hz in the first 0.125 s; the `Min` then holds
                // it there instead of letting it fall on through zero.
                step = (90f - 40f * MathF.Min(t * 8f, 1f)) * Dt;
            }
            lp += (rng.Noise() - lp) * k;
            // A second pass with the same coefficient steepens the roll-off. It reads `lp` after
            // its update, so the order of the two lines matters.
            lp2 += (lp - lp2) * k;
            // The phase is summed step by step because the pitch moves; computing frequency times
            // `t` with a changing frequency would make the wave jump.
            ph += step;
            s[i] = lp2 * hissEnv * 1.4f + Synth.Sin(ph) * thumpEnv * 0.8f;
        }
        return Synth.Edges(Synth.Normalize(s, 0.9f));
    }

    /// <summary>A sub boom with a dropping pitch, a crackling noise body and a long low rumble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Explosion(Synth rng, float seconds, float size)
    {
        var s = Synth.Buffer(seconds);
        float lp = 0f, lp2 = 0f, crackle = 0f;
        double ph = 0;
        // `size` stretches the fades, not the loudness, which `Normalize` sets at the end: size 1
        // gives a body tail of 0.5 s, size 0.75 about 0.41 s.
        float tail = 0.35f * size + 0.15f;
        float k = 0f, step = 0f, boomEnv = 0f, bodyEnv = 0f, crackleOdds = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            if ((i & Block) == 0)
            {
                k = Synth.LowCoef(2500f * MathF.Exp(-t * 3f) + 180f);
                // The boom starts at 83 Hz and sinks towards 28 Hz, passing about 40 Hz after one
                // second.
                step = (55f * MathF.Exp(-t * 1.5f) + 28f) * Dt;
                boomEnv = Synth.Ad(t, 0.005f, 0.28f * size);
                bodyEnv = Synth.Ad(t, 0.003f, tail);
                crackleOdds = 0.004f * MathF.Exp(-t * 2.5f);
            }
            lp += (rng.Noise() - lp) * k;
            lp2 += (lp - lp2) * k;
            ph += step;
            // A hit replaces whatever is left of the last crackle with a fresh noise value, which
            // then shrinks by 7% a sample, to about a tenth after 32 samples. The odds start at
            // 0.4% a sample and fade, so the crackling thins out.
            if (rng.Chance() < crackleOdds) crackle = rng.Noise();
            crackle *= 0.93f;
            s[i] = lp2 * 2.2f * bodyEnv + Synth.Sin(ph) * boomEnv * 1.1f + crackle * 0.35f;
        }
        return Synth.Edges(Synth.Normalize(s, 0.95f));
    }

    /// <summary>A roar that swells and fades as the jet passes, with a whine that drops in pitch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] JetPass(Synth rng)
    {
        var s = Synth.Buffer(2.8f);
        float lp = 0f, bp = 0f, bpLow = 0f, swell = 0f, k = 0f, step = 0f;
        float kBand = Synth.LowCoef(2000f);
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            if ((i & Block) == 0)
            {
                float x = (t - 1.3f) / 0.65f;
                // A bell curve centred on 1.3 s: 1 at the peak, 0.37 at 0.65 s to either side, and
                // about 0.02 at the very start. It drives both the loudness and the noise cutoff,
                // which opens from near 700 Hz to 2900 Hz as the jet passes.
                swell = MathF.Exp(-x * x);
                k = Synth.LowCoef(700f + 2200f * swell);
                // The whine falls from about 1760 Hz through 1150 Hz at the pass to about 850 Hz.
                // `Tanh` stays within -1..1, so the divisor stays between 0.65 and 1.35 and cannot
                // reach zero.
                step = 1150f / (1f + 0.35f * MathF.Tanh((t - 1.3f) * 2f)) * Dt;
            }
            float n = rng.Noise();
            lp += (n - lp) * k;
            bpLow += (n - bpLow) * kBand;
            // Taking the low-passed noise away leaves the part above roughly 2 kHz, and the 0.3
            // smoothing trims its top, giving a band of hiss.
            bp += ((n - bpLow) - bp) * 0.3f;
            ph += step;
            // The sine runs an octave under the saw by halving the same phase. `ph` is therefore
            // left unwrapped: wrapping it at 1 would make the halved phase jump by half a cycle.
            float whine = Synth.Saw(ph) * 0.12f + Synth.Sin(ph * 0.5) * 0.1f;
            s[i] = (lp * 1.6f + bp * 0.25f + whine) * swell;
        }
        return Synth.Edges(Synth.Normalize(s, 0.85f), 0.05f);
    }

    /// <summary>A sharp crack over a short boom.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] TankShot(Synth rng)
    {
        var s = Synth.Buffer(1.1f);
        float lp = 0f, hp = 0f, crackEnv = 0f, k = 0f, step = 0f, bodyEnv = 0f, boomEnv = 0f;
        float kHigh = Synth.LowCoef(3000f);
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            if ((i & Block) == 0)
            {
                crackEnv = Synth.Decay(t, 0.025f);
                k = Synth.LowCoef(600f * MathF.Exp(-t * 2f) + 150f);
                // The boom drops from 110 Hz towards 35 Hz.
                step = (75f * MathF.Exp(-t * 3f) + 35f) * Dt;
                bodyEnv = Synth.Ad(t, 0.004f, 0.3f);
                boomEnv = Synth.Decay(t, 0.18f);
            }
            float n = rng.Noise();
            // `hp` holds the low-passed noise; the high part is `n - hp`, taken where the crack is
            // mixed below.
            hp += (n - hp) * kHigh;
            lp += (n - lp) * k;
            ph += step;
            s[i] = (n - hp) * crackEnv * 0.9f + lp * 2f * bodyEnv + Synth.Sin(ph) * boomEnv;
        }
        return Synth.Edges(Synth.Normalize(s, 0.9f));
    }

    /// <summary>A loop of <paramref name="steps"/> footsteps, evenly spaced: a soft low thud with a scuff.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Steps(Synth rng, float seconds, int steps, float weight, float scuffHz)
    {
        var s = Synth.Buffer(seconds);
        float lp = 0f, sc = 0f;
        double ph = 0;
        // The spacing between footfalls, so `steps` must not be zero: 1.0 s with two steps puts
        // them 0.5 s apart.
        float every = seconds / steps;
        float kLow = Synth.LowCoef(300f), kScuff = Synth.LowCoef(scuffHz), env = 0f, scuff = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            if ((i & SmallBlock) == 0)
            {
                // Time since the latest footfall; the remainder restarts both envelopes at each
                // step.
                float local = i * Dt % every;
                env = Synth.Ad(local, 0.004f, 0.035f);
                // The scuff is timed from 0.02 s after the thud, so its argument is negative at
                // the start of each step.
                scuff = Synth.Ad(local - 0.02f, 0.01f, 0.05f);
            }
            float n = rng.Noise();
            lp += (n - lp) * kLow;
            sc += (n - sc) * kScuff;
            ph += 70f * Dt;
            s[i] = (lp * 3f + Synth.Sin(ph) * 0.5f) * env * weight + sc * scuff * 0.8f * weight;
        }
        // `weight` multiplies every term of the sample alike, so it leaves the balance of thud and
        // scuff unchanged and sets the loudness here: 0.6 asks for a level of 0.56, 0.9 for 0.74.
        return Synth.Normalize(s, 0.6f * weight + 0.2f);
    }

    /// <summary>Two metallic rung clanks per loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Climb(Synth rng)
    {
        var s = Synth.Buffer(1.0f);
        float env = 0f, tick = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            if ((i & SmallBlock) == 0)
            {
                float local = t % 0.5f;
                env = Synth.Decay(local, 0.06f);
                tick = Synth.Decay(local, 0.01f);
            }
            // The three partials are not multiples of one low note, which makes the ring metallic.
            // Each completes whole cycles in 0.5 s (435, 670 and 1105), so both clanks start at
            // the same point of the wave.
            s[i] = (Synth.Sin(870.0 * t) * 0.6f + Synth.Sin(1340.0 * t) * 0.35f + Synth.Sin(2210.0 * t) * 0.2f) * env
                   + rng.Noise() * tick * 0.4f;
        }
        return Synth.Normalize(s, 0.55f);
    }

    /// <summary>A short rising whoosh.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Jump(Synth rng)
    {
        var s = Synth.Buffer(0.28f);
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            // The cutoff climbs from 400 Hz to about 1240 Hz over the 0.28 s, which gives the
            // rise.
            lp += (rng.Noise() - lp) * Synth.LowCoef(400f + 3000f * t);
            s[i] = lp * Synth.Ad(t, 0.05f, 0.08f);
        }
        return Synth.Edges(Synth.Normalize(s, 0.5f));
    }

    /// <summary>A heavy thud.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Land(Synth rng)
    {
        var s = Synth.Buffer(0.35f);
        float lp = 0f;
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            lp += (rng.Noise() - lp) * Synth.LowCoef(250f);
            ph += (90f - 40f * t) * Dt;
            s[i] = (lp * 3f + Synth.Sin(ph)) * Synth.Ad(t, 0.003f, 0.06f);
        }
        return Synth.Edges(Synth.Normalize(s, 0.75f));
    }

    /// <summary>A grunt: a buzzing voice falling in pitch through two rough formants.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hurt(Synth rng, float baseHz)
    {
        var s = Synth.Buffer(0.38f);
        float f1 = 0f, f1b = 0f, f2 = 0f, f2b = 0f;
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            // The voice falls from 1.15 to 0.96 times `baseHz` over the clip; for 190 Hz that is
            // about 218 Hz down to 182 Hz.
            ph += baseHz * (1.15f - 0.5f * t) * Dt;
            float src = Synth.Saw(ph) + rng.Noise() * 0.15f;
            f1 += (src - f1) * Synth.LowCoef(700f);
            f1b += (f1 - f1b) * Synth.LowCoef(700f);
            f2 += (src - f2) * Synth.LowCoef(1600f);
            // `f1b` is the low formant, filtered twice at 700 Hz. The second is the band `f2 -
            // f2b` taken below, between the 1100 Hz and 1600 Hz cutoffs.
            f2b += (f2 - f2b) * Synth.LowCoef(1100f);
            s[i] = (f1b * 1.2f + (f2 - f2b) * 0.6f) * Synth.Ad(t, 0.02f, 0.12f);
        }
        return Synth.Edges(Synth.Normalize(s, 0.7f));
    }

    /// <summary>A dry click: a high blip over a tick of noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click(Synth rng, float seconds, float hz, float level)
    {
        var s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            s[i] = Synth.Sin(hz * t) * Synth.Decay(t, 0.012f) + rng.Noise() * Synth.Decay(t, 0.003f) * 0.6f;
        }
        return Synth.Edges(Synth.Normalize(s, level), 0.001f);
    }

    /// <summary>Slide out, click, slide in, clack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Reload(Synth rng)
    {
        var s = Synth.Buffer(0.75f);
        float bp = 0f, lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            float n = rng.Noise();
            lp += (n - lp) * Synth.LowCoef(2500f);
            bp += ((n - lp) - bp) * 0.5f;
            // The two slides last from 0.05 to 0.17 s and from 0.42 to 0.52 s, each ending shortly
            // before a click at 0.2 s or 0.58 s.
            float slide = (Bump(t, 0.05f, 0.12f) + Bump(t, 0.42f, 0.1f)) * 0.3f;
            float clicks = Synth.Decay(t - 0.2f, 0.01f) + Synth.Decay(t - 0.58f, 0.014f) * 1.3f;
            // Each ring is silent until its click. Its phase runs from time zero, and the start
            // times fall on whole cycles (1900 × 0.2 = 380, 1250 × 0.58 = 725), so the rings begin
            // near a zero crossing; moving a click can lose that.
            float metal = Synth.Sin(1900.0 * t) * (t >= 0.2f ? Synth.Decay(t - 0.2f, 0.02f) : 0f)
                          + Synth.Sin(1250.0 * t) * (t >= 0.58f ? Synth.Decay(t - 0.58f, 0.03f) : 0f);
            s[i] = bp * slide + n * clicks * 0.5f * (t >= 0.2f ? 1f : 0f) + metal * 0.6f;
        }
        return Synth.Edges(Synth.Normalize(s, 0.7f));
    }

    /// <summary>A target destroyed: two bright ticks a fifth apart, over in a fifth of a second.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] HitConfirm(Synth rng)
    {
        var s = Synth.Buffer(0.2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            float first = Synth.Sin(1760.0 * t) * Synth.Ad(t, 0.002f, 0.03f);
            // 2640 Hz is 1.5 times 1760 Hz, the fifth. The tick starts 0.06 s in, over the tail of
            // the first.
            float second = t >= 0.06f ? Synth.Sin(2640.0 * t) * Synth.Ad(t - 0.06f, 0.002f, 0.04f) : 0f;
            s[i] = first + second * 0.9f + rng.Noise() * Synth.Decay(t, 0.002f) * 0.3f;
        }
        return Synth.Edges(Synth.Normalize(s, 0.55f));
    }

    /// <summary>A clack and a short rising two-tone chime: the launcher is loaded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Ready(Synth rng)
    {
        var s = Synth.Buffer(0.4f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            float clack = rng.Noise() * Synth.Decay(t, 0.008f) + Synth.Sin(1500.0 * t) * Synth.Decay(t, 0.025f);
            // One envelope, begun at 0.08 s, covers both notes: the pitch changes at 0.16 s
            // without a new attack, so the second note rides the fade of the first.
            float chime = (t < 0.16f ? Synth.Sin(880.0 * t) : Synth.Sin(1320.0 * t)) * Synth.Ad(t - 0.08f, 0.01f, 0.09f) * 0.5f;
            s[i] = clack * 0.7f + (t >= 0.08f ? chime : 0f);
        }
        return Synth.Edges(Synth.Normalize(s, 0.6f));
    }

    /// <summary>
    /// An eight-second loop at 120 beats a minute: a soft pad, a square-wave arpeggio, a triangle bass
    /// and an off-beat hat over A minor, F, C and G. Every note fades within its bar, so the four bars
    /// are made side by side and joined.
    /// </summary>
    public static float[] MenuMusic(Synth rng)
    {
        const int bars = 4;
        var parts = new float[bars][];
        var seeds = new uint[bars];
        // Seeds are drawn here, in order, before the parallel loop, so the bars never share `rng`
        // across threads and get the same noise on every run. The `| 1u` keeps a seed from being
        // zero.
        for (int b = 0; b < bars; b++) seeds[b] = (uint)(rng.Chance() * uint.MaxValue) | 1u;
        Parallel.For(0, bars, b => parts[b] = MusicBar(new Synth(seeds[b]), b));
        var s = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(s, at);
            at += p.Length;
        }
        // The level is set once over the joined loop; doing it bar by bar would change how loud
        // the bars are against each other.
        return Synth.Normalize(s, 0.55f);
    }

    /// <summary>One bar (two seconds) of the menu loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] MusicBar(Synth rng, int b)
    {
        // MIDI note numbers, one row per bar, so `b` must be 0 to 3. The third chord is C with its
        // G at the bottom.
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        int[] bass = [45, 41, 48, 43];
        int[] arp = [0, 1, 2, 1, 0, 1, 2, 3];
        const float bar = 2f;
        var s = Synth.Buffer(bar);
        var chord = chords[b];

        // Per-sample phase steps, worked out once.
        Span<float> padStep = stackalloc float[6];
        Span<float> arpStep = stackalloc float[8];
        Span<float> bassStep = stackalloc float[4];
        for (int n = 0; n < 3; n++)
        {
            float f = Synth.Midi(chord[n]) * Dt;
            // Each note gets two saws 0.3% above and below pitch: 220 Hz becomes 220.66 and 219.34
            // Hz, which beat slowly against each other.
            padStep[2 * n] = f * 1.003f;
            padStep[2 * n + 1] = f * 0.997f;
        }
        for (int k = 0; k < 8; k++)
        {
            int idx = arp[k];
            // Entry 3 is not a chord index but the root raised an octave; without this case it
            // would read past the three notes. The whole line then sits an octave above the pad,
            // so in the first bar the root plays 69 (440 Hz) and the last step 81 (880 Hz).
            arpStep[k] = Synth.Midi((idx == 3 ? chord[0] + 12 : chord[idx]) + 12) * Dt;
        }
        for (int q = 0; q < 4; q++) bassStep[q] = Synth.Midi(bass[b] + (q == 2 ? 7 : 0)) * Dt;

        float kPad = Synth.LowCoef(900f), kHat = Synth.LowCoef(6000f);
        float padLp = 0f, hatLp = 0f, arpPh = 0f, bassPh = 0f;
        Span<float> padPh = stackalloc float[6];
        // These envelopes are advanced by one `Next` call per sample and restarted by `Trigger`,
        // so `Next` has to run on every pass of the loop.
        var arpEnv = new Synth.Envelope(0.003f, 0.09f);
        var bassEnv = new Synth.Envelope(0.005f, 0.25f);
        var hatEnv = new Synth.Envelope(0f, 0.018f);
        // -1 matches no step or beat, so the arpeggio and the bass both trigger on the first
        // sample.
        int lastStep = -1, lastBeat = -1, lastOff = -1;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;

            // Pad: two detuned saws per chord note, swelling in and out over the bar.
            float pad = 0f;
            for (int n = 0; n < 6; n++)
            {
                float p = padPh[n] + padStep[n];
                // One subtraction is enough because a step is far below a whole cycle. Wrapping
                // also keeps these float phases small, and so precise.
                if (p >= 1f) p -= 1f;
                padPh[n] = p;
                pad += 2f * p - 1f;
            }
            padLp += (pad - padLp) * kPad;
            // Rises over the first 0.35 s and falls over the last 0.3 s, so the pad is near
            // silence where bars meet.
            float padEnv = MathF.Min(1f, t / 0.35f) * MathF.Min(1f, (bar - t) / 0.3f);

            // Arpeggio: eighth notes over the chord, the fourth step an octave up on the root.
            int step = (int)(t * 4f) & 7;
            if (step != lastStep)
            {
                arpEnv.Trigger();
                lastStep = step;
            }
            arpPh += arpStep[step];
            if (arpPh >= 1f) arpPh -= 1f;
            // High for a quarter of the cycle and low for the rest, a narrow pulse.
            float arpOut = (arpPh < 0.25f ? 1f : -1f) * arpEnv.Next();

            // Bass: root on the beat, the fifth on beat three.
            int q = (int)(t * 2f) & 3;
            if (q != lastBeat)
            {
                bassEnv.Trigger();
                lastBeat = q;
            }
            bassPh += bassStep[q];
            if (bassPh >= 1f) bassPh -= 1f;
            // Climbs from -1 at phase 0 to 1 at 0.5, then back down.
            float tri = bassPh < 0.5f ? 4f * bassPh - 1f : 3f - 4f * bassPh;
            float bassOut = tri * bassEnv.Next();

            // Hat on the off-beats.
            int off = (int)(t * 2f + 0.5f);
            // `off` goes up at 0.25, 0.75, 1.25 and 1.75 s, which are the hats. The second test
            // matters on the first sample, where `off` is 0 and differs from -1 but the beat has
            // only begun.
            if (off != lastOff && t * 2f - (int)(t * 2f) >= 0.5f)
            {
                hatEnv.Trigger();
                lastOff = off;
            }
            float hn = rng.Noise();
            hatLp += (hn - hatLp) * kHat;
            float hat = (hn - hatLp) * hatEnv.Next();

            s[i] = padLp * padEnv * 0.05f + arpOut * 0.07f + bassOut * 0.22f + hat * 0.08f;
        }
        return s;
    }

    /// <summary>A crack, then a long rolling rumble with slow swells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Thunder(Synth rng)
    {
        var s = Synth.Buffer(4f);
        float lp = 0f, lp2 = 0f, roll = 0f, rollTarget = 1f, crackEnv = 0f, env = 0f;
        float k1 = Synth.LowCoef(160f), k2 = Synth.LowCoef(220f);
        for (int i = 0; i < s.Length; i++)
        {
            if ((i & Block) == 0)
            {
                float t = i * Dt;
                crackEnv = Synth.Decay(t, 0.05f) * 0.5f;
                env = Synth.Ad(t, 0.08f, 1.5f) * 6f;
            }
            float n = rng.Noise();
            lp += (n - lp) * k1;
            lp2 += (lp - lp2) * k2;
            // A new swell target, from 0.4 up to 1.3, is picked every 2205 samples, index 0
            // included. `roll` closes only about 59% of the gap before the next pick, so the level
            // keeps drifting; it starts from 0, so the rumble also grows in.
            if (i % 2205 == 0) rollTarget = 0.4f + rng.Chance() * 0.9f;
            roll += (rollTarget - roll) * 0.0004f;
            s[i] = lp2 * roll * env + n * crackEnv;
        }
        return Synth.Edges(Synth.Normalize(s, 0.9f), 0.1f);
    }

    /// <summary>Steady hiss with scattered drops, blended end into start so it loops without a seam.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Rain(Synth rng)
    {
        var s = Synth.Buffer(2.3f);
        float lp = 0f, lp2 = 0f, drop = 0f;
        float k1 = Synth.LowCoef(5000f), k2 = Synth.LowCoef(600f);
        for (int i = 0; i < s.Length; i++)
        {
            float n = rng.Noise();
            lp += (n - lp) * k1;
            lp2 += (n - lp2) * k2;
            if (rng.Chance() < 0.0015f) drop = rng.Noise();
            // A drop loses half its level in about 46 samples.
            drop *= 0.985f;
            // The difference of the two filters keeps the hiss between roughly 600 Hz and 5 kHz.
            s[i] = (lp - lp2) * 0.5f + drop * 0.25f;
        }
        // The seam is blended first, so the level is set on the samples that will really play.
        return Synth.Normalize(Synth.LoopSeam(s, 0.3f), 0.4f);
    }

    /// <summary>A burst of water noise with a few bubbling chirps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Splash(Synth rng)
    {
        var s = Synth.Buffer(0.9f);
        float lp = 0f, lp2 = 0f, k = 0f, bubbleEnv = 0f, env = 0f;
        float kLow = Synth.LowCoef(200f);
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i * Dt;
            // Restarts every 0.11 s, once per bubble. It is worked out for each sample, outside
            // the block, because the chirp's pitch below follows it.
            float local = t % 0.11f;
            if ((i & SmallBlock) == 0)
            {
                k = Synth.LowCoef(3500f * MathF.Exp(-t * 2f) + 400f);
                // The first factor fades each bubble, the second fades the whole run of them.
                bubbleEnv = Synth.Decay(local, 0.02f) * Synth.Decay(t, 0.3f);
                env = Synth.Ad(t, 0.01f, 0.22f);
            }
            float n = rng.Noise();
            lp += (n - lp) * k;
            // Here the second filter tracks what lies under 200 Hz, to be subtracted below so that
            // the splash has no rumble.
            lp2 += (lp - lp2) * kLow;
            // Each chirp rises from 500 Hz to about 775 Hz before the next begins.
            ph += (500f + 2500f * local) * Dt;
            s[i] = (lp - lp2) * 1.6f * env + Synth.Sin(ph) * bubbleEnv * 0.3f;
        }
        return Synth.Edges(Synth.Normalize(s, 0.75f));
    }

    /// <summary>A smooth hump of width <paramref name="w"/> starting at <paramref name="at"/>.</summary>
    private static float Bump(float t, float at, float w)
    {
        // Maps the hump onto 0..1, which is half a sine cycle, so it starts and ends at zero
        // without a step. With `at` 0.05 and `w` 0.12, a `t` of 0.11 gives 0.5, the peak. `w` must
        // be above zero.
        float x = (t - at) / w;
        return x is < 0f or > 1f ? 0f : Synth.Sin(x * 0.5);
    }
}
