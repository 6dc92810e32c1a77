using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Tavrin;

/// <summary>
/// What a notification carries back into the game when the player opens it, as a JSON object with these member
/// names. It is outside input: only ever read as data, never as a path, an address, a command or markup.
/// </summary>
[Serializable]
public sealed class NotificationIntentData
{
    /// <summary>Longest intent text read, in UTF-8 bytes.</summary>
    public const int MAX_BYTES = 4096;

    /// <summary>Longest part of a refused text quoted in the warning.</summary>
    public const int MAX_QUOTED_CHARACTERS = 200;

    public string id = "";
    public string popUpTitle = "";
    public string popUpDesc = "";
    public string giftType = "";
    public string value = "";

    static readonly JsonDocumentOptions s_Options = new() { MaxDepth = 16, AllowDuplicateProperties = false };

    /// <summary>
    /// Reads an intent text: a JSON object of at most <see cref="MAX_BYTES"/> whose members of these names are texts
    /// (others are ignored). No text gives all members empty; anything else that does not fit gives them empty too,
    /// with one warning quoting the start of the text.
    /// </summary>
    public static NotificationIntentData FromJson(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new NotificationIntentData();
        string? problem = Read(text, out var intent);
        if (problem == null) return intent;
        Log.Warning($"Notification intent ignored: {problem}: \"{Quote(text)}\"");
        return new NotificationIntentData();
    }

    static string? Read(string text, out NotificationIntentData intent)
    {
        intent = new NotificationIntentData();
        if (Encoding.UTF8.GetByteCount(text) > MAX_BYTES) return $"longer than {MAX_BYTES} bytes";
        try
        {
            using var document = JsonDocument.Parse(text, s_Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            string? problem = null;
            intent.id = Member(root, "id", ref problem);
            intent.popUpTitle = Member(root, "popUpTitle", ref problem);
            intent.popUpDesc = Member(root, "popUpDesc", ref problem);
            intent.giftType = Member(root, "giftType", ref problem);
            intent.value = Member(root, "value", ref problem);
            return problem;
        }
        catch (JsonException e)
        {
            return "not valid JSON (" + Quote(JsonErrorText.Problem(e)) + ")";
        }
        catch (ArgumentException)
        {
            return "not valid text (a broken character)";
        }
    }

    static string Member(JsonElement root, string name, ref string? problem)
    {
        if (!root.TryGetProperty(name, out var member)) return "";
        if (member.ValueKind == JsonValueKind.String) return member.GetString()!;
        problem ??= $"member '{name}' is not a text";
        return "";
    }

    /// <summary>The start of a text fit for one log line: control, formatting and separator characters and broken pairs as \uXXXX.</summary>
    internal static string Quote(string text)
    {
        var quoted = new StringBuilder();
        int i = 0;
        for (int count = 0; i < text.Length && count < MAX_QUOTED_CHARACTERS; i++, count++)
        {
            char ch = text[i];
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                quoted.Append(ch).Append(text[++i]);
                continue;
            }
            if (NeedsEscape(ch)) quoted.Append($"\\u{(int)ch:X4}");
            else quoted.Append(ch);
        }
        if (i < text.Length) quoted.Append('…');
        return quoted.ToString();
    }

    static bool NeedsEscape(char ch) =>
        char.IsSurrogate(ch) || ch == '"' || ch == '\\' || char.GetUnicodeCategory(ch) is UnicodeCategory.Control
            or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
