/*
 * Checks which clock each kind of timed work follows: delayed calls, repeats, WaitForSeconds and
 * timed destruction use scaled game time, while WaitForSecondsRealtime uses real time. TimedWork
 * schedules one of each in its Start and records what has happened. The tests boot a scene holding
 * it, run the host for a number of real seconds and compare the records with the clock.
 */
using System.Collections;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

public class TimeScaleTests
{
    /// <summary>Schedules one of each kind of timed work when it starts, all due at 1 s (the repeat every 0.5 s).</summary>
    private sealed class TimedWork : Behaviour
    {
        /// <summary>
        /// Has to be set by the scene builder before the first Start, which passes it to Destroy.
        /// </summary>
        public GameObject Doomed = null!;
        public bool Invoked, GameWaitDone, RealWaitDone;
        public int Repeats;

        protected override void Start()
        {
            Invoke(nameof(Fire), 1f);
            // First due at 0.5 s and then every 0.5 s, so 2.6 s of game time gives five calls: at
            // 0.5, 1, 1.5, 2 and 2.5.
            InvokeRepeating(nameof(Repeat), 0.5f, 0.5f);
            StartCoroutine(WaitGame());
            StartCoroutine(WaitReal());
            Destroy(Doomed, 1f);
        }

        private void Fire() => Invoked = true;
        private void Repeat() => Repeats++;

        private IEnumerator WaitGame()
        {
            yield return new WaitForSeconds(1f);
            GameWaitDone = true;
        }

        private IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealWaitDone = true;
        }
    }

    /// <summary>
    /// Each row is scale times real seconds against the due times. For example 0.7 x 0.9 = 0.63 s
    /// of game time passes the first repeat at 0.5 but nothing due at 1.
    /// </summary>
    [Theory]
    // scale, real seconds run, then: delayed call, repeats, game-time wait, real-time wait, destroyed
    [InlineData(0f, 3.0f, false, 0, false, true, false)]
    [InlineData(0.7f, 0.9f, false, 1, false, false, false)]
    [InlineData(0.7f, 1.2f, false, 1, false, true, false)]    // 0.84 s of game time
    [InlineData(0.7f, 1.5f, true, 2, true, true, true)]       // 1.05 s of game time
    [InlineData(1f, 0.9f, false, 1, false, false, false)]
    [InlineData(1f, 1.2f, true, 2, true, true, true)]
    [InlineData(1f, 2.6f, true, 5, true, true, true)]
    public void Timed_work_counts_game_time_and_real_time_waits_count_real_time(
        float scale, float realSeconds, bool invoked, int repeats, bool gameWait, bool realWait, bool destroyed)
    {
        using var t = new TestHost();
        TimedWork work = null!;
        GameObject doomed = null!;
        t.Scene("S", _ =>
        {
            doomed = new GameObject("doomed");
            work = new GameObject("work").AddComponent<TimedWork>();
            work.Doomed = doomed;
        });
        t.Boot();
        // Set after the boot and before any timed run, so the whole measured span passes at this
        // scale.
        Time.timeScale = scale;

        t.RunFor(realSeconds);

        Assert.Equal((invoked, repeats, gameWait, realWait, destroyed),
            (work.Invoked, work.Repeats, work.GameWaitDone, work.RealWaitDone, !doomed));
        Assert.Equal(scale * realSeconds, Time.time, 3);
        Assert.Equal(realSeconds, Time.realtimeSinceStartup, 3);
    }

    [Fact]
    public void A_slow_frame_counts_at_most_a_third_of_a_second()
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();

        t.Step(1, 5f);

        // Only game time is capped, so one long frame cannot jump the game far ahead; the unscaled
        // delta still reports the full 5 s.
        Assert.Equal(GameClock.MaxFrameTime, Time.time, 5);
        Assert.Equal(5f, Time.unscaledDeltaTime);
    }

    [Fact]
    public void A_delayed_call_of_an_inactive_object_waits_and_goes_on_when_it_is_active_again()
    {
        using var t = new TestHost();
        TimedWork work = null!;
        t.Scene("S", _ =>
        {
            work = new GameObject("work").AddComponent<TimedWork>();
            work.Doomed = new GameObject("doomed");
        });
        t.Boot();
        t.RunFor(0.6f);
        // The call has used 0.6 s of its 1 s here, and the first repeat has already run. The 2 s
        // spent inactive must not count for either.
        work.gameObject.SetActive(false);
        t.RunFor(2f);
        Assert.False(work.Invoked);
        Assert.Equal(1, work.Repeats);

        work.gameObject.SetActive(true);
        // Brings the active time to 0.9 s, just short of the call; the 0.2 s after it makes 1.1 s
        // and lets it run.
        t.RunFor(0.3f);
        Assert.False(work.Invoked);
        t.RunFor(0.2f);
        Assert.True(work.Invoked);
        Assert.False(work.GameWaitDone);   // routines end with their object's deactivation
    }
}
