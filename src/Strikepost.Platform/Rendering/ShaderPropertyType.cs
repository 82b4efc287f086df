namespace Strikepost.Platform;

/// <summary>What a named material property holds; colours and vectors both travel as vec4.</summary>
public enum ShaderPropertyType
{
    Float,
    Color,
    Vector,
    Texture,
}
