using System.Reflection;

namespace Strikepost.Shell;

/// <summary>The game's version: a demo recorded by one version plays only on the same one.</summary>
public static class GameVersion
{
    private static readonly Assembly Game = typeof(GameVersion).Assembly;

    /// <summary>Major.minor.patch of the game's assembly.</summary>
    public static string Current => Game.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The exact build, with its source revision when the build knows it.</summary>
    public static string Build =>
        Game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? Current;
}
