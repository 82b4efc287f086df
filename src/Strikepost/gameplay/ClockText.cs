using System.Globalization;

namespace Strikepost.Gameplay;

/// <summary>The level clock's text: minutes and seconds, each at least two digits, e.g. "01 : 05".</summary>
public static class ClockText
{
    /// <summary>Shown instead of a clock when the level has no time limit.</summary>
    public const string Infinite = "Infinite";

    /// <summary>
    /// The whole seconds the clock shows for <paramref name="secs"/> left: the seconds within the minute
    /// are rounded half to even, and a rounded 60 carries into the minutes. Nothing below 0 is shown.
    /// </summary>
    public static int ShownSeconds(float secs)
    {
        // The last frame's subtraction can go a little past 0; the clock stops at 00 : 00.
        if (!(secs > 0f)) return 0;
        int minutes = (int)MathF.Floor(secs / 60f);
        int seconds = Mathf.RoundToInt(secs % 60f);
        if (seconds == 60)
        {
            seconds = 0;
            minutes++;
        }
        return minutes * 60 + seconds;
    }

    // Every text a level's clock can show, made when the level starts: the count-down builds none.
    private static string[] _texts = Array.Empty<string>();

    /// <summary>Makes the texts for every shown second up to <paramref name="shownSeconds"/>.</summary>
    public static void Prepare(int shownSeconds)
    {
        if (shownSeconds < _texts.Length) return;
        var texts = new string[shownSeconds + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i < _texts.Length ? _texts[i] : Build(i);
        _texts = texts;
    }

    /// <summary>The text for a count of shown seconds (see <see cref="ShownSeconds"/>).</summary>
    public static string Format(int shownSeconds) =>
        shownSeconds >= 0 && shownSeconds < _texts.Length ? _texts[shownSeconds] : Build(shownSeconds);

    private static string Build(int shownSeconds) =>
        (shownSeconds / 60).ToString("00", CultureInfo.InvariantCulture) + " : " +
        (shownSeconds % 60).ToString("00", CultureInfo.InvariantCulture);

    public static string Format(float secs) => Format(ShownSeconds(secs));
}
