using System.Reflection;
using System.Text.Json;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// A JSON file of tuning values: each section names an object, each entry one of its public fields. Every problem
/// is logged with the file and the field, and the field keeps its default.
/// </summary>
public sealed class TuningFile
{
    static readonly JsonDocumentOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly JsonElement m_Root;

    public string Path { get; }

    /// <summary>Errors logged so far for this file.</summary>
    public int ErrorCount { get; private set; }

    TuningFile(string path, JsonElement root)
    {
        Path = path;
        m_Root = root;
    }

    /// <summary>Reads the file; null (logged) when it is missing, unreadable or not a JSON object.</summary>
    public static TuningFile? Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read the tuning file ({e.Message}); defaults are used");
            return null;
        }
        return Parse(text, path);
    }

    /// <summary>Reads tuning from text; <paramref name="path"/> names it in messages.</summary>
    public static TuningFile? Parse(string text, string path)
    {
        try
        {
            using var document = JsonDocument.Parse(text, s_Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: the tuning file must hold one JSON object; defaults are used");
                return null;
            }
            return new TuningFile(path, document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            Log.Error($"{path}: not valid JSON (line {e.LineNumber + 1}): {JsonErrorText.Problem(e)}; defaults are used");
            return null;
        }
    }

    /// <summary>Applies the entries of <paramref name="section"/> to the public fields of <paramref name="target"/>. A missing section changes nothing.</summary>
    public void Apply(string section, object target)
    {
        if (!m_Root.TryGetProperty(section, out var entries)) return;
        if (entries.ValueKind != JsonValueKind.Object)
        {
            Error(section, "must be an object of fields; the section is ignored");
            return;
        }
        foreach (var entry in entries.EnumerateObject())
        {
            string field = section + "." + entry.Name;
            var info = target.GetType().GetField(entry.Name, BindingFlags.Instance | BindingFlags.Public);
            if (info == null || info.IsInitOnly || info.IsDefined(typeof(NonSerializedAttribute)))
            {
                Error(field, "is not a known field; it is ignored");
                continue;
            }
            if (TryConvert(entry.Value, info.FieldType, out var value, out string expected)) info.SetValue(target, value);
            else Error(field, $"expected {expected}, found {Describe(entry.Value)}; the default is kept");
        }
    }

    /// <summary>Logs a problem with one field, saying what is used instead (also for checks of allowed ranges).</summary>
    public void Error(string field, string problem)
    {
        ErrorCount++;
        Log.Error($"{Path}: field '{field}' {problem}");
    }

    static bool TryConvert(JsonElement json, Type type, out object? value, out string expected)
    {
        value = null;
        if (type == typeof(bool))
        {
            expected = "true or false";
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = json.GetBoolean();
            return true;
        }
        if (type == typeof(int))
        {
            expected = "a whole number";
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt32(out int i)) return false;
            value = i;
            return true;
        }
        if (type == typeof(float))
        {
            expected = "a number";
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
            value = f;
            return true;
        }
        if (type == typeof(string))
        {
            expected = "a text in quotes";
            if (json.ValueKind != JsonValueKind.String) return false;
            value = json.GetString();
            return true;
        }
        if (type.IsEnum)
        {
            expected = "one of " + string.Join(", ", Enum.GetNames(type));
            string? name = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
            // Names only: a number in quotes would otherwise be taken as a value of the enumeration.
            if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]) || !Enum.TryParse(type, name, ignoreCase: false, out var parsed)
                || !Enum.IsDefined(type, parsed)) return false;
            value = parsed;
            return true;
        }
        if (type == typeof(List<string>))
        {
            expected = "a list of texts in quotes";
            if (json.ValueKind != JsonValueKind.Array) return false;
            var list = new List<string>();
            foreach (var item in json.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) return false;
                list.Add(item.GetString()!);
            }
            value = list;
            return true;
        }
        expected = "a value this reader does not support";
        return false;
    }

    static string Describe(JsonElement json)
    {
        string raw = json.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
