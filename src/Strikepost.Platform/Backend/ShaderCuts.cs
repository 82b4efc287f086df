namespace Strikepost.Platform.Backend;

/// <summary>
/// Parts of a shader's fragment stage that a build leaves out, each marked in the source by
/// "#ifndef" and its define. A software renderer runs every line of a fragment stage for every pixel,
/// so a draw that needs no point lights, samples no texture or sees no fog goes through a build without
/// that part: the picture is the same, each pixel costs less.
/// </summary>
[Flags]
internal enum ShaderCuts
{
    None = 0,
    /// <summary>"NO_POINT_LIGHTS": no point light reaches the draw.</summary>
    PointLights = 1,
    /// <summary>"NO_TEXTURE": the material has no texture (the white one would be sampled).</summary>
    Texture = 2,
    /// <summary>"NO_FOG": the scene has no fog.</summary>
    Fog = 4,
    /// <summary>
    /// "NO_PIXEL_FOG": the fog is worked out per corner and blended across, for a draw so small against the
    /// fog's length that the blended value is within a step of colour of the exact one. The vertex stage
    /// must mark it too, as it hands the fragment stage the fog.
    /// </summary>
    PixelFog = 8,
    /// <summary>
    /// "NO_PIXEL_LIGHT": the sun and sky light and the material's colour are worked out per corner, for a
    /// faceted mesh with no texture that no point light reaches: across each face they are then the same
    /// as per pixel. The vertex stage must mark it too.
    /// </summary>
    PixelLight = 16,
    All = PointLights | Texture | Fog | PixelFog | PixelLight,
}
