namespace Strikepost.Platform;

/// <summary>The per-element alpha that cross-fades animate, multiplied into the element's colour.</summary>
public sealed class CanvasRenderer
{
    private float _alpha = 1f;

    public float GetAlpha() => _alpha;

    public void SetAlpha(float alpha) => _alpha = Math.Clamp(alpha, 0f, 1f);
}
