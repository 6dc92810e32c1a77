using System.Globalization;

namespace HyperCasualFramework;

/// <summary>
/// Whole numbers as decimal text, kept after their first use, so a count-up that passes a number again builds no
/// string; numbers past the table are written afresh.
/// </summary>
public static class NumberTexts
{
    const int CACHED = 20000;

    // An array, filled lazily: its texts are the same in every run, so nothing needs resetting.
    static readonly string?[] s_Texts = new string?[CACHED];

    public static string Of(int value)
    {
        if ((uint)value >= CACHED) return value.ToString(CultureInfo.InvariantCulture);
        return s_Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The integer a label shows, or 0 when its text is no integer.</summary>
    public static int Parse(string? text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
