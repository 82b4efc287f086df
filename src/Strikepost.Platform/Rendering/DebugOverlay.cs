namespace Strikepost.Platform;

/// <summary>
/// The debug overlay of a windowed run: <see cref="ToggleKey"/> switches the physics outlines on and off
/// (the physics then collects them), and the window draws <see cref="Lines"/> over the main camera's picture.
/// </summary>
public sealed class DebugOverlay : EngineModule
{
    public const KeyCode ToggleKey = KeyCode.F3;

    private static readonly DebugLine[] None = [];

    /// <summary>After every other module's start of frame, input's included: a press counts in its own frame.</summary>
    public override int Order => 100_000;

    /// <summary>What the window draws this frame: the physics outlines while they are on, else nothing.</summary>
    public IReadOnlyList<DebugLine> Lines =>
        Host.FindModule<PhysicsWorld>() is { Debug.Enabled: true } physics ? physics.Debug.Lines : None;

    protected internal override void BeginFrame()
    {
        if (!Host.GetModule<InputSystem>().GetKeyDown(ToggleKey)) return;
        var debug = PhysicsWorld.Of(Host).Debug;
        debug.Enabled = !debug.Enabled;
    }
}
