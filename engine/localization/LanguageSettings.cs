using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The engine's own small settings file in the data folder (not the save file): the language the player chose.
/// A damaged file is ignored with a warning and rewritten on the next choice.
/// </summary>
public static class LanguageSettings
{
    public const string FileName = "engine-settings.json";

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The saved language code, or null. A file that is not a JSON object, or whose language is not a text, is warned of.</summary>
    public static string? LoadLanguage()
    {
        string path = FilePath;
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file {path} holds {Describe(root.ValueKind)}, not an object of settings; ignored");
                return null;
            }
            if (!root.TryGetProperty("language", out var lang)) return null;
            if (lang.ValueKind == JsonValueKind.String) return lang.GetString();
            Log.Warning($"Settings file {path}: field 'language' is not a text; ignored");
            return null;
        }
        catch (JsonException e)
        {
            Log.Warning($"Settings file {path} is not valid JSON, {JsonErrorText.Describe(e)}; ignored");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {path} cannot be read ({e.Message}); ignored");
            return null;
        }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        _ => "null",
    };

    /// <summary>
    /// Saves the choice, keeping the file's other settings; written to a temporary file first so a crash never
    /// leaves half a file.
    /// </summary>
    public static void SaveLanguage(string language)
    {
        string path = FilePath;
        string temp = path + ".tmp";
        try
        {
            JsonObject settings = new();
            if (File.Exists(path))
            {
                try
                {
                    if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject existing) settings = existing;
                }
                catch (JsonException)
                {
                    // A damaged file is replaced.
                }
            }
            settings["language"] = language;
            File.WriteAllText(temp, settings.ToJsonString());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write settings file {path}: {e.Message}");
        }
    }
}
