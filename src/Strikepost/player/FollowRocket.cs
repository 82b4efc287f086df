namespace Strikepost.Player;

/// <summary>A simple chase camera: eases after a rocket each physics step, looking at it, a little to its side.</summary>
public sealed class FollowRocket : Behaviour
{
    /// <summary>Sideways offset added each step so the chase view is not straight down the exhaust.</summary>
    public const float SideOffset = 0.6f;

    public GameObject? Rocket;

    protected override void Start()
    {
        if (Rocket) transform.position = Rocket!.transform.position;
    }

    protected override void FixedUpdate()
    {
        if (!Rocket) return;
        var target = Rocket!.transform.position;
        transform.LookAt(target);
        var p = Vector3.Lerp(transform.position, target, Mathf.Clamp01(Time.deltaTime));
        p.X += SideOffset;
        transform.position = p;
    }
}
