namespace Strikepost.Platform;

/// <summary>An element that reacts to the pointer: it gets the press, every move while held, and the release.</summary>
internal interface IPointerHandler
{
    bool AcceptsPointer { get; }
    void PointerDown(Vector2 position);
    void PointerDrag(Vector2 position, Vector2 delta);
    /// <summary><paramref name="over"/>: the release happened over this same element.</summary>
    void PointerUp(Vector2 position, bool over);
}
