/*
 * Selects how a Light shines; Directional, being zero, is the enum's default.
 */
namespace Strikepost.Platform;

public enum LightType
{
    Directional,
    Point,
}
