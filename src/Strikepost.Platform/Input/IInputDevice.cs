namespace Strikepost.Platform;

/// <summary>The real keyboard, mouse and gamepad; the window layer supplies one, headless runs none.</summary>
public interface IInputDevice
{
    void Poll(InputDeviceState into);
}
