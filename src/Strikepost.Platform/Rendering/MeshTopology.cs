namespace Strikepost.Platform;

/// <summary>How a submesh's indices are read: three per triangle, two per line, or one connected strip.</summary>
public enum MeshTopology
{
    Triangles,
    Lines,
    LineStrip,
}
