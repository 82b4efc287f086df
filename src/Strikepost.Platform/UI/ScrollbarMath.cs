namespace Strikepost.Platform;

/// <summary>
/// The arithmetic of an immediate-mode scrollbar: the thumb covers [value, value + size] of the
/// range, so the value runs from leftValue to rightValue − size. Works for reversed ranges too.
/// </summary>
public static class ScrollbarMath
{
    public static float Clamp(float value, float size, float left, float right)
    {
        if (float.IsNaN(value)) value = left;
        float end = right - (right >= left ? size : -size);
        float lo = MathF.Min(left, end), hi = MathF.Max(left, end);
        if (lo > hi) return left;
        return Math.Clamp(value, lo, hi);
    }

    public static float ThumbWidth(float trackWidth, float size, float left, float right)
    {
        float range = MathF.Abs(right - left);
        float frac = range <= 0f ? 1f : Math.Clamp(MathF.Abs(size) / range, 0f, 1f);
        return MathF.Min(trackWidth, MathF.Max(frac * trackWidth, GUI.MinThumb));
    }

    /// <summary>Fraction 0..1 of the thumb's travel for a value.</summary>
    private static float Travel(float value, float size, float left, float right)
    {
        float span = (right - left) - (right >= left ? size : -size);
        return span == 0f ? 0f : Math.Clamp((value - left) / span, 0f, 1f);
    }

    public static float ThumbX(Rect track, float thumbW, float value, float size, float left, float right) =>
        track.x + Travel(value, size, left, right) * (track.width - thumbW);

    /// <summary>The value when the pointer is at <paramref name="pointerX"/> holding the thumb <paramref name="grab"/> from its left edge.</summary>
    public static float ValueAt(float pointerX, float grab, Rect track, float thumbW, float size, float left, float right)
    {
        float usable = track.width - thumbW;
        float t = usable <= 0f ? 0f : Math.Clamp((pointerX - grab - track.x) / usable, 0f, 1f);
        float span = (right - left) - (right >= left ? size : -size);
        return Clamp(left + t * span, size, left, right);
    }
}
