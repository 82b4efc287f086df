namespace Strikepost.Platform;

/// <summary>Something other than a regular file stands where a save file should be; the kind says what.</summary>
public sealed class NotRegularFileException(SaveFileKind kind, string path)
    : IOException($"'{path}' {SaveFiles.Describe(kind)}")
{
    public SaveFileKind Kind { get; } = kind;
}
