namespace Strikepost.Platform;

/// <summary>
/// The weapons kit's body look: turns its object about the vertical from the look input
/// ("Mouse X"); while climbing it turns the body to face the ladder instead.
/// </summary>
public class BodyLook : Behaviour
{
    /// <summary>How quickly the body swings round to face a ladder (share per second).</summary>
    public const float LadderTurnRate = 5f;

    // ---- editor ----
    /// <summary>Degrees of yaw per look unit.</summary>
    public float sensitivity = 2f;
    public bool lookEnabled = true;
    /// <summary>Share of the sensitivity in use: the holder of a scope lowers it as the view narrows.</summary>
    public float lookScale = 1f;

    /// <summary>Degrees of yaw per look unit right now.</summary>
    public float effectiveSensitivity => sensitivity * lookScale;

    // ---- state the player sets ----
    public bool climbing;
    /// <summary>Direction the body faces while climbing.</summary>
    public Vector3 ladderForward = Vector3.UnitZ;

    /// <summary>Current heading in degrees.</summary>
    public float yaw;

    protected override void Start() => yaw = transform.eulerAngles.Y;

    protected override void Update()
    {
        if (climbing)
        {
            var flat = new Vector3(ladderForward.X, 0f, ladderForward.Z);
            if (flat.LengthSquared() > 1e-8f)
            {
                var target = Mathf.LookRotation(flat, Vector3.UnitY);
                transform.rotation = Quaternion.Slerp(transform.rotation, target, Mathf.Clamp01(LadderTurnRate * Time.deltaTime));
                yaw = transform.eulerAngles.Y;
            }
            return;
        }
        if (lookEnabled) yaw += Input.GetAxisRaw("Mouse X") * effectiveSensitivity;
        yaw = Mathf.Repeat(yaw, 360f);
        transform.rotation = Mathf.Euler(0f, yaw, 0f);
    }

    public void SetClimbing(bool value, Vector3 facing)
    {
        climbing = value;
        if (value) ladderForward = facing;
    }
}
