using System.Globalization;

namespace Vantor;

/// <summary>
/// The numbered sound identifiers and the numbers shown on labels, made once, so a pick-up builds no strings.
/// </summary>
public static class SoundNames
{
    const int TABLE_SIZE = 8;
    const int NUMBER_CACHE = 1000;

    static readonly string[] s_Tokens = Table("collect_token0");
    static readonly string[] s_Stars = Table("collect_star0");
    static readonly string?[] s_Numbers = new string?[NUMBER_CACHE];

    static string[] Table(string prefix)
    {
        var table = new string[TABLE_SIZE];
        for (int i = 0; i < TABLE_SIZE; i++) table[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return table;
    }

    /// <summary>"collect_token0" followed by <paramref name="id"/>.</summary>
    public static string Token(int id) => (uint)id < TABLE_SIZE ? s_Tokens[id] : "collect_token0" + Number(id);

    /// <summary>"collect_star0" followed by <paramref name="id"/>.</summary>
    public static string Star(int id) => (uint)id < TABLE_SIZE ? s_Stars[id] : "collect_star0" + Number(id);

    /// <summary>A whole number in decimal; small non-negative ones are kept after their first use.</summary>
    public static string Number(int value)
    {
        if ((uint)value >= NUMBER_CACHE) return value.ToString(CultureInfo.InvariantCulture);
        return s_Numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
