using System.Globalization;

namespace Strikepost.Platform;

/// <summary>File names stamped with the UTC time as yyyyMMddTHHmmssZ, with -2, -3 added on a clash.</summary>
public static class UtcFileNames
{
    public const string Format = "yyyyMMdd'T'HHmmss'Z'";

    public static string Stamp(DateTime utc) => utc.ToUniversalTime().ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The first of prefix + stamp + suffix, prefix + stamp + "-2" + suffix, ... that is not taken.</summary>
    public static string Unique(string prefix, DateTime utc, string suffix, Func<string, bool> taken)
    {
        string stamp = Stamp(utc);
        string name = prefix + stamp + suffix;
        for (int n = 2; taken(name); n++) name = prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + suffix;
        return name;
    }
}
