using Strikepost.Scenes.Levels;
using Strikepost.Scenes.Models;

namespace Strikepost.Scenes.Air;

/// <summary>
/// The closed paths the air targets fly, drawn from a seeded source so every jet of a wave flies its
/// own line: passes across the valley in front of the post, circles ahead of it, dives down at it,
/// bombers wheeling over it and airliners crossing high and far. Points are in world space.
/// </summary>
public static class JetPaths
{
    /// <summary>Points per lap: enough for the spline to stay on the drawn curve.</summary>
    public const int PointsPerLap = 16;

    /// <summary>Fighters come from within this many degrees either side of the view north over the valley.</summary>
    public const float FrontArc = 40f;

    /// <summary>The height every path is measured from: the post's ground.</summary>
    public static float Base => RidgeTerrain.PostGround;

    public static List<Vector3> Build(AirTarget target, System.Random draw) => target.Kind switch
    {
        AirTargetKind.Bomber => Wheel(draw),
        AirTargetKind.Civilian => Airway(draw),
        _ => target.Path switch
        {
            FlightPath.Circle => Circle(draw),
            FlightPath.Dive => Dive(draw),
            _ => Pass(draw),
        },
    };

    /// <summary>A long racetrack whose near leg crosses the valley 180-360 m out at 60-130 m.</summary>
    public static List<Vector3> Pass(System.Random draw)
    {
        float near = Range(draw, 180f, 360f);
        float halfLength = Range(draw, 520f, 700f);
        float halfDepth = Range(draw, 140f, 220f);
        float low = Range(draw, 60f, 130f);
        float climb = Range(draw, 20f, 60f);
        return Track(draw, near, halfLength, halfDepth, f => low + climb * f);
    }

    /// <summary>A wide circle ahead of the post: the jet comes as near as 60 m and goes out to 500.</summary>
    public static List<Vector3> Circle(System.Random draw)
    {
        float radius = Range(draw, 150f, 220f);
        float centre = radius + Range(draw, 60f, 120f);
        float height = Range(draw, 80f, 150f);
        float wave = Range(draw, 8f, 20f);
        float yaw = Range(draw, -FrontArc, FrontArc) * Mathf.Deg2Rad;
        bool clockwise = draw.NextDouble() < 0.5;
        var points = new List<Vector3>(PointsPerLap);
        for (int k = 0; k < PointsPerLap; k++)
        {
            float a = MathF.Tau * k / PointsPerLap * (clockwise ? 1f : -1f);
            var p = new Vector3(MathF.Sin(a) * radius, Base + height + wave * MathF.Sin(2f * a), centre - MathF.Cos(a) * radius);
            points.Add(Turn(p, yaw));
        }
        return points;
    }

    /// <summary>A racetrack flown high on the far leg that dives to 40-60 m on the near one, 140-220 m out.</summary>
    public static List<Vector3> Dive(System.Random draw)
    {
        float near = Range(draw, 140f, 220f);
        float halfLength = Range(draw, 450f, 600f);
        float halfDepth = Range(draw, 200f, 280f);
        float low = Range(draw, 40f, 60f);
        float high = Range(draw, 230f, 300f);
        // The height stays up most of the lap and falls steeply into the near leg.
        return Track(draw, near, halfLength, halfDepth, f => low + (high - low) * MathF.Pow(f, 0.6f));
    }

    /// <summary>A bomber's slow wheel over the post, 130-170 m up, so its bombs fall round the post.</summary>
    public static List<Vector3> Wheel(System.Random draw)
    {
        float radius = Range(draw, 70f, 120f);
        float height = Range(draw, 130f, 170f);
        float phase = Range(draw, 0f, MathF.Tau);
        // Off-centre towards the valley, so it is in front of the player half the time.
        var centre = new Vector3(Range(draw, -30f, 30f), 0f, Range(draw, 20f, 60f));
        var points = new List<Vector3>(PointsPerLap);
        for (int k = 0; k < PointsPerLap; k++)
        {
            float a = phase + MathF.Tau * k / PointsPerLap;
            points.Add(new Vector3(centre.X + MathF.Sin(a) * radius, Base + height, centre.Z + MathF.Cos(a) * radius));
        }
        return points;
    }

    /// <summary>An airliner's high, far crossing: 420-650 m out at 200-280 m.</summary>
    public static List<Vector3> Airway(System.Random draw)
    {
        float near = Range(draw, 420f, 650f);
        float height = Range(draw, 200f, 280f);
        return Track(draw, near, Range(draw, 800f, 1000f), Range(draw, 180f, 260f), _ => height);
    }

    /// <summary>
    /// A closed track with straight-ish legs (a squared-off ellipse) whose near leg passes
    /// <paramref name="near"/> m in front of the post; <paramref name="height"/> gives the height
    /// above the post's ground from 0 on the near leg to 1 on the far one.
    /// </summary>
    private static List<Vector3> Track(System.Random draw, float near, float halfLength, float halfDepth, Func<float, float> height)
    {
        float yaw = Range(draw, -FrontArc, FrontArc) * Mathf.Deg2Rad;
        bool leftToRight = draw.NextDouble() < 0.5;
        float centre = near + halfDepth;
        var points = new List<Vector3>(PointsPerLap);
        for (int k = 0; k < PointsPerLap; k++)
        {
            // 0 is the middle of the near leg.
            float a = MathF.Tau * k / PointsPerLap * (leftToRight ? 1f : -1f);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // Squared-off ellipse: |x|^4 + |z|^4 = 1 with the sign kept.
            float x = MathF.Sign(s) * MathF.Sqrt(MathF.Abs(s)) * halfLength;
            float z = centre - MathF.Sign(c) * MathF.Sqrt(MathF.Abs(c)) * halfDepth;
            float f = (1f - c) * 0.5f;
            points.Add(Turn(new Vector3(x, Base + height(f), z), yaw));
        }
        return points;
    }

    private static Vector3 Turn(Vector3 p, float yaw)
    {
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        return new Vector3(p.X * c + p.Z * s, p.Y, -p.X * s + p.Z * c);
    }

    private static float Range(System.Random draw, float min, float max) => min + (float)draw.NextDouble() * (max - min);
}
