using Strikepost.Tests.Support;

namespace Strikepost.Tests.UI;

/// <summary>A booted test host with one canvas, and the virtual pointer to click with.</summary>
internal sealed class UiTestScene : IDisposable
{
    public readonly TestHost T = new();
    public Canvas Canvas = null!;

    public UiTestScene(Action<Transform>? build = null, int width = 1280, int height = 720)
    {
        var display = DisplayState.Of(T.Host);
        display.ScreenWidth = width;
        display.ScreenHeight = height;
        T.Scene("UI", _ =>
        {
            Canvas = UiFactory.CreateCanvas();
            build?.Invoke(Canvas.transform);
        });
        T.Boot();
        T.Step();
    }

    public InputSystem Input => T.Host.GetModule<InputSystem>();
    public UiSystem Ui => T.Host.GetModule<UiSystem>();

    /// <summary>Moves the virtual pointer (held or not) and runs one frame, so the interface sees it.</summary>
    public void Pointer(Vector2 at, bool down)
    {
        Input.SetPointer(at, down);
        T.Step();
    }

    public void Click(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    public static Image Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var img = UiFactory.CreateImage(parent, name, Color.white);
        img.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return img;
    }

    public void Dispose() => T.Dispose();
}
