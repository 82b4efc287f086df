namespace Strikepost.Platform;

/// <summary>
/// One fragment cut from a mesh: its centre and a small flat-shaded mesh around that centre
/// (every triangle also faces the other way, so a piece of a thin shell shows from behind).
/// </summary>
public sealed class ShatterPiece
{
    public ShatterPiece(Vector3 center, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles)
    {
        this.center = center;
        this.vertices = vertices;
        this.normals = normals;
        this.colors = colors;
        this.triangles = triangles;
    }

    /// <summary>Where the piece sat, in the space of the source vertices.</summary>
    public Vector3 center { get; }

    /// <summary>Corner positions relative to <see cref="center"/>.</summary>
    public Vector3[] vertices { get; }

    public Vector3[] normals { get; }

    public Color[] colors { get; }

    public int[] triangles { get; }

    /// <summary>Triangles of the source mesh in this piece (each is stored facing both ways).</summary>
    public int sourceTriangleCount => triangles.Length / 6;
}
