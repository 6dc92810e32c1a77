/*
 * Checks the reading of records from JSON text and the report made when that fails. One test
 * deserializes with JsonRecord.Options directly to get at the exception, while the other goes
 * through JsonRecord.Parse, which turns a failure into null and a logged error.
 */
using System.Text.Json;

namespace Engine.Tests;

/// <summary>JSON records read from text, and how a problem in them is told: the source, and one line counted from 1.</summary>
public sealed class JsonRecordTests : EngineTestBase
{
    sealed class Tuning
    {
        public float Speed = 0f;
        public List<int> Levels = new();
    }

    [Theory]
    [InlineData("{ not json", "line 1: ")]
    [InlineData("{\n  \"a\": 1,\n  \"b\": x\n}", "line 3 ($.b): ")]
    [InlineData("{\n\n  \"Speed\": \"fast\"\n}", "line 3 ($.Speed): ")]
    public void A_json_error_gives_one_line_counted_from_one(string json, string start)
    {
        var error = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<Tuning>(json, JsonRecord.Options));

        string text = JsonErrorText.Describe(error);

        Assert.StartsWith(start, text);
        Assert.DoesNotContain("LineNumber", text);
        Assert.DoesNotContain("BytePosition", text);
        // Exactly one match means that the framework's own zero-based position is gone from the
        // text.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, @"\bline\b", System.Text.RegularExpressions.RegexOptions.IgnoreCase));
    }

    [Fact]
    public void Json_records_parse_fields_and_bad_text_logs_the_source()
    {
        // Covers three allowances at once: plain fields are filled, "levels" matches Levels in
        // spite of its case, and the trailing comma is accepted.
        var t = JsonRecord.Parse<Tuning>("{ \"Speed\": 1.5, \"levels\": [1, 2], }", "tuning.json");
        Assert.Equal(1.5f, t!.Speed);
        Assert.Equal(new[] { 1, 2 }, t.Levels);
        Assert.Null(JsonRecord.Parse<Tuning>("{ \"Speed\": \"fast\" }", "tuning.json"));
        Assert.True(Logs.Contains(LogLevel.Error, "tuning.json"));
        // The text null is valid JSON but yields no record, so it is logged as an error under its
        // source name too.
        Assert.Null(JsonRecord.Parse<Tuning>("null", "empty.json"));
        Assert.True(Logs.Contains(LogLevel.Error, "empty.json"));
    }
}
