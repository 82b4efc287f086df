/*
 * Checks that a condition which stays false makes StepUntil run exactly its 30 frames, then fail
 * with a message naming the wait and the limit.
 */
namespace Strikepost.Tests.Support;

public class TestHostTests
{
    [Fact]
    public void A_wait_that_runs_out_says_what_it_waited_for()
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();

        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => t.StepUntil("the gate to open", () => false, 30));

        Assert.Contains("the gate to open", failure.Message);
        Assert.Contains("30 frames", failure.Message);
        Assert.Equal(30, t.Host.Clock.frameCount);
    }
}
