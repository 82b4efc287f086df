namespace Strikepost.Menus;

/// <summary>Circles a camera slowly round a point, looking at it: the living backdrop of a menu.</summary>
public sealed class SlowOrbit : Behaviour
{
    public Vector3 centre;
    public Vector3 lookOffset = new(0f, 2f, 0f);
    public float radius = 30f;
    public float height = 8f;
    /// <summary>Slow enough that the view drifts rather than spins.</summary>
    public float degreesPerSecond = 3f;
    public float startAngle;

    private float _angle;

    protected override void Awake() => _angle = startAngle;

    protected override void LateUpdate()
    {
        _angle += degreesPerSecond * Time.unscaledDeltaTime;
        float a = _angle * Mathf.Deg2Rad;
        transform.position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(centre + lookOffset);
    }
}
