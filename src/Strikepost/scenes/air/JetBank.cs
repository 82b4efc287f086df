namespace Strikepost.Scenes.Air;

/// <summary>Rolls a jet's model into its turns, so a plane on a curved path banks as a plane does.</summary>
public sealed class JetBank : Behaviour
{
    /// <summary>Degrees of roll per degree per second of turn, and the most it rolls.</summary>
    public float rollPerTurnRate = 0.9f;
    public float maxRoll = 60f;

    /// <summary>How quickly the roll follows the turn (share per second).</summary>
    public float response = 3f;

    private float _lastYaw;
    private float _roll;
    private bool _started;

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        var parent = transform.parent;
        if (parent is null || dt <= 0f) return;
        var f = parent.forward;
        float yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        if (!_started)
        {
            _started = true;
            _lastYaw = yaw;
            return;
        }
        float rate = Mathf.DeltaAngle(_lastYaw, yaw) / dt;
        _lastYaw = yaw;
        float target = Mathf.Clamp(-rate * rollPerTurnRate, -maxRoll, maxRoll);
        _roll = Mathf.Lerp(_roll, target, response * dt);
        transform.localRotation = Mathf.Euler(0f, 0f, _roll);
    }
}
