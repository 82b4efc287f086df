namespace Strikepost.Platform;

/// <summary>
/// The host's screen markers that are switched on, for a <see cref="MarkerLayer"/> to paint, and
/// whether a layer painted them this frame (else each marker paints itself over the interface).
/// </summary>
public sealed class MarkerRegistry : EngineModule
{
    private readonly List<ScreenMarker> _markers = new();

    /// <summary>The markers switched on, in the order they came on.</summary>
    public IReadOnlyList<ScreenMarker> Markers => _markers;

    /// <summary>A layer has painted the markers in this frame's interface.</summary>
    public bool LayerPainted { get; internal set; }

    internal void Add(ScreenMarker m)
    {
        if (!_markers.Contains(m)) _markers.Add(m);
    }

    internal void Remove(ScreenMarker m) => _markers.Remove(m);

    protected internal override void BeginFrame() => LayerPainted = false;
}
