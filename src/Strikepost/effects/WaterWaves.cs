namespace WaterUtils;

/// <summary>
/// The four-wave Gerstner set a water material carries: each vector holds waves 0..3 in x, y, z, w,
/// except the directions, two waves per vector as (a, b) pairs along world x and z.
/// </summary>
public readonly record struct WaterWaves(
    Vector4 steepness,
    Vector4 amplitude,
    Vector4 frequency,
    Vector4 speed,
    Vector4 directionAB,
    Vector4 directionCD)
{
    public const string Steepness = "_GSteepness";
    public const string Amplitude = "_GAmplitude";
    public const string Frequency = "_GFrequency";
    public const string Speed = "_GSpeed";
    public const string DirectionAB = "_GDirectionAB";
    public const string DirectionCD = "_GDirectionCD";
    public const string SurfaceHeight = "_SurfaceHeight";

    private static readonly int SteepnessId = Shader.PropertyToID(Steepness);
    private static readonly int AmplitudeId = Shader.PropertyToID(Amplitude);
    private static readonly int FrequencyId = Shader.PropertyToID(Frequency);
    private static readonly int SpeedId = Shader.PropertyToID(Speed);
    private static readonly int DirectionAbId = Shader.PropertyToID(DirectionAB);
    private static readonly int DirectionCdId = Shader.PropertyToID(DirectionCD);

    /// <summary>Writes the set onto a material under the property names the shaders read.</summary>
    public void ApplyTo(Material material)
    {
        material.SetVector(SteepnessId, steepness);
        material.SetVector(AmplitudeId, amplitude);
        material.SetVector(FrequencyId, frequency);
        material.SetVector(SpeedId, speed);
        material.SetVector(DirectionAbId, directionAB);
        material.SetVector(DirectionCdId, directionCD);
    }

    /// <summary>The set a material carries: what floats on the water and what draws it read the same waves.</summary>
    public static WaterWaves ReadFrom(Material material) => new(
        material.GetVector(SteepnessId),
        material.GetVector(AmplitudeId),
        material.GetVector(FrequencyId),
        material.GetVector(SpeedId),
        material.GetVector(DirectionAbId),
        material.GetVector(DirectionCdId));

    /// <summary>The same waves with their heights scaled, as a water tile's vertical scale scales them.</summary>
    public WaterWaves WithHeight(float scale) => this with { amplitude = amplitude * scale };
}
