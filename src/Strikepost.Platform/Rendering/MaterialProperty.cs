namespace Strikepost.Platform;

/// <summary>One named value of a material as the window layer binds it: floats in X, colours and vectors as XYZW.</summary>
public struct MaterialProperty
{
    public int Id;
    public ShaderPropertyType Type;
    public Vector4 Value;
    public Texture? Texture;
}
