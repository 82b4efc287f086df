/*
 * Collects the paint commands of a frame in one reusable array. UiSystem.Draw clears it, then the
 * canvas walk appends through Add or the shape helpers built on it. Index order is painting order,
 * so a later command covers an earlier one. When the immediate-mode widgets are hidden, Present
 * truncates back to the count noted after the canvases.
 */
namespace Strikepost.Platform;

/// <summary>The interface's draw commands of one frame, in painting order; grows, never shrinks.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref UiDrawCommand this[int i] => ref _items[i];

    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>Drops the commands from <paramref name="count"/> on.</summary>
    public void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    public void Clear()
    {
        // Drop references so textures and text buffers of removed elements can go.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>
    /// Returns a reference into the array so the caller fills the slot in place. Finish with it
    /// before adding again: once 256 commands are held, the next Add moves them to an array of 512,
    /// and writes through an older reference would miss the list.
    /// </summary>
    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        // Slots are reused, and one cut off by Truncate still holds its old command.
        c = default;
        c.Kind = kind;
        c.Color = Color.white;
        c.Uv = new Rect(0, 0, 1, 1);
        return ref c;
    }

    public void AddQuad(Rect rect, Color color, Texture? texture = null)
    {
        ref var c = ref Add(UiDrawKind.Quad);
        c.Rect = rect;
        c.Color = color;
        c.Texture = texture;
        c.Pivot = rect.center;
    }

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 cc, Color color)
    {
        ref var c = ref Add(UiDrawKind.Triangle);
        c.A = a;
        c.B = b;
        c.C = cc;
        c.Color = color;
    }

    public void AddCircle(Vector2 centre, float radius, Color color)
    {
        ref var c = ref Add(UiDrawKind.Circle);
        c.A = centre;
        c.Radius = radius;
        c.Color = color;
    }

    public void AddRing(Vector2 centre, float radius, float thickness, Color color)
    {
        ref var c = ref Add(UiDrawKind.Ring);
        c.A = centre;
        c.Radius = radius;
        c.Thickness = thickness;
        c.Color = color;
    }

    public void AddLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        ref var c = ref Add(UiDrawKind.Line);
        c.A = a;
        c.B = b;
        c.Thickness = thickness;
        c.Color = color;
    }
}
