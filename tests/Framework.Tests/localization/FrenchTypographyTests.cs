/*
 * Scans the French term table for high signs that follow something other than a no-break space,
 * and fails with the terms and the text around the signs.
 */
using System.Text.RegularExpressions;
using Engine;

namespace Framework.Tests;

/// <summary>The French texts keep French spacing: a no-break space before "!", "?", ":" and ";", so the sign never starts a line.</summary>
public sealed partial class FrenchTypographyTests
{
    /// <summary>
    /// An ordinary space and a letter both count as faults, since the space group takes any
    /// character but U+00A0. A sign that opens a text has nothing before it and does not match.
    /// </summary>
    [GeneratedRegex(@"(?<before>.{0,20})(?<space>[^\u00a0])(?<sign>[!?:;])")]
    private static partial Regex SignWithoutNoBreakSpace();

    [Fact]
    public void Every_french_term_puts_a_no_break_space_before_the_high_signs()
    {
        string path = ContentFolder.PathOf(Path.Combine("localization", "fr.json"));
        var table = TermTable.Load(path);
        Assert.NotNull(table);
        // Gathered over the whole table before the assertion, so one failing run names all the
        // terms concerned.
        var faults = new List<string>();
        foreach (string term in table!.Terms)
        {
            Assert.True(table.TryGet(term, out string text));
            foreach (Match m in SignWithoutNoBreakSpace().Matches(text))
                faults.Add($"{term}: \"...{m.Value}\"");
        }
        Assert.True(faults.Count == 0, $"{path}: a sign without a no-break space before it:\n" + string.Join("\n", faults));
    }
}
