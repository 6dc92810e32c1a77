/*
 * Reads a named list of congratulation choices from a JSON file into a FeedbackDescriptors. Load
 * handles the file and the list, Choice one entry, and Rule one condition within an entry. Choice
 * and Rule report a problem through Fail, which logs it and returns null; a null rule discards its
 * whole choice, and Load skips a null choice. Entries keep their file order, which is their
 * priority.
 */
using System.Text.Json;
using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// The feedback rules of ui/feedback.json: per named list, the congratulation choices in priority order. A bad entry
/// or field is logged with the file and the field and left out; the rest load.
/// </summary>
public static class FeedbackContent
{
    public const string FILE_NAME = "feedback.json";
    public const string LEVEL_END = "levelEnd";

    /// <summary>
    /// Lets the rules file carry comments and trailing commas, which the parser rejects by default.
    /// </summary>
    static readonly JsonDocumentOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string DefaultPath => ContentFolder.PathOf(Path.Combine("ui", FILE_NAME));

    /// <summary>The list named <paramref name="list"/>; empty (logged) when the file or the list cannot be read.</summary>
    public static FeedbackDescriptors Load(string path, string list)
    {
        // Every return below hands back this object, so a caller gets an empty, named list rather
        // than null when the file cannot be read.
        var descriptor = new FeedbackDescriptors { Name = list };
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read the feedback rules ({e.Message}); no congratulation is shown");
            return descriptor;
        }
        try
        {
            using var document = JsonDocument.Parse(text, s_Options);
            if (!document.RootElement.TryGetProperty(list, out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{path}: field '{list}' must be a list of choices; no congratulation is shown");
                return descriptor;
            }
            int index = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                // The index advances for rejected entries too, so an error on the third entry
                // reads levelEnd[2] whatever happened to the first two.
                if (Choice(entry, $"{list}[{index}]", path) is { } info) descriptor.m_CongratsInfo.Add(info);
                index++;
            }
        }
        catch (JsonException e)
        {
            // Parsing finishes before any entry is read, so the list is still empty here.
            // LineNumber counts from zero, hence the + 1.
            Log.Error($"{path}: not valid JSON (line {e.LineNumber + 1}): {JsonErrorText.Problem(e)}; no congratulation is shown");
        }
        return descriptor;
    }

    /// <summary>
    /// All or nothing: the first problem found ends the reading and drops the choice, so later
    /// problems in the same entry are not logged until that one is corrected.
    /// </summary>
    static CongratsInfo? Choice(JsonElement entry, string field, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object) return Fail(path, field, "must be an object");
        var info = new CongratsInfo();
        foreach (var property in entry.EnumerateObject())
        {
            string name = $"{field}.{property.Name}";
            switch (property.Name)
            {
                // The cases guarded by type must come before the unguarded ones for the same
                // names, which catch a value of the wrong type. The nameof labels make the C#
                // field names the file's keys, so renaming a field changes the file format.
                case nameof(CongratsInfo.m_Text) when property.Value.ValueKind == JsonValueKind.String:
                    info.m_Text = property.Value.GetString()!;
                    break;
                case nameof(CongratsInfo.m_AudioID) when property.Value.ValueKind == JsonValueKind.String:
                    info.m_AudioID = property.Value.GetString()!;
                    break;
                case nameof(CongratsInfo.m_Condionals) when property.Value.ValueKind == JsonValueKind.Array:
                    int i = 0;
                    foreach (var rule in property.Value.EnumerateArray())
                    {
                        var item = Rule(rule, $"{name}[{i++}]", path);
                        // Rule has already logged the reason, so nothing more is reported here.
                        if (item == null) return null;
                        info.m_Condionals.Add(item);
                    }
                    break;
                case nameof(CongratsInfo.m_Text) or nameof(CongratsInfo.m_AudioID):
                    return Fail(path, name, "must be a text in quotes");
                case nameof(CongratsInfo.m_Condionals):
                    return Fail(path, name, "must be a list of rules");
                default:
                    return Fail(path, name, "is not a known field");
            }
        }
        // Catches both an absent m_Text and an empty one; the sound and the conditions may be
        // omitted.
        if (info.m_Text.Length == 0) return Fail(path, field + ".m_Text", "is missing: a choice must name the term it shows");
        return info;
    }

    static ConditionalItem? Rule(JsonElement rule, string field, string path)
    {
        if (rule.ValueKind != JsonValueKind.Object) return Fail<ConditionalItem>(path, field, "must be an object");
        // Enum.TryParse also accepts numbers in text, such as "3", so the first character must be
        // a letter. That test has to come last: an empty string fails TryParse first, and indexing
        // it would throw.
        if (!rule.TryGetProperty(nameof(ConditionalItem.m_Conditional), out var code) || code.ValueKind != JsonValueKind.String
            || !Enum.TryParse<Conditional>(code.GetString(), ignoreCase: false, out var conditional) || !char.IsLetter(code.GetString()![0]))
            return Fail<ConditionalItem>(path, field + ".m_Conditional", "must be one of " + string.Join(", ", Enum.GetNames<Conditional>()));
        // The kind is tested first because TryGetInt32 throws on anything but a number; it returns
        // false for 2.5 or a value beyond the int range.
        if (!rule.TryGetProperty(nameof(ConditionalItem.value), out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            return Fail<ConditionalItem>(path, field + ".value", "must be a whole number");
        // Unknown keys are refused, so a misspelt one is logged instead of being ignored.
        foreach (var property in rule.EnumerateObject())
            if (property.Name is not (nameof(ConditionalItem.m_Conditional) or nameof(ConditionalItem.value)))
                return Fail<ConditionalItem>(path, $"{field}.{property.Name}", "is not a known field");
        return new ConditionalItem { m_Conditional = conditional, value = number };
    }

    static CongratsInfo? Fail(string path, string field, string problem) => Fail<CongratsInfo>(path, field, problem);

    /// <summary>
    /// Returning null lets a caller log and give up in one expression; the class constraint is what
    /// makes null a valid result for T.
    /// </summary>
    static T? Fail<T>(string path, string field, string problem) where T : class
    {
        Log.Error($"{path}: field '{field}' {problem}; the choice is left out");
        return null;
    }
}
