/*
 * Checks that the push from TankBomb does not depend on frame length, by flying a lone shell for
 * one second at 30, 60 and 144 frames per second.
 */
using Strikepost.Targets;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Targets;

public class TankShellTests
{
    /// <summary>Flies a pushed shell for one second of play at a given frame rate; returns how far it got.</summary>
    private static float Flight(float frame)
    {
        using var t = new TestHost();
        Rigidbody body = null!;
        t.Scene("Range", _ =>
        {
            var go = new GameObject("shell");
            go.AddComponent<SphereCollider>().radius = 0.2f;
            body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.drag = 0.8f;
            go.AddComponent<TankBomb>().speed = 55f;
        });
        t.Boot();
        t.RunFor(1f, frame);
        // The shell starts unturned at the origin, so Z is the distance flown.
        return body.position.Z;
    }

    [Fact]
    public void The_push_gives_the_same_flight_at_any_frame_rate()
    {
        float at60 = Flight(1f / 60f);
        // Without this floor, shells that never moved would pass the comparison below.
        Assert.True(at60 > 20f, $"only {at60} m in a second");
        foreach (float fps in new[] { 30f, 144f })
            Assert.InRange(Flight(1f / fps), at60 * 0.93f, at60 * 1.07f);
    }
}
