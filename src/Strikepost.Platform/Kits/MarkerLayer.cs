namespace Strikepost.Platform;

/// <summary>
/// Paints every screen marker at its own place among the canvases, so whatever paints after it
/// (panels, dialogs, a scope's mask) lies over the markers. While <see cref="clipCircle"/> shows,
/// markers keep inside the circle it frames: a target outside it gets an arrow on the rim.
/// </summary>
public sealed class MarkerLayer : UIBehaviour
{
    /// <summary>An element whose inscribed circle bounds the markers while it shows (a scope's glass).</summary>
    public RectTransform? clipCircle;

    /// <summary>Share of that circle's radius the markers keep within: the clear part of the glass.</summary>
    public float clipShare = 1f;

    internal override void Populate(UiDrawList list, in UiNode node, UiSystem ui)
    {
        var registry = Host.GetModule<MarkerRegistry>();
        registry.LayerPainted = true;
        bool clipped = clipCircle is not null && clipCircle && clipCircle.gameObject.activeInHierarchy;
        Vector2 centre = default;
        float radius = 0f;
        if (clipped)
        {
            var r = clipCircle!.GetScreenRect();
            centre = r.center;
            radius = MathF.Min(r.width, r.height) * 0.5f * clipShare;
        }
        var markers = registry.Markers;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (m.isActiveAndEnabled) m.Paint(list, clipped, centre, radius);
        }
    }
}
