namespace Strikepost.Platform;

/// <summary>A property a shader declares, with the value a new material starts with.</summary>
public readonly record struct ShaderProperty(int Id, string Name, ShaderPropertyType Type, Vector4 Default, Texture? DefaultTexture = null);
