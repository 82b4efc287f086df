/*
 * Pins down what happens when a component callback throws. Faulty throws from the one callback
 * named in Where, while Healthy counts its own frames to show that the loop went on. The first
 * test tells the host to expect exceptions and reads its counters and log; the second leaves that
 * out and requires the test host itself to raise the failure, from Boot, Step or Dispose.
 */
using System.Collections;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

public class CallbackExceptionTests
{
    private sealed class Faulty : Behaviour
    {
        public string Where = "";
        public int Updates;

        protected override void Awake() => Throw("Awake");
        protected override void Start()
        {
            // Comes before the two calls below, so a failing Start schedules neither the delayed
            // call nor the routine.
            Throw("Start");
            Invoke(nameof(Later), 0.1f);
            StartCoroutine(Routine());
        }
        protected override void Update()
        {
            // Counted before the throw, so frames in which Update fails are included in the total.
            Updates++;
            Throw("Update");
        }
        protected override void LateUpdate() => Throw("LateUpdate");
        private void Later() => Throw("Invoke");

        private IEnumerator Routine()
        {
            // Puts the throw in a resumed step, run by the engine, and not inside the
            // StartCoroutine call in Start.
            yield return null;
            Throw("routine");
        }

        private void Throw(string where)
        {
            if (where == Where) throw new InvalidOperationException("fault in " + where);
        }
    }

    private sealed class Healthy : Behaviour
    {
        public int Updates, LateUpdates;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => LateUpdates++;
    }

    [Theory]
    [InlineData("Awake", 1)]
    [InlineData("Start", 1)]
    [InlineData("Update", 30)]
    [InlineData("LateUpdate", 30)]
    [InlineData("Invoke", 1)]
    [InlineData("routine", 1)]
    public void An_exception_in_a_callback_is_logged_and_counted_and_the_frame_goes_on(string where, int expected)
    {
        using var t = new TestHost(expectExceptions: true);
        Faulty faulty = null!;
        Healthy healthy = null!;
        t.Scene("S", _ =>
        {
            faulty = new GameObject("faulty").AddComponent<Faulty>();
            // Set after AddComponent yet still in time for Awake, which waits until the scene's
            // builder has finished.
            faulty.Where = where;
            healthy = new GameObject("healthy").AddComponent<Healthy>();
        });
        t.Boot();

        // Must also last long enough for the 0.1 s Invoke and the routine's second step to come
        // due.
        t.Step(30);

        Assert.Equal(expected, t.Host.ExceptionCount);
        Assert.Equal((30, 30), (healthy.Updates, healthy.LateUpdates));
        Assert.Equal(30, faulty.Updates);   // a throwing behaviour is still called
        // The message is followed by the top stack frame, so the check stops at the class name and
        // leaves the rest open.
        Assert.StartsWith($"InvalidOperationException: fault in {where} at Faulty.", t.Host.FirstException);
        Assert.Equal(expected, t.Host.Log.Errors);
        Assert.True(t.Host.Log.Contains("on faulty"), "the log does not say which object failed");
    }

    // The engine only counts what a callback throws; a test that did not ask for one must fail, at
    // the frame it happened, with the fault in its message.
    [Theory]
    [InlineData("Awake")]
    [InlineData("Update")]
    [InlineData("routine")]
    [InlineData("outside the test host's steps")]
    public void A_test_fails_at_a_callback_exception_it_did_not_expect(string where)
    {
        // Not a using declaration, because Dispose is itself the call that must throw in one of
        // the cases.
        var t = new TestHost();
        // The last case has no callback of that name, so it uses a fault in Update.
        t.Scene("S", _ => new GameObject("faulty").AddComponent<Faulty>().Where = where == "Awake" || where == "routine" ? where : "Update");
        Action fault = where switch
        {
            "Awake" => () => t.Boot(),
            "outside the test host's steps" => () => { t.Boot(); t.Host.Tick(TestHost.DefaultFrame); t.Dispose(); },
            _ => () => { t.Boot(); t.Step(5); },
        };

        // The host's Tick swallows the fault, so in the direct-tick case it surfaces at Dispose.
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(fault);

        Assert.Contains("a component callback threw", failure.Message);
        Assert.Contains("at Faulty.Throw", failure.Message);
        t.Dispose();   // said once
    }
}
