namespace Strikepost.Platform.Backend;

/// <summary>Draws the interface of the frame over the world; called by the window between the cameras and the present.</summary>
public static class UiPainter
{
    public static void Paint(EngineHost host)
    {
    }
}
