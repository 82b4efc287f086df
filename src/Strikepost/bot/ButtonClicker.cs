namespace Strikepost.Bot;

/// <summary>
/// Clicks interface buttons by their object name the way a person does: the pointer goes down over
/// the button's middle in one frame and comes up there in the next.
/// </summary>
public sealed class ButtonClicker
{
    private readonly EngineHost _host;
    private Vector2 _at;

    public ButtonClicker(EngineHost host) => _host = host;

    /// <summary>The pointer is down and must come up next frame.</summary>
    public bool Pressing { get; private set; }

    public string? LastClicked { get; private set; }

    public static bool Visible(string name) => Button.FindActive(name) is not null;

    /// <summary>Puts the pointer down on the named button; false when no such button is showing.</summary>
    public bool Press(string name)
    {
        if (!Button.TryGetScreenRect(name, out var rect)) return false;
        _at = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
        _host.GetModule<InputSystem>().SetPointer(_at, true);
        Pressing = true;
        LastClicked = name;
        _host.Log.Info("bot clicks " + name);
        return true;
    }

    /// <summary>Lets the pointer up where it went down, which completes the click.</summary>
    public void Release()
    {
        if (!Pressing) return;
        _host.GetModule<InputSystem>().SetPointer(_at, false);
        Pressing = false;
    }
}
