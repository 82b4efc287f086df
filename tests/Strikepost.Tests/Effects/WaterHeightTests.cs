/*
 * Checks that a floating object's child is moved and tilted by the same sum of four waves that the
 * water's material describes. Reference computes offset and normal separately in double precision,
 * and the main test compares them with the child's local pose after some frames. The other tests
 * call the two wave functions at a point where the answer can be worked out by hand, and cover a
 * floater without children. Wave settings reach the component through the material of its target
 * renderer.
 */
using Strikepost.Tests.Support;
using WaterUtils;

namespace Strikepost.Tests.Effects;

public class WaterHeightTests
{
    /// <summary>The wave sum written out wave by wave in double precision, independent of the component.</summary>
    private static (Vector3 Offset, Vector3 Normal) Reference(WaterWaves w, double x, double z, double t)
    {
        // Spreads the packed vectors into arrays, so that index i picks the same wave in each of
        // them. The directions come two to a vector: AB holds waves 0 and 1, CD waves 2 and 3.
        double[] Q = [w.steepness.X, w.steepness.Y, w.steepness.Z, w.steepness.W];
        double[] A = [w.amplitude.X, w.amplitude.Y, w.amplitude.Z, w.amplitude.W];
        double[] F = [w.frequency.X, w.frequency.Y, w.frequency.Z, w.frequency.W];
        double[] S = [w.speed.X, w.speed.Y, w.speed.Z, w.speed.W];
        (double a, double b)[] d =
        [
            (w.directionAB.X, w.directionAB.Y), (w.directionAB.Z, w.directionAB.W),
            (w.directionCD.X, w.directionCD.Y), (w.directionCD.Z, w.directionCD.W),
        ];
        double ox = 0, oy = 0, oz = 0, nx = 0, nz = 0;
        for (int i = 0; i < 4; i++)
        {
            // The phase of wave i: its frequency times the distance along its direction, plus its
            // speed times the time.
            double theta = F[i] * (d[i].a * x + d[i].b * z) + S[i] * t;
            ox += Q[i] * A[i] * d[i].a * Math.Cos(theta);
            oz += Q[i] * A[i] * d[i].b * Math.Cos(theta);
            oy += A[i] * Math.Sin(theta);
            // The normal leans against the slope of the height, which is the derivative of A
            // sin(theta), hence the minus and the cosine. Steepness plays no part in it.
            nx -= F[i] * A[i] * d[i].a * Math.Cos(theta);
            nz -= F[i] * A[i] * d[i].b * Math.Cos(theta);
        }
        // The normal's y is a fixed 2 before scaling, so its square is the 4 here. Without waves
        // the length is 2 and the normal is straight up.
        double len = Math.Sqrt(nx * nx + 4 + nz * nz);
        return (new Vector3((float)ox, (float)oy, (float)oz), new Vector3((float)(nx / len), (float)(2 / len), (float)(nz / len)));
    }

    /// <summary>
    /// With zero amplitude each term vanishes, so the child must sit at the floater's origin and
    /// stand upright whatever the other values are.
    /// </summary>
    private static readonly WaterWaves Flat = new(Vector4.One, Vector4.Zero, Vector4.One, Vector4.One,
        new Vector4(1, 0, 0, 1), new Vector4(0.7f, 0.7f, -0.6f, 0.8f));

    /// <summary>
    /// Only the first wave has steepness and amplitude, and with no speed the time drops out. At
    /// the origin the phase is 0, so the offset is (1, 0, 0).
    /// </summary>
    private static readonly WaterWaves OneWave = new(new Vector4(1, 0, 0, 0), new Vector4(1, 0, 0, 0), Vector4.One, Vector4.Zero,
        new Vector4(1, 0, 0, 1), new Vector4(1, 0, 0, 1));

    /// <summary>
    /// The values differ from wave to wave, so mixing up two components or directions would change
    /// the sum.
    /// </summary>
    private static readonly WaterWaves FourWaves = new(
        new Vector4(0.8f, 0.5f, 0.6f, 0.3f),
        new Vector4(0.6f, 0.35f, 0.25f, 0.15f),
        new Vector4(0.12f, 0.21f, 0.33f, 0.5f),
        new Vector4(1.1f, 1.5f, 2.0f, 2.6f),
        // Unnormalised on purpose: the directions are used as given.
        new Vector4(1f, 0.2f, -0.4f, 0.9f),
        new Vector4(0.6f, -0.8f, 1.3f, 0.5f));

    public static TheoryData<string, float, float, float> Cases => new()
    {
        // waves, x, z, water y scale
        { "flat", 12f, -7f, 1f },
        { "one wave", 0f, 0f, 1f },
        { "four waves", 13.5f, -42f, 1f },
        { "four waves, tall water", -20f, 8f, 2f },
    };

