using System.Text.Json;

namespace Engine;

/// <summary>
/// A JSON error for a person: one line number, counted from 1 as editors count, and the place in the
/// record when there is one. The parser's own message counts lines from 0, which beside a line counted
/// from 1 reads as two different places.
/// </summary>
public static class JsonErrorText
{
    /// <summary>"line 27 ($.lives): what is wrong", or only what is wrong when the parser gave no line.</summary>
    public static string Describe(JsonException e)
    {
        if (e.LineNumber is not long line) return Problem(e);
        string place = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" ({e.Path})";
        return $"line {line + 1}{place}: {Problem(e)}";
    }

    /// <summary>What is wrong, without the parser's place counted from 0.</summary>
    public static string Problem(JsonException e)
    {
        string message = e.Message;
        // The parser ends its message with " Path: ... | LineNumber: n | BytePositionInLine: m.".
        int tail = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (tail < 0) tail = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (tail >= 0 ? message[..tail] : message).Trim();
    }
}
