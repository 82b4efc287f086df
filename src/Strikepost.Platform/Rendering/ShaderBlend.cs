namespace Strikepost.Platform;

/// <summary>How a shader's output meets what is already drawn.</summary>
public enum ShaderBlend
{
    /// <summary>Replaces; a material can still ask for alpha blending with its <see cref="Material.transparent"/> flag.</summary>
    Opaque,
    Alpha,
    Additive,
}
