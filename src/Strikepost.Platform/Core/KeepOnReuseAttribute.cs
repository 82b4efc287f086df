namespace Strikepost.Platform;

/// <summary>
/// Marks a component field that holds a buffer the component makes for itself and can use again
/// (a particle pool): a pooled instance taken again keeps it instead of getting its built value back.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepOnReuseAttribute : Attribute
{
}
