/*
 * Runs AudioSource, AudioListener and AudioSystem through a scripted TestHost and checks clip
 * clocks, voice counts, gains and mixed samples. Scene builds and boots a one-speaker scene, and
 * each test then moves time on with Step and reads the source or the system behind it. Clocks
 * advance only through Step, so expected times are step counts times 0.02 s. The mixer test calls
 * Mix directly, with a constant-level tone whose expected output can be worked out by hand.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Audio;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not run alongside
/// the bot allocation tests, which belong to the same collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AudioSourceTests
{
    /// <summary>
    /// Every sample is 0.5 at 1000 samples a second, so a clip lasts as many seconds as asked and
    /// any mixed sample shows the gain directly: a lone voice at full gain gives 0.5.
    /// </summary>
    private static AudioClip Tone(float seconds, string name = "tone")
    {
        var data = new float[(int)(seconds * 1000)];
        Array.Fill(data, 0.5f);
        return new AudioClip(name, data, 1000);
    }

    /// <summary>
    /// The source exists only once the scene's build callback has run, so it is returned after
    /// Boot. Setup runs after playOnAwake is turned off and can turn it on again. The caller owns
    /// the host and must dispose it.
    /// </summary>
    private static (TestHost T, AudioSource Source) Scene(Action<AudioSource>? setup = null)
    {
        var t = new TestHost();
        AudioSource src = null!;
        t.Scene("S", _ =>
        {
            src = new GameObject("speaker").AddComponent<AudioSource>();
            src.playOnAwake = false;
            setup?.Invoke(src);
        });
        t.Boot();
        return (t, src);
    }

    private static AudioSystem Audio(TestHost t) => t.Host.GetModule<AudioSystem>();

    [Fact]
    public void A_clip_plays_in_real_time_whatever_the_time_scale_and_then_ends()
    {
        var (t, src) = Scene(s => s.clip = Tone(1f));
        using var _ = t;
        src.Play();
        Time.timeScale = 0f;              // a paused game does not slow its sound
        t.Step(30, 0.02f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.6f, src.time, 3);
        // 30 steps plus 21 make 1.02 s, just past the end of the 1 s clip; an ended clip gives up
        // its voice and its clock returns to 0.
        t.Step(21, 0.02f);
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.Equal(0, Audio(t).VoiceCount);
    }

    /// <summary>
    /// Clip time is seconds times pitch, wrapped at the 1 s length when looping: 2.5 s at pitch 1
    /// leaves 0.5, and 3 s at pitch 0.5 is 1.5, which also leaves 0.5.
    /// </summary>
    [Theory]
    // loop, pitch, seconds → playing, time
    [InlineData(true, 1f, 2.5f, true, 0.5f)]
    [InlineData(false, 2f, 0.4f, true, 0.8f)]
    [InlineData(false, 2f, 0.6f, false, 0f)]     // twice as fast: done after half a second
    [InlineData(true, 0.5f, 3f, true, 0.5f)]
    public void Looping_and_pitch_set_how_the_clip_clock_runs(bool loop, float pitch, float seconds, bool playing, float time)
    {
        var (t, src) = Scene(s =>
        {
            s.clip = Tone(1f);
            s.loop = loop;
            s.pitch = pitch;
        });
        using var _ = t;
        src.Play();
        // Rounding matters because the float division can land just under a whole number, and a
        // bare cast would then lose a step.
        t.Step((int)MathF.Round(seconds / 0.02f), 0.02f);
        Assert.Equal(playing, src.isPlaying);
        Assert.Equal(time, src.time, 3);
    }

    [Fact]
    public void Pause_holds_the_clock_and_the_global_pause_holds_all_but_sources_that_ignore_it()
    {
        var (t, src) = Scene(s => s.clip = Tone(1f));
        using var _ = t;
        AudioSource ui = null!;
        t.Host.Build(() =>
        {
            ui = new GameObject("ui").AddComponent<AudioSource>();
            ui.clip = Tone(1f);
            ui.ignoreListenerPause = true;
        });
        // The clock runs 0.2 s, holds through the source's own pause, then runs to 0.4 s. A source
        // paused this way reports that it is not playing, unlike one held by the listener below.
        src.Play();
        t.Step(10, 0.02f);
        src.Pause();
        t.Step(10, 0.02f);
        Assert.False(src.isPlaying);
        Assert.Equal(0.2f, src.time, 3);
        src.UnPause();
        t.Step(10, 0.02f);
        Assert.Equal(0.4f, src.time, 3);

        AudioListener.pause = true;
        ui.Play();
        t.Step(10, 0.02f);
        Assert.Equal(0.4f, src.time, 3);   // held ...
        Assert.True(src.isPlaying);        // ... but still the sound it was
        Assert.Equal(0.2f, ui.time, 3);
        AudioListener.pause = false;
        t.Step(10, 0.02f);
        Assert.Equal(0.6f, src.time, 3);
    }

    [Fact]
    public void One_shots_overlap_keep_the_source_playing_until_the_last_ends_and_stop_cuts_them_all()
    {
        var (t, src) = Scene();
        using var _ = t;
        var shot = Tone(0.5f, "shot");
        src.PlayOneShot(shot);
        t.Step(10, 0.02f);
        src.PlayOneShot(shot, 0.5f);
        Assert.Equal(2, Audio(t).VoiceCount);
        t.Step(16, 0.02f);                   // the first has ended (0.52 s), the second not
        Assert.Equal(1, Audio(t).VoiceCount);
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time);          // one-shots are not the source's clip
        // The second shot began 0.2 s after the first, so it has now run 26 steps, 0.52 s, and has
        // ended too.
        t.Step(10, 0.02f);
        Assert.False(src.isPlaying);

        src.PlayOneShot(shot);
        src.PlayOneShot(shot);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0, Audio(t).VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_at_each_enable_and_disabling_stops()
    {
        var (t, src) = Scene(s =>
        {
            s.clip = Tone(1f);
            s.loop = true;
            s.playOnAwake = true;
        });
        using var _ = t;
        Assert.True(src.isPlaying);
        t.Step(10, 0.02f);
        src.enabled = false;
        Assert.False(src.isPlaying);
        src.enabled = true;
        Assert.True(src.isPlaying);
        Assert.Equal(0f, src.time);
        src.Play();                          // playing again restarts from the top
        t.Step(5, 0.02f);
        // Restarting replaces the clip's voice rather than adding one, unlike PlayOneShot, hence
        // the count of 1 below.
        src.Play();
        Assert.Equal(0f, src.time);
        Assert.Equal(1, Audio(t).VoiceCount);
    }

    /// <summary>
    /// Distance gain is minDistance over distance, with the distance held between min and max;
    /// blend mixes it with full level and also scales the pan. For the source 2 m to the left at
    /// blend 0.5, the level is halfway between 1 and 0.5, so 0.75 on the left, and the right ear
    /// gets half of that, 0.375.
    /// </summary>
    [Theory]
    // source position, blend → left, right gains (listener at the origin facing +z; min 1, max 100)
    [InlineData(0f, 0f, 5f, 0f, 1f, 1f)]        // plain stereo ignores distance
    [InlineData(0f, 0f, 0.5f, 1f, 1f, 1f)]      // inside minDistance: full level
    [InlineData(0f, 0f, 4f, 1f, 0.25f, 0.25f)]  // straight ahead at 4 m: a quarter
    [InlineData(2f, 0f, 0f, 1f, 0f, 0.5f)]      // to the right at 2 m: right only, half
    [InlineData(-2f, 0f, 0f, 0.5f, 0.75f, 0.375f)] // half positional, to the left
    [InlineData(0f, 0f, 400f, 1f, 0.01f, 0.01f)]   // beyond maxDistance: held at min/max
    public void Positional_sources_fall_off_with_distance_and_pan_to_their_side(float x, float y, float z, float blend, float left, float right)
    {
        var (t, src) = Scene(s =>
        {
            s.spatialBlend = blend;
            s.minDistance = 1f;
            s.maxDistance = 100f;
            s.transform.position = new Vector3(x, y, z);
            new GameObject("camera").AddComponent<AudioListener>();
        });
        using var _ = t;
        var (l, r) = Audio(t).Gains(src);
        Assert.Equal(left, l, 3);
        Assert.Equal(right, r, 3);
    }

    [Fact]
    public void The_mixer_sums_sounding_voices_and_leaves_out_paused_ones()
    {
        var (t, src) = Scene(s =>
        {
            s.clip = Tone(1f);
            s.loop = true;
        });
        using var _ = t;
        var other = Audio(t);
        src.Play();
        // Two channels of 100 frames each, a tenth of a second at the tone's own rate.
        var buf = new float[2 * 100];
        other.Mix(buf, 100, 1000);          // first block glides in from silence
        other.Mix(buf, 100, 1000);
        Assert.All(buf, v => Assert.Equal(0.5f * AudioSystem.MasterGain, v, 4));
        src.PlayOneShot(Tone(1f), 1f);       // two at 0.5 each: clipped at full scale after the master gain
        other.Mix(buf, 100, 1000);
        other.Mix(buf, 100, 1000);
        Assert.All(buf, v => Assert.Equal(1f * AudioSystem.MasterGain, v, 4));
        // Pausing the source silences its one-shot as well: at most 200 of that shot's 1000
        // samples have been mixed, so it has not simply ended. The very first block must already
        // be all zero, with no glide out.
        src.Pause();
        other.Mix(buf, 100, 1000);
        Assert.All(buf, v => Assert.Equal(0f, v));

        // A running mix costs nothing per frame, one-shots included.
        src.UnPause();
        // The clip is made before measuring starts, so its sample array is not counted; the loop
        // then starts four shots, at i = 0, 5, 10 and 15.
        var shot = Tone(0.2f);
        t.Step(2);
        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                if (i % 5 == 0) src.PlayOneShot(shot);
                t.Step();
                other.Mix(buf, 100, 1000);
            }
        }));
    }
}
