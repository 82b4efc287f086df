namespace Strikepost.Platform;

/// <summary>
/// A light. A directional light shines along its object's forward axis (the brightest is the sun);
/// a point light reaches <see cref="range"/> metres. Colour and intensity are read every frame.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    /// <summary>The way a directional light travels.</summary>
    public Vector3 Direction => transform.forward;

    protected override void OnEnable() => RenderSystem.Of(Host).Add(this);

    protected override void OnDisable() => RenderSystem.Of(Host).Remove(this);
}
