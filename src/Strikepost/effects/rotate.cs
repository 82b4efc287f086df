namespace WaterUtils;

/// <summary>Turns an object at a steady rate about its own axes.</summary>
#pragma warning disable CS8981 // the scene's own lower-case name
public sealed class rotate : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Degrees per second about the object's own x, y and z.</summary>
    public Vector3 rotVec;

    protected override void Update() => transform.Rotate(rotVec * Time.deltaTime);
}
