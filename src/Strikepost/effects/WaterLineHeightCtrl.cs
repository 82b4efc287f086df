namespace WaterUtils;

/// <summary>Tells this object's second material where the water surface is: at this object's height.</summary>
public sealed class WaterLineHeightCtrl : Behaviour
{
    private static readonly int SurfaceHeightId = Shader.PropertyToID(WaterWaves.SurfaceHeight);

    private Renderer? _renderer;

    protected override void Start() => _renderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (_renderer is null) return;
        var materials = _renderer.materials;
        if (materials.Length < 2) return;
        materials[1].SetFloat(SurfaceHeightId, transform.position.Y);
    }
}
