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

    /// <summary>Writes the set onto a material under the property names the shaders read.</summary>
    public void ApplyTo(Material material)
    {
        material.SetVector(Steepness, steepness);
        material.SetVector(Amplitude, amplitude);
        material.SetVector(Frequency, frequency);
        material.SetVector(Speed, speed);
        material.SetVector(DirectionAB, directionAB);
        material.SetVector(DirectionCD, directionCD);
    }

    public static WaterWaves ReadFrom(Material material) => new(
        material.GetVector(Steepness),
        material.GetVector(Amplitude),
        material.GetVector(Frequency),
        material.GetVector(Speed),
        material.GetVector(DirectionAB),
        material.GetVector(DirectionCD));
}