    /// <summary>
    /// Any name not listed gets the four waves. The tall water case relies on this, as it differs
    /// only in its height scale.
    /// </summary>
    private static WaterWaves Named(string name) => name switch
    {
        "flat" => Flat,
        "one wave" => OneWave,
        _ => FourWaves,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_child_rides_and_tilts_with_the_wave_sum(string waves, float x, float z, float heightScale)
    {
        var w = Named(waves);
        using var t = new TestHost();
        Transform child = null!;
        t.Scene("Sea", _ =>
        {
            var water = new GameObject("water");
            water.transform.position = new Vector3(0, -1, 0);
            water.transform.localScale = new Vector3(1, heightScale, 1);
            var mr = water.AddComponent<MeshRenderer>();
            mr.sharedMaterial = WaterSurface.SurfaceMaterial(w);
            var floater = new GameObject("buoy");
            floater.transform.position = new Vector3(x, -1, z);
            // The renderer is given while the scene is built, before the first frame in which the
            // floater needs it.
            floater.AddComponent<WaterHeight>().targetMr = mr;
            child = new GameObject("body").transform;
            child.SetParent(floater.transform, false);
            // A child that starts tilted is set afresh, not turned further.
            child.localRotation = Mathf.Euler(25, 40, -10);
        });
        t.Boot();
        // Several frames go by so that the time is no longer 0 and the speeds take part in the
        // phases.
        t.Step(37);

        // Read after the last step, so the reference uses the same time as the pose it is compared
        // with.
        float time = t.Host.Clock.timeSinceLevelLoad;
        var (offset, normal) = Reference(w, x, z, time);
        // The water's y scale stretches the height alone: at scale 2 a rise of 0.5 becomes 1,
        // while the sideways push stays as it is.
        var expected = new Vector3(offset.X, offset.Y * heightScale, offset.Z);
        Assert.True(Vector3.Distance(expected, child.localPosition) < 1e-4f, $"{expected} vs {child.localPosition}");
        var up = Vector3.Transform(Vector3.UnitY, child.localRotation);
        Assert.True(Vector3.Distance(normal, up) < 1e-4f, $"{normal} vs {up}");
        // The shortest turn: nothing about the up axis itself.
        var expectedTurn = Quaternion.Normalize(new Quaternion(Vector3.Cross(Vector3.UnitY, normal), 1f + normal.Y));
        // The expected turn comes from the cross product of up and normal with 1 plus their dot
        // product, which is normal.Y, scaled to length one. A quaternion and its negative are the
        // same turn, so the dot product is taken without its sign.
        Assert.True(Math.Abs(Quaternion.Dot(expectedTurn, child.localRotation)) > 1 - 1e-5f);
    }

    [Fact]
    public void A_single_wave_at_the_origin_pushes_one_unit_sideways_and_leans_back()
    {
        var w = OneWave;
        var offset = WaterHeight.GerstnerOffset4(Vector2.Zero, w.steepness, w.amplitude, w.frequency, w.speed, w.directionAB, w.directionCD, 0f);
        var normal = WaterHeight.GerstnerNormal4(Vector2.Zero, 1f, w.amplitude, w.frequency, w.speed, w.directionAB, w.directionCD, 0f);
        Assert.Equal(new Vector3(1, 0, 0), offset);
        // At phase 0 the cosine is 1, so the slope part is -1 beside the fixed 2, giving (-1, 2,
        // 0) with length √5.
        Assert.True(Vector3.Distance(new Vector3(-1, 2, 0) / MathF.Sqrt(5), normal) < 1e-6f);
        // The intensity scales only the horizontal part.
        var soft = WaterHeight.GerstnerNormal4(Vector2.Zero, 0.5f, w.amplitude, w.frequency, w.speed, w.directionAB, w.directionCD, 0f);
        // Half the intensity turns the -1 into -0.5 before the vector is normalised, while the 2
        // stays, so the normal stands steeper.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-0.5f, 2, 0)), soft) < 1e-6f);
    }

    [Fact]
    public void Without_children_nothing_happens()
    {
        using var t = new TestHost();
        WaterHeight height = null!;
        t.Scene("Sea", _ =>
        {
            var mr = new GameObject("water").AddComponent<MeshRenderer>();
            mr.sharedMaterial = WaterSurface.SurfaceMaterial(FourWaves);
            height = new GameObject("lone buoy").AddComponent<WaterHeight>();
            height.targetMr = mr;
        });
        t.Boot();
        t.Step(3);
        Assert.Equal(Vector3.Zero, height.transform.position);
        // The material is picked up even with nothing to move, and it is the renderer's shared
        // one, not a copy.
        Assert.Same(height.targetMr!.sharedMaterial, height.mat);
    }
}
