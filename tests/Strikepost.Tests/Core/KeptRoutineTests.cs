/*
 * Covers a KeptRoutine that is started again, either while it still runs or just after it was
 * stopped. Two Runners write their name and step number to one shared log, so the log's order is
 * the order in which the engine resumed them.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

public class KeptRoutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Log = null!;
        public KeptRoutine Routine = null!;

        /// <summary>
        /// Null until Awake; Make boots the host before it returns the runners, so the tests can
        /// call Begin at once.
        /// </summary>
        protected override void Awake() => Routine = new KeptRoutine(Step);

        /// <summary>
        /// The wait handed to Take arrives here as an argument, so overlapping runs can wait for
        /// different times.
        /// </summary>
        private object? Step(int step, float wait)
        {
            Log.Add($"{name}{step}");
            return step == 0 ? new WaitForSeconds(wait) : KeptRoutine.Done;
        }

        public void Begin(float wait) => StartCoroutine(Routine.Take(wait));
    }

    private static (TestHost T, Runner A, Runner B, List<string> Log) Make()
    {
        var t = new TestHost();
        var log = new List<string>();
        Runner? a = null, b = null;
        t.Scene("S", _ =>
        {
            a = new GameObject("a").AddComponent<Runner>();
            a.Log = log;
            b = new GameObject("b").AddComponent<Runner>();
            b.Log = log;
        });
        t.Boot();
        return (t, a!, b!, log);
    }

    [Fact]
    public void A_second_start_while_it_runs_is_a_run_of_its_own_and_neither_cuts_the_other_short()
    {
        var (t, a, _, log) = Make();
        // A deconstructed variable cannot be declared with using, so this second name disposes the
        // host.
        using var _t = t;
        a.Begin(0.1f);
        t.Step(3);
        a.Begin(0.5f);
        t.RunFor(0.2f);
        Assert.Equal(["a0", "a0", "a1"], log);   // the first ended after its own 0.1 s
        t.RunFor(0.5f);
        Assert.Equal(["a0", "a0", "a1", "a1"], log);
        Assert.False(a.Routine.IsRunning);
        log.Clear();
        a.Begin(0.05f);   // the kept one again, from its first step
        Assert.True(a.Routine.IsRunning);
        t.RunFor(0.2f);
        Assert.Equal(["a0", "a1"], log);
    }

    [Fact]
    public void A_routine_started_again_at_once_after_it_was_stopped_resumes_after_the_routines_started_before_it()
    {
        var (t, a, b, log) = Make();
        using var _t = t;
        a.Begin(0.1f);
        b.Begin(0.1f);
        // a's run is stopped and a starts it again in the same frame, after b's: a new routine would come last.
        a.gameObject.SetActive(false);
        // The object must be active again before Begin, as a routine needs an active object to run
        // on.
        a.gameObject.SetActive(true);
        a.Begin(0.1f);
        t.RunFor(0.3f);
        // The second a0 is the new run. With equal waits, b1 comes before a1 because b's run was
        // started earlier.
        Assert.Equal(["a0", "b0", "a0", "b1", "a1"], log);
    }
}
