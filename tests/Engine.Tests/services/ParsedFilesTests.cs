namespace Engine.Tests;

/// <summary>Content files read once per text: the same text gives the same value, any other text or a faulty reading is read anew.</summary>
public sealed class ParsedFilesTests : EngineTestBase
{
    sealed class Parsed(string text)
    {
        public string Text { get; } = text;
    }

    int m_Parses;

    Parsed? Read(string path, string text) => ParsedFiles.Parse(path, text, t =>
    {
        m_Parses++;
        if (t.Contains("bad", StringComparison.Ordinal))
        {
            Log.Error($"{path}: bad field");
            return new Parsed(t);
        }
        return t.Length == 0 ? null : new Parsed(t);
    });

    [Fact]
    public void The_same_text_gives_back_the_first_value_across_resets_and_other_text_is_read_anew()
    {
        string path = Path.Combine(DataDir, "a.json");
        var first = Read(path, "{ \"x\": 1 }");
        EngineLoop.Reset();
        Assert.Same(first, Read(path, "{ \"x\": 1 }"));
        Assert.Equal(1, m_Parses);

        var changed = Read(path, "{ \"x\": 2 }");
        Assert.Equal("{ \"x\": 2 }", changed!.Text);
        Assert.NotSame(first, Read(path, "{ \"x\": 1 }"));
        Assert.Equal(3, m_Parses);
        // Another file with the same text is its own entry.
        Assert.NotSame(first, Read(Path.Combine(DataDir, "b.json"), "{ \"x\": 1 }"));
    }

    [Theory]
    [InlineData("{ bad }")]
    [InlineData("")]
    public void A_reading_that_logged_or_gave_nothing_is_not_kept(string text)
    {
        string path = Path.Combine(DataDir, "faulty.json");
        Read(path, text);
        Read(path, text);
        Assert.Equal(2, m_Parses);
        Assert.Equal(text.Length == 0 ? 0 : 2, Logs.Messages(LogLevel.Error).Count());
    }
}
