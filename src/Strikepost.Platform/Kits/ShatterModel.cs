namespace Strikepost.Platform;

/// <summary>
/// A model cut once: the parts it was cut from, and one fragment mesh per piece in the model's
/// own space. Every later shatter of the same model draws these same meshes.
/// </summary>
internal sealed class ShatterModel
{
    public ShatterModel(ShatterPart[] parts, Mesh[] meshes, Vector3[] centres, Vector3 centre, Material? material)
    {
        Parts = parts;
        Meshes = meshes;
        Centres = centres;
        Centre = centre;
        Material = material;
    }

    public ShatterPart[] Parts { get; }

    /// <summary>Piece meshes, each around its own centre.</summary>
    public Mesh[] Meshes { get; }

    /// <summary>Where each piece sat in the model's space.</summary>
    public Vector3[] Centres { get; }

    /// <summary>The middle of the model: pieces fly away from here.</summary>
    public Vector3 Centre { get; }

    /// <summary>The source material the pieces were cut under (their shared material is looked up from it).</summary>
    public Material? Material { get; }

    /// <summary>Shatter count when last used: the least recent model leaves a full cache first.</summary>
    public long LastUsed { get; set; }
}
