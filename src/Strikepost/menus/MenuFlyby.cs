namespace Strikepost.Menus;

/// <summary>Flies a menu backdrop's jet straight across the sky, again and again.</summary>
public sealed class MenuFlyby : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float seconds = 9f;
    /// <summary>Quiet sky between two passes.</summary>
    public float pause = 6f;

    private float _t;

    protected override void Start()
    {
        transform.LookAt(to);
        transform.position = from;
    }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float cycle = seconds + pause;
        if (_t >= cycle) _t -= cycle;
        float k = Math.Clamp(_t / seconds, 0f, 1f);
        transform.position = Vector3.Lerp(from, to, k);
    }
}
