namespace Strikepost.Platform;

/// <summary>Remembers for the run whether the machine has reported a touch point: then the on-screen pads are wanted.</summary>
public sealed class TouchWatch : EngineModule
{
    /// <summary>Right after the input is read.</summary>
    public override int Order => -990;

    public bool Seen { get; private set; }

    protected internal override void Initialize() => Host.GetModule<InputSystem>();

    protected internal override void BeginFrame()
    {
        if (!Seen && Host.GetModule<InputSystem>().DeviceState.TouchPoints > 0) Seen = true;
    }
}
