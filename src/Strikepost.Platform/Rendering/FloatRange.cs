namespace Strikepost.Platform;

/// <summary>A value drawn evenly from min..max each time (a plain number converts to a fixed range).</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => min + (max - min) * t;
}
