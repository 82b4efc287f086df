namespace Strikepost.Effects;

/// <summary>Makes this object's light flicker smoothly, like a fire or a failing lamp.</summary>
public sealed class Lightflicker : Behaviour
{
    /// <summary>Noise offsets drawn from 0 to this, so lights side by side flicker apart.</summary>
    public const float NoiseSpread = 6f;

    public float minFlickerIntensity = 0.5f;
    public float maxFlickerIntensity = 2.5f;
    public Light? mylight;
    public float randomintensity;

    protected override void Start() => randomintensity = Random.Range(0f, NoiseSpread);

    protected override void Update()
    {
        float n = Mathf.PerlinNoise(randomintensity, Time.time);
        mylight = GetComponent<Light>();
        if (mylight is null) return;
        mylight.intensity = minFlickerIntensity + Mathf.Clamp01(n) * (maxFlickerIntensity - minFlickerIntensity);
    }
}
