namespace WaterUtils;

/// <summary>
/// Hands a water tile's waves and surface height to a material of this object (a hull's water line,
/// a wet band on the cliff), scaling the amplitudes by the tile's vertical scale as the tile's draw does.
/// </summary>
public sealed class Water4Line : Behaviour
{
    /// <summary>The water tile whose material holds the waves; none leaves this idle.</summary>
    public MeshRenderer? water4Tile;

    /// <summary>Which of this object's materials receives them.</summary>
    public int materialId;

    /// <summary>Follow the tile every frame; otherwise copy once at start.</summary>
    public bool update;

    private static readonly int SurfaceHeightId = Shader.PropertyToID(WaterWaves.SurfaceHeight);

    private Renderer? _renderer;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        updateParam();
    }

    protected override void Update()
    {
        if (update) updateParam();
    }

    public void updateParam()
    {
        if (water4Tile is null || _renderer is null) return;
        var targets = _renderer.materials;
        if ((uint)materialId >= (uint)targets.Length) return;
        var source = water4Tile.material;
        var target = targets[materialId];
        var tile = water4Tile.transform;
        float s = tile.lossyScale.Y;

        target.SetFloat(SurfaceHeightId, tile.position.Y);
        WaterWaves.ReadFrom(source).WithHeight(s).ApplyTo(target);
    }
}
