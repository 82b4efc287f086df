using System.Globalization;

namespace Strikepost.Platform;

/// <summary>
/// File names that carry a UTC time, such as "strikepost-20250101T120000Z.png", with "-2", "-3" added
/// when that name is taken, so a file given such a name never replaces another.
/// </summary>
public static class UtcFileName
{
    public const string TimeFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>Names tried before giving up: far more than one second's worth of files.</summary>
    private const int MaxTries = 1000;

    public static string Stamp(DateTime time) => time.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The <paramref name="n"/>th name for a time: no suffix for the first, "-n" after.</summary>
    public static string Name(string prefix, DateTime time, string extension, int n = 1) =>
        prefix + Stamp(time) + (n > 1 ? "-" + n.ToString(CultureInfo.InvariantCulture) : "") + extension;

    /// <summary>The first of prefix + stamp + extension, then with "-2", "-3" ..., that is not <paramref name="taken"/>.</summary>
    public static string Unique(string prefix, DateTime time, string extension, Func<string, bool> taken)
    {
        int n = 1;
        while (taken(Name(prefix, time, extension, n))) n++;
        return Name(prefix, time, extension, n);
    }

    /// <summary>
    /// Moves <paramref name="source"/> into <paramref name="folder"/> under the first free name for the
    /// time; never overwrites. Returns the new path.
    /// </summary>
    public static string MoveToFreeName(string source, string folder, string prefix, DateTime time, string extension)
    {
        for (int n = 1; n <= MaxTries; n++)
        {
            string target = Path.Combine(folder, Name(prefix, time, extension, n));
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(source, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the look and the move: try the next name.
            }
        }
        throw new IOException($"no free name for {source} in {folder}");
    }
}
