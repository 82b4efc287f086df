namespace Strikepost.Platform;

/// <summary>
/// The whole input of one frame as a demo holds it: the real frame time, the devices, the named
/// virtual controls held and their axes, the look and pointer of the on-screen pads and the bot,
/// how many notifications from other threads the frame ran, and the window's size and focus. Virtual controls are numbered in
/// the order the run first used them.
/// </summary>
public sealed class DemoFrame
{
    /// <summary>Most distinct virtual control names a demo may hold.</summary>
    public const int MaxNames = 256;

    /// <summary>Longest virtual control name, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 128;

    public float FrameTime;
    public readonly InputDeviceState Device = new();
    public readonly List<string> Names = new();
    public bool[] Held = new bool[16];
    public float[] Axes = new float[16];
    public bool[] HasAxis = new bool[16];
    public Vector2 Look;
    public bool PointerDown;
    public int Notifications;
    /// <summary>The window had the focus and was not minimised (a level pauses when it loses them).</summary>
    public bool Focused = true;
    public bool Minimized;
    /// <summary>The window's drawing size, as the window layer reported it.</summary>
    public int ScreenWidth = 1280, ScreenHeight = 720;

    /// <summary>Adds a name and makes room for its values; returns its number.</summary>
    public int AddName(string name)
    {
        Names.Add(name);
        if (Names.Count > Held.Length)
        {
            int n = Held.Length * 2;
            Array.Resize(ref Held, n);
            Array.Resize(ref Axes, n);
            Array.Resize(ref HasAxis, n);
        }
        return Names.Count - 1;
    }
}
