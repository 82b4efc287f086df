using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

/// <summary>A keyboard a test holds keys on; a tap is one frame down, one frame up.</summary>
internal sealed class Keys : IInputDevice
{
    private readonly HashSet<KeyCode> _held = new();

    public static Keys On(TestHost t)
    {
        var keys = new Keys();
        t.Host.GetModule<InputSystem>().Device = keys;
        return keys;
    }

    public void Poll(InputDeviceState into)
    {
        Array.Clear(into.Keys);
        foreach (var k in _held) into.Keys[(int)k] = true;
    }

    public void Hold(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    public void Tap(TestHost t, KeyCode key)
    {
        _held.Add(key);
        t.Step(1);
        _held.Remove(key);
        t.Step(1);
    }
}
