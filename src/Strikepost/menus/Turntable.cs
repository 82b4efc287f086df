namespace Strikepost.Menus;

/// <summary>Turns its object slowly about the vertical axis, as a model on show does.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>A full turn in about twelve seconds: slow enough to read the model's shape.</summary>
    public float degreesPerSecond = 30f;

    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f), Space.World);
}
