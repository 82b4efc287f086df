/*
 * Turns a set of curves into one object's pose at a given time. SlotOf maps a property name to an
 * index in Curves, and a null entry there means that property is not animated. Apply finds the
 * object below the root it is given, then writes only the position, rotation, scale or active flag
 * that has a curve. No object is kept between calls, so one track can pose different roots.
 */
namespace Strikepost.Platform;

/// <summary>The curves of one animated object of a clip, found by its path below the clip's object.</summary>
internal sealed class ClipTrack
{
    // Slots: local position x y z, local euler x y z, local scale x y z, active flag.
    public const int PositionX = 0, EulerX = 3, ScaleX = 6, Active = 9, SlotCount = 10;

    public ClipTrack(string path)
    {
        Path = path;
        // An empty path gives no parts, so Resolve returns the root itself; doubled or outer
        // slashes are dropped, so "a//b" gives "a" and "b".
        Parts = path.Length == 0 ? [] : path.Split('/', StringSplitOptions.RemoveEmptyEntries);
    }

    public string Path { get; }

    public string[] Parts { get; }

    public readonly AnimationCurve?[] Curves = new AnimationCurve?[SlotCount];

    /// <summary>
    /// Worked out afresh on each read, as Curves can be filled at any time; 0 when there are no
    /// curves.
    /// </summary>
    public float EndTime
    {
        get
        {
            float end = 0f;
            foreach (var c in Curves)
                if (c is not null) end = MathF.Max(end, c.EndTime);
            return end;
        }
    }

    public Transform? Resolve(Transform root)
    {
        var t = root;
        foreach (var part in Parts)
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    public void Apply(Transform root, float time)
    {
        var t = Resolve(root);
        // A root without this child skips the track silently.
        if (t is null) return;
        var c = Curves;
        if (c[PositionX] is not null || c[PositionX + 1] is not null || c[PositionX + 2] is not null)
            t.localPosition = Sample(c, PositionX, t.localPosition, time);
        if (c[EulerX] is not null || c[EulerX + 1] is not null || c[EulerX + 2] is not null)
        {
            // Unanimated axes keep the object's own angle.
            var e = c[EulerX] is null || c[EulerX + 1] is null || c[EulerX + 2] is null ? t.localEulerAngles : Vector3.Zero;
            t.localRotation = Mathf.Euler(Sample(c, EulerX, e, time));
        }
        if (c[ScaleX] is not null || c[ScaleX + 1] is not null || c[ScaleX + 2] is not null)
            t.localScale = Sample(c, ScaleX, t.localScale, time);
        // The curve's number becomes a flag at one half: 0.5 switches the object on, 0.49 off.
        if (c[Active] is { } active)
            t.gameObject.SetActive(active.Evaluate(time) >= 0.5f);
    }

    /// <summary>
    /// Relies on x, y and z having consecutive slots; an axis without a curve keeps its value from
    /// current.
    /// </summary>
    private static Vector3 Sample(AnimationCurve?[] c, int first, Vector3 current, float time) => new(
        c[first]?.Evaluate(time) ?? current.X,
        c[first + 1]?.Evaluate(time) ?? current.Y,
        c[first + 2]?.Evaluate(time) ?? current.Z);

    /// <summary>The slot of a property name as clips name them ("localPosition.x", "m_IsActive", ...).</summary>
    public static int SlotOf(string property) => property switch
    {
        "localPosition.x" or "m_LocalPosition.x" => PositionX,
        "localPosition.y" or "m_LocalPosition.y" => PositionX + 1,
        "localPosition.z" or "m_LocalPosition.z" => PositionX + 2,
        "localEulerAngles.x" or "localEulerAnglesRaw.x" => EulerX,
        "localEulerAngles.y" or "localEulerAnglesRaw.y" => EulerX + 1,
        "localEulerAngles.z" or "localEulerAnglesRaw.z" => EulerX + 2,
        "localScale.x" or "m_LocalScale.x" => ScaleX,
        "localScale.y" or "m_LocalScale.y" => ScaleX + 1,
        "localScale.z" or "m_LocalScale.z" => ScaleX + 2,
        "m_IsActive" or "active" => Active,
        _ => throw new ArgumentException($"clips cannot animate '{property}'", nameof(property)),
    };
}
