namespace Strikepost.Platform;

/// <summary>
/// The weapons kit's camera look: tilts its object up and down from the look input ("Mouse Y":
/// mouse, look pad and right stick) within limits, and kicks it upward on "dorecoil".
/// </summary>
public class CameraLook : Behaviour
{
    /// <summary>Degrees of kick per unit of recoil per second of frame time.</summary>
    public const float RecoilDegreesPerUnit = 20f;

    // ---- editor ----
    /// <summary>Degrees of pitch per look unit.</summary>
    public float sensitivity = 2f;
    /// <summary>How far down (negative) and up the view may tilt, in degrees.</summary>
    public float minimumAngle = -60f;
    public float maximumAngle = 60f;
    /// <summary>Cleared to hold the view still (dialogs, cut-scenes).</summary>
    public bool lookEnabled = true;
    /// <summary>Share of the sensitivity in use: the holder of a scope lowers it as the view narrows.</summary>
    public float lookScale = 1f;

    /// <summary>Degrees of pitch per look unit right now.</summary>
    public float effectiveSensitivity => sensitivity * lookScale;

    /// <summary>Current upward tilt in degrees (positive looks up).</summary>
    public float pitch;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (lookEnabled) pitch += Input.GetAxisRaw("Mouse Y") * effectiveSensitivity;
        Apply();
    }

    /// <summary>
    /// Kicks the view upward by amount × frame time × 20 degrees. The view turns at its next update, so
    /// a rocket launched in the same frame as its kick still leaves along the sight.
    /// </summary>
    public void dorecoil(float amount) => pitch += amount * Time.deltaTime * RecoilDegreesPerUnit;

    private void Apply()
    {
        pitch = Mathf.Clamp(pitch, minimumAngle, maximumAngle);
        var e = transform.localEulerAngles;
        // A positive turn about x looks down, so an upward tilt is a negative one.
        transform.localRotation = Mathf.Euler(-pitch, e.Y, e.Z);
    }
}
