using RlColor = Raylib_cs.Color;

namespace Strikepost.Platform.Backend;

/// <summary>Engine values in raylib's forms (see the matrix layout note: raylib wants numerics matrices transposed).</summary>
internal static class RlConvert
{
    public static RlColor ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    public static Matrix4x4 ToRl(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
