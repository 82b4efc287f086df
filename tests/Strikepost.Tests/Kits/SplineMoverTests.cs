/*
 * Checks where a SplineMover ends up after a known amount of game time. Build puts a jet and its
 * path into a scene and boots the host; the tests then step the clock and compare distance,
 * position and state with speed multiplied by time. Line is straight along X, so distance and X
 * agree on it, while Square serves the looping case.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Kits;

public class SplineMoverTests
{
    private static readonly Vector3[] Line = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0), new(30, 0, 0)];
    private static readonly Vector3[] Square = [new(0, 0, 0), new(0, 0, 50), new(50, 0, 50), new(50, 0, 0)];

    /// <summary>
    /// The mover is created inside the scene callback, which has run by the time Boot returns, so
    /// the local is set before it is handed back.
    /// </summary>
    private static SplineMover Build(TestHost t, Vector3[] path, bool loop, float speed = 10f, bool asObjects = false)
    {
        SplineMover mover = null!;
        t.Scene("S", _ =>
        {
            var jet = new GameObject("jet");
            mover = jet.AddComponent<SplineMover>();
            mover.speed = speed;
            mover.loop = loop;
            if (asObjects)
            {
                // Points under the jet itself: the path is read once, so they must not drag it along.
                foreach (var p in path)
                {
                    var wp = new GameObject("wp");
                    wp.transform.position = p;
                    wp.transform.SetParent(jet.transform);
                    mover.points.Add(wp.transform);
                }
            }
            else mover.pathPoints.AddRange(path);
        });
        t.Boot();
        return mover;
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 5f)]   // slow motion
    [InlineData(0f, 0f)]     // frozen time
    public void It_flies_at_its_speed_in_game_time_facing_along_the_path(float scale, float expected)
    {
        using var t = new TestHost();
        var mover = Build(t, Line, loop: false);
        Time.timeScale = scale;
        // Sixty steps of 1/60 s make one unscaled second, so the jet covers 10 × scale units. The
        // facing check holds at scale 0 too, where it has not moved.
        t.Step(60, 1f / 60f);
        Assert.Equal(expected, mover.distance, 2);
        Assert.Equal(expected, mover.transform.position.X, 1);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX, mover.transform.forward), 3);
    }

    [Fact]
    public void Pause_and_resume_keep_its_place()
    {
        using var t = new TestHost();
        var mover = Build(t, Line, loop: false);
        t.RunFor(0.5f);
        var held = mover.transform.position;
        mover.Pause();
        // Two seconds at speed 10 would add 20 units if the pause did not hold; the final total
        // must be 5 + 5 = 10.
        t.RunFor(2f);
        Assert.Equal(held, mover.transform.position);
        Assert.False(mover.isMoving);
        mover.Resume();
        t.RunFor(0.5f);
        Assert.Equal(10f, mover.distance, 1);
        Assert.True(mover.isMoving);
    }

    [Fact]
    public void An_open_path_stops_at_its_last_point_and_says_so_once()
    {
        using var t = new TestHost();
        var mover = Build(t, Line, loop: false, speed: 40f);
        int ends = 0;
        mover.onEnd += () => ends++;
        // At speed 40 this is 20 of the path's 30 units. The end comes at 0.75 s, and the longer
        // run below leaves time for a repeated onEnd to show.
        t.RunFor(0.5f);
        Assert.Equal(0, ends);
        t.RunFor(2f);
        Assert.Equal(1, ends);
        Assert.True(mover.reachedEnd);
        Assert.False(mover.isMoving);
        Assert.Equal(1f, mover.progress, 4);
        Assert.Equal(0f, Vector3.Distance(Line[^1], mover.transform.position), 3);
    }

    [Fact]
    public void A_closed_path_goes_round_through_its_points_without_ending()
    {
        using var t = new TestHost();
        var mover = Build(t, Square, loop: true, speed: 100f, asObjects: true);
        int ends = 0;
        mover.onEnd += () => ends++;
        float lap = mover.pathLength;
        Assert.InRange(lap, 180f, 240f);   // round a 50 x 50 square, corners cut

        var nearest = new float[Square.Length];
        Array.Fill(nearest, float.MaxValue);
        float lastDistance = 0f;
        int wraps = 0;
        for (int i = 0; i < 600; i++)   // ten seconds: several laps
        {
            t.Step(1, 1f / 60f);
            // Distance drops back when a lap closes. One step adds about 1.67 units against a lap
            // of at least 180, so no wrap falls unseen between two samples.
            if (mover.distance < lastDistance) wraps++;
            lastDistance = mover.distance;
            for (int k = 0; k < Square.Length; k++)
                nearest[k] = MathF.Min(nearest[k], Vector3.Distance(Square[k], mover.transform.position));
        }
        Assert.Equal(0, ends);
        Assert.True(mover.isMoving);
        // 600 steps at speed 100 cover 1000 units; a lap of 200 would give 5, so 4 to 6 wraps
        // pass.
        Assert.InRange(wraps, (int)(1000f / lap) - 1, (int)(1000f / lap) + 1);
        Assert.All(nearest, d => Assert.True(d < 1.7f, $"passes {d} from a point"));   // a frame's flight is 1.67
        Assert.InRange(mover.progress, 0f, 1f);
    }

    [Fact]
    public void A_path_without_enough_points_stays_put()
    {
        using var t = new TestHost();
        var mover = Build(t, [new Vector3(3, 4, 5)], loop: false);
        t.RunFor(1f);
        Assert.False(mover.isMoving);
        // The jet was given no position of its own, so a lone point still places it there.
        Assert.Equal(new Vector3(3, 4, 5), mover.transform.position);
        Assert.Equal(0, t.Host.ExceptionCount);
    }
}
