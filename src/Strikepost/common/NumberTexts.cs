using System.Globalization;

namespace Strikepost.Common;

/// <summary>
/// The texts of the small whole numbers the HUD and the log show (health, kills, layers), made once:
/// showing a changed number builds no string.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers from 0 up to this have a kept text; others are formatted when asked.</summary>
    public const int Kept = 1000;

    private static readonly string[] Texts = MakeTexts();

    private static string[] MakeTexts()
    {
        var texts = new string[Kept + 1];
        for (int i = 0; i <= Kept; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    public static string Of(int n) => (uint)n <= Kept ? Texts[n] : n.ToString(CultureInfo.InvariantCulture);
}
