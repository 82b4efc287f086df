namespace Strikepost.Platform;

/// <summary>One scene of the build list: its index, name and the builder that makes its objects.</summary>
public sealed record SceneEntry(int Index, string Name, Action<Scene> Build);
