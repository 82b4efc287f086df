namespace WaterUtils;

/// <summary>
/// Keeps its first child riding the water: the same four Gerstner waves the water shader draws are
/// summed here at this object's place, so a buoy or a crate bobs and tilts with the surface.
/// </summary>
public sealed class WaterHeight : Behaviour
{
    /// <summary>The water surface; its material holds the waves.</summary>
    public MeshRenderer? targetMr;

    /// <summary>The water's shared material itself, so the waves set on it are seen at once.</summary>
    public Material? mat;

    protected override void Start()
    {
        if (targetMr is not null) mat = targetMr.sharedMaterial;
    }

    protected override void Update()
    {
        if (transform.childCount == 0 || mat is null) return;
        var child = transform.GetChild(0);
        var here = transform.position;
        var xz = new Vector2(here.X, here.Z);

        var w = WaterWaves.ReadFrom(mat);
        var offset = GerstnerOffset4(xz, w.steepness, w.amplitude, w.frequency, w.speed, w.directionAB, w.directionCD);
        // Only the height follows the water's vertical scale (the weather's wave height).
        float heightScale = targetMr is not null ? targetMr.transform.lossyScale.Y : 1f;
        child.localPosition = new Vector3(offset.X, offset.Y * heightScale, offset.Z);

        var normal = GerstnerNormal4(xz, 1f, w.amplitude, w.frequency, w.speed, w.directionAB, w.directionCD);
        child.localRotation = FromUp(normal);
    }

    /// <summary>Where the surface above <paramref name="xzVtx"/> has moved to, at this scene's game time.</summary>
    public static Vector3 GerstnerOffset4(Vector2 xzVtx, Vector4 steepness, Vector4 amp, Vector4 freq, Vector4 speed,
        Vector4 dirAB, Vector4 dirCD) =>
        GerstnerOffset4(xzVtx, steepness, amp, freq, speed, dirAB, dirCD, Time.timeSinceLevelLoad);

    /// <summary>The wave sum at time <paramref name="t"/>: horizontal push by steepness × amplitude, height by amplitude.</summary>
    public static Vector3 GerstnerOffset4(Vector2 xzVtx, Vector4 steepness, Vector4 amp, Vector4 freq, Vector4 speed,
        Vector4 dirAB, Vector4 dirCD, float t)
    {
        var ab = xxyy(steepness) * xxyy(amp) * dirAB;
        var cd = zzww(steepness) * zzww(amp) * dirCD;
        Phases(xzVtx, freq, speed, dirAB, dirCD, t, out var theta);
        float c0 = MathF.Cos(theta.X), c1 = MathF.Cos(theta.Y), c2 = MathF.Cos(theta.Z), c3 = MathF.Cos(theta.W);
        float s0 = MathF.Sin(theta.X), s1 = MathF.Sin(theta.Y), s2 = MathF.Sin(theta.Z), s3 = MathF.Sin(theta.W);
        float x = ab.X * c0 + ab.Z * c1 + cd.X * c2 + cd.Z * c3;
        float z = ab.Y * c0 + ab.W * c1 + cd.Y * c2 + cd.W * c3;
        float y = amp.X * s0 + amp.Y * s1 + amp.Z * s2 + amp.W * s3;
        return new Vector3(x, y, z);
    }

    /// <summary>The surface's unit normal above <paramref name="xzVtx"/>, at this scene's game time.</summary>
    public static Vector3 GerstnerNormal4(Vector2 xzVtx, float _GerstnerIntensity, Vector4 amp, Vector4 freq, Vector4 speed,
        Vector4 dirAB, Vector4 dirCD) =>
        GerstnerNormal4(xzVtx, _GerstnerIntensity, amp, freq, speed, dirAB, dirCD, Time.timeSinceLevelLoad);

    /// <summary>
    /// The normal at time <paramref name="t"/>; the intensity scales its horizontal part, and the up part
    /// is 2, which keeps even steep water looking gentle.
    /// </summary>
    public static Vector3 GerstnerNormal4(Vector2 xzVtx, float _GerstnerIntensity, Vector4 amp, Vector4 freq, Vector4 speed,
        Vector4 dirAB, Vector4 dirCD, float t)
    {
        var ab = xxyy(freq) * xxyy(amp) * dirAB;
        var cd = zzww(freq) * zzww(amp) * dirCD;
        Phases(xzVtx, freq, speed, dirAB, dirCD, t, out var theta);
        float c0 = MathF.Cos(theta.X), c1 = MathF.Cos(theta.Y), c2 = MathF.Cos(theta.Z), c3 = MathF.Cos(theta.W);
        float nx = -_GerstnerIntensity * (ab.X * c0 + ab.Z * c1 + cd.X * c2 + cd.Z * c3);
        float nz = -_GerstnerIntensity * (ab.Y * c0 + ab.W * c1 + cd.Y * c2 + cd.W * c3);
        return Vector3.Normalize(new Vector3(nx, 2f, nz));
    }

    public static Vector4 xxyy(Vector4 _in) => new(_in.X, _in.X, _in.Y, _in.Y);

    public static Vector4 zzww(Vector4 _in) => new(_in.Z, _in.Z, _in.W, _in.W);

    /// <summary>Each wave's phase: frequency × (direction · position) + speed × time; directions are not normalised.</summary>
    private static void Phases(Vector2 xz, Vector4 freq, Vector4 speed, Vector4 dirAB, Vector4 dirCD, float t, out Vector4 theta)
    {
        var along = new Vector4(
            dirAB.X * xz.X + dirAB.Y * xz.Y,
            dirAB.Z * xz.X + dirAB.W * xz.Y,
            dirCD.X * xz.X + dirCD.Y * xz.Y,
            dirCD.Z * xz.X + dirCD.W * xz.Y);
        theta = freq * along + speed * new Vector4(t);
    }

    /// <summary>The shortest turn that takes the up axis onto <paramref name="n"/> (a unit vector).</summary>
    internal static Quaternion FromUp(Vector3 n)
    {
        float d = n.Y;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // Half-angle form: axis up × n, w = 1 + up · n, then normalise.
        var q = new Quaternion(n.Z, 0f, -n.X, 1f + d);
        return Quaternion.Normalize(q);
    }
}
