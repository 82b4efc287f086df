/*
 * Checks how ShotTake records tracked transforms and a camera frame by frame, and how it plays
 * them back at a given time. Each test calls Track, moves the transforms, then calls Sample once
 * per frame with a 0.1 s step, and reads poses back by time through ObjectAt and CameraAt.
 * Positions are made from the frame number, so a returned pose tells which frames it came from.
 * Two tests record more than FrameCapacity frames to see which ones remain.
 */
using Strikepost.Replay;

namespace Strikepost.Tests.Replay;

public class ShotTakeTests
{
    /// <summary>
    /// Frame f puts the object at x = f, the camera at y = f and the field of view at 40 + f, all
    /// at time f * 0.1 s.
    /// </summary>
    private static ShotTake TakeOf(int frames, out Transform thing)
    {
        var take = new ShotTake();
        thing = new GameObject("Thing").transform;
        take.Track(thing, isRocket: true, new List<MeshRenderer>());
        for (int f = 0; f < frames; f++)
        {
            thing.position = new Vector3(f, 0, 0);
            take.Sample(0.1f, new Vector3(0, f, 0), Quaternion.Identity, 40f + f);
        }
        return take;
    }

    [Fact]
    public void Poses_between_two_frames_are_blended_and_outside_the_shot_held_at_its_ends()
    {
        using var t = new Support.TestHost();
        var take = TakeOf(5, out _);

        Assert.Equal(0.4f, take.Duration, 4);
        // Time 0.25 s lies halfway between frames 2 and 3, so x blends to 2.5.
        Assert.Equal(new Vector3(2.5f, 0, 0), take.ObjectAt(0, 0.25f).Position);
        Assert.Equal(new Vector3(0, 1.5f, 0), take.CameraAt(0.15f).Position);
        Assert.Equal(41.5f, take.CameraAt(0.15f).Fov, 3);
        // Times outside the take clamp: -3 s gives frame 0 and 9 s gives frame 4.
        Assert.Equal(new Vector3(0, 0, 0), take.ObjectAt(0, -3f).Position);
        Assert.Equal(new Vector3(4, 0, 0), take.ObjectAt(0, 9f).Position);
    }

    [Fact]
    public void A_shot_longer_than_the_buffers_keeps_its_last_frames()
    {
        using var t = new Support.TestHost();
        int frames = ShotTake.FrameCapacity + 250;
        var take = TakeOf(frames, out _);

        Assert.Equal(ShotTake.FrameCapacity, take.FrameCount);
        // The oldest 250 frames are dropped but times are not rebased, so the take now starts at
        // frame 250, at 25 s.
        Assert.Equal(250 * 0.1f, take.StartTime, 2);
        Assert.Equal(new Vector3(250, 0, 0), take.ObjectAt(0, take.StartTime).Position);
        Assert.Equal(new Vector3(frames - 1, 0, 0), take.ObjectAt(0, take.EndTime).Position);
    }

    [Fact]
    public void Something_followed_from_halfway_was_not_there_before()
    {
        using var t = new Support.TestHost();
        var take = TakeOf(4, out _);
        var piece = new GameObject("Piece").transform;
        piece.position = new Vector3(7, 7, 7);
        take.Track(piece, isRocket: false, new List<MeshRenderer>());
        take.Sample(0.1f, Vector3.Zero, Quaternion.Identity, 40f);

        // The piece joins at the fifth sample, at 0.4 s, so at 0.1 s it is hidden yet already
        // carries its first recorded position.
        Assert.False(take.ObjectAt(1, 0.1f).Shown);
        Assert.Equal(new Vector3(7, 7, 7), take.ObjectAt(1, 0.1f).Position);
        // A live object that is gone keeps its last pose and does not show.
        Object.DestroyImmediate(piece.gameObject);
        take.Sample(0.1f, Vector3.Zero, Quaternion.Identity, 40f);
        Assert.Equal(new Vector3(7, 7, 7), take.ObjectAt(1, take.EndTime).Position);
        Assert.False(take.ObjectAt(1, take.EndTime).Shown);
    }

    [Fact]
    public void Things_followed_together_each_keep_their_own_path_past_the_buffers_end()
    {
        using var t = new Support.TestHost();
        var take = new ShotTake();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        take.Track(a, isRocket: true, new List<MeshRenderer>());
        take.Track(b, isRocket: false, new List<MeshRenderer>());
        int frames = ShotTake.FrameCapacity + 10;
        for (int f = 0; f < frames; f++)
        {
            a.position = new Vector3(f, 0, 0);
            b.position = new Vector3(0, 0, -f);
            b.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, f * 0.001f);
            take.Sample(0.1f, Vector3.Zero, Quaternion.Identity, 40f);
        }

        float last = take.EndTime, first = take.StartTime;
        Assert.Equal(new Vector3(frames - 1, 0, 0), take.ObjectAt(0, last).Position);
        Assert.Equal(new Vector3(0, 0, -(frames - 1)), take.ObjectAt(1, last).Position);
        Assert.Equal(new Vector3(10, 0, 0), take.ObjectAt(0, first).Position);
        Assert.Equal(new Vector3(0, 0, -10), take.ObjectAt(1, first).Position);
        Assert.Equal(Quaternion.Identity, take.ObjectAt(0, last).Rotation);
        // Only the second object turns, so a mix-up between the two recordings would show in
        // rotation as well as position.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, (frames - 1) * 0.001f), take.ObjectAt(1, last).Rotation);
    }
}
