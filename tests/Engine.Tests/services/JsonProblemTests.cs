/*
 * Checks how JSON problems are put into words, and how the language settings cope with a file of
 * the wrong shape. The first test provokes a real JsonException and reads what JsonErrorText makes
 * of it. The others write straight to LanguageSettings.FilePath before loading or saving, and read
 * any warning from the captured log.
 */
using System.Text.Json;

namespace Engine.Tests;

/// <summary>How a JSON problem is told: one line counted from 1, and a settings file of the wrong shape warned of.</summary>
public sealed class JsonProblemTests : EngineTestBase
{
    sealed class Record
    {
        public float Speed = 0f;
    }

    [Theory]
    [InlineData("{ not json", "line 1: ")]
    [InlineData("{\n  \"a\": 1,\n  \"b\": x\n}", "line 3 ($.b): ")]
    [InlineData("{\n\n  \"Speed\": \"fast\"\n}", "line 3 ($.Speed): ")]
    public void A_json_error_gives_one_line_counted_from_one(string json, string start)
    {
        var error = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<Record>(json, JsonRecord.Options));

        string text = JsonErrorText.Describe(error);

        Assert.StartsWith(start, text);
        Assert.DoesNotContain("LineNumber", text);
        Assert.DoesNotContain("BytePosition", text);
        // The framework's message can carry a position of its own; a single "line" proves that the
        // place is not told twice.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, @"\bline\b", System.Text.RegularExpressions.RegexOptions.IgnoreCase));
    }

    /// <summary>
    /// The first four are valid JSON with a root that is not an object, named by its kind; the last
    /// is broken syntax, told by its line.
    /// </summary>
    [Theory]
    [InlineData("[\"fr\"]", "a list")]
    [InlineData("\"fr\"", "a text")]
    [InlineData("3", "a number")]
    [InlineData("null", "null")]
    [InlineData("{\n  \"language\": fr\n}", "line 2: ")]
    public void A_settings_file_that_is_not_an_object_of_settings_is_warned_of_and_ignored(string json, string said)
    {
        File.WriteAllText(LanguageSettings.FilePath, json);

        Assert.Null(LanguageSettings.LoadLanguage());

        string warning = Assert.Single(Logs.Messages(LogLevel.Warning));
        Assert.Contains(LanguageSettings.FileName, warning);
        Assert.Contains(said, warning);
        Assert.DoesNotContain("LineNumber", warning);
    }

    [Fact]
    public void Saving_over_a_settings_file_that_is_not_an_object_replaces_it()
    {
        // A list has no place for a language entry, so saving must start a new object instead of
        // adding to what is there.
        File.WriteAllText(LanguageSettings.FilePath, "[1, 2]");

        LanguageSettings.SaveLanguage("fr");

        Assert.Equal("fr", LanguageSettings.LoadLanguage());
    }
}
