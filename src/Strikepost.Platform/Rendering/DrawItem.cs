namespace Strikepost.Platform;

/// <summary>One thing a camera draws: a submesh of a renderer with its material, or a particle system.</summary>
public struct DrawItem
{
    public MeshRenderer? Renderer;
    public Mesh? Mesh;
    public int SubMesh;
    public Material Material;
    public ParticleSystem? Particles;
    /// <summary>Squared distance from the camera, for the draw order.</summary>
    public float DistanceSq;
    public int Queue;
}
