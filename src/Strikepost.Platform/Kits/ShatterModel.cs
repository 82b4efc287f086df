namespace Strikepost.Platform;

/// <summary>
/// One mesh, under one colour, cut once into pieces in the mesh's own space. Every later shatter of
/// an object showing that mesh draws these same pieces, placed by where the mesh sits at that moment,
/// so a turned turret or a banked wing needs no new cut.
/// </summary>
internal sealed class ShatterModel
{
    public ShatterModel(Mesh source, int version, Color tint, int pieces, Mesh[] meshes, Vector3[] centres)
    {
        Source = source;
        Version = version;
        Tint = tint;
        Pieces = pieces;
        Meshes = meshes;
        Centres = centres;
    }

    public Mesh Source { get; }

    public int Version { get; }

    public Color Tint { get; }

    /// <summary>How many pieces were asked for: the same mesh may be cut finer on its own than beside others.</summary>
    public int Pieces { get; }

    /// <summary>Piece meshes, each around its own centre.</summary>
    public Mesh[] Meshes { get; }

    /// <summary>Where each piece sat in the mesh's space.</summary>
    public Vector3[] Centres { get; }

    /// <summary>Shatter count when last used: the least recent model leaves a full cache first.</summary>
    public long LastUsed { get; set; }

    public bool Matches(in ShatterPart part, int pieces) =>
        ReferenceEquals(Source, part.Mesh) && Version == part.Version && Tint == part.Tint && Pieces == pieces;
}
