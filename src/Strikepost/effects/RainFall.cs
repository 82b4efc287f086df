using WaterUtils;

namespace Strikepost.Effects;

/// <summary>
/// Keeps the rain round the view and falling: two stacked copies of the still streak mesh slide
/// down along the streaks and wrap, and both wear the one material the weather fades.
/// </summary>
public sealed class RainFall : Behaviour
{
    /// <summary>Streak lengths per second.</summary>
    public float speed = 1.8f;

    public Transform? follow;
    public Vector3 followOffset = new(0f, -4f, 0f);
    public Rain? rain;
    public MeshRenderer? second;

    private Transform? _a, _b;

    protected override void Start()
    {
        if (rain is null) return;
        _a = rain.transform;
        var r = rain.GetComponent<Renderer>();
        if (second is not null && r is not null)
        {
            second.sharedMaterial = r.material;
            _b = second.transform;
        }
    }

    protected override void LateUpdate()
    {
        if (follow is not null) transform.position = follow.position + followOffset;
        if (rain is null || _a is null) return;
        var streak = rain.FromDir;
        float shift = speed * Time.deltaTime;
        Slide(_a, streak, shift);
        if (_b is not null)
        {
            var m = rain.rainMesh;
            var f = second!.GetComponent<MeshFilter>();
            if (f is not null && m is not null && f.sharedMesh != m) f.sharedMesh = m;
            Slide(_b, streak, shift);
        }
    }

    /// <summary>Moves a copy down its streaks; past one length below, it goes back one length above the other.</summary>
    private static void Slide(Transform t, Vector3 streak, float shift)
    {
        float along = t.localPosition.Y / MathF.Max(streak.Y, 0.001f) - shift;
        if (along < -1f) along += 2f;
        t.localPosition = streak * along;
    }
}
