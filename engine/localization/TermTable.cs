using System.Text.Json;

namespace Engine;

/// <summary>
/// The translations of one language, read from a JSON file of the form
/// <c>{ "language": "fr", "name": "Français", "terms": { "TERM": "text", ... } }</c>.
/// </summary>
public sealed class TermTable
{
    readonly Dictionary<string, string> m_Terms = new(StringComparer.Ordinal);

    /// <summary>The language code ("en", "fr").</summary>
    public string Language { get; }

    /// <summary>The language's own name, for a language picker.</summary>
    public string DisplayName { get; }

    public int Count => m_Terms.Count;

    /// <summary>Whether the fonts were told of this table's characters (they keep them for the life of the process).</summary>
    internal bool CharactersRequired { get; set; }

    public IEnumerable<string> Terms => m_Terms.Keys;

    TermTable(string language, string displayName)
    {
        Language = language;
        DisplayName = displayName;
    }

    public bool TryGet(string term, out string text) => m_Terms.TryGetValue(term, out text!);

    /// <summary>Reads a table; a damaged file or field is reported with the file's path and the table is skipped (null).</summary>
    public static TermTable? Load(string path)
    {
        string fileLanguage = Path.GetFileNameWithoutExtension(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Localization table {path}: cannot be read: {e.Message}");
            return null;
        }
        // A table is never changed once read, so every run of the process can share it.
        return ParsedFiles.Parse(path, text, json => Parse(json, fileLanguage, path));
    }

    /// <summary>Reads a table from JSON text (<paramref name="source"/> names it in messages).</summary>
    public static TermTable? Parse(string json, string fileLanguage, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return FromJson(doc.RootElement, fileLanguage, source);
        }
        catch (JsonException e)
        {
            Log.Error($"Localization table {source}: cannot be read: {JsonErrorText.Describe(e)}");
            return null;
        }
    }

    static TermTable? FromJson(JsonElement root, string fileLanguage, string source)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Localization table {source}: the file must hold a JSON object");
            return null;
        }
        string language = fileLanguage;
        if (root.TryGetProperty("language", out var lang))
        {
            if (lang.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(lang.GetString())) language = lang.GetString()!.Trim();
            else Log.Error($"Localization table {source}: field 'language' must be a language code; using '{fileLanguage}'");
        }
        string name = language;
        if (root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) name = n.GetString()!;
        if (!root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Localization table {source}: field 'terms' must be an object of term names and texts");
            return null;
        }
        var table = new TermTable(language.ToLowerInvariant(), name);
        foreach (var term in terms.EnumerateObject())
        {
            if (term.Value.ValueKind != JsonValueKind.String)
            {
                Log.Error($"Localization table {source}: term '{term.Name}' must be a text; it is left untranslated");
                continue;
            }
            table.m_Terms[term.Name] = term.Value.GetString()!;
        }
        return table;
    }
}
