namespace Strikepost.Targets;

/// <summary>A cluster sub-rocket: flies straight ahead at the speed the launch gives it and explodes on its first contact.</summary>
public sealed class TransformForward : Behaviour
{
    /// <summary>
    /// Units per second for each unit of <see cref="speed"/>: the rocket's factors (0.2, 0.14) as they fly
    /// ten seconds into a run at 60 frames per second, held there so the flight does not grow with the
    /// run's length or change with the frame rate.
    /// </summary>
    public const float UnitsPerSecondPerSpeed = 600f;

    /// <summary>Forward speed factor; 0 keeps the sub-rocket where it is.</summary>
    public float speed;

    public Template? explosion;

    protected override void Awake() =>
        // Stay where the rocket was made instead of following it.
        transform.SetParent(null, true);

    protected override void Update()
    {
        if (speed == 0f) return;
        transform.position += transform.forward * (speed * UnitsPerSecondPerSpeed * Time.deltaTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        // The rocket's own parts are passed through.
        if (other.layer == Layers.Rocket) return;
        Debug.Log(Layers.Number(other.layer), "  ", other.name, "I M Inside");
        if (explosion is not null) Object.Instantiate(explosion, transform.position, Quaternion.Identity);
        Object.Destroy(gameObject);
    }
}
