/*
 * Turns the JSON text of popup content into typed popup records, with their texts, images and
 * button actions already resolved. Load reads the file and hands its text to Parse, which walks
 * the "popups" array and has Read build one record per element. Small field readers do the rest,
 * each falling back to an empty value and logging what was wrong, so a bad field does not cost the
 * record its other fields. A Source travels down with each element so that messages can name the
 * exact place in the file.
 */
using System.Text.Json;
using Engine;
using Engine.Art;

namespace HyperCasualFramework;

/// <summary>
/// Reads popup records from a JSON file ("popups": a list of records with id, kind, title, text, texts, image,
/// adId and the action lists onConfirm, onCancel, onAdCompleted, onAdFailed). Every problem is logged naming the
/// file and the field: a record without an id is skipped, an unknown kind shows as an alert, an unknown action,
/// image or page file is left out.
/// </summary>
public static class PopupsFile
{
    public const string FILE_NAME = "ui/popups.json";

    public static string DefaultPath => ContentFolder.PathOf(FILE_NAME);

    /// <summary>
    /// JsonDocument is strict by default: without these options a single comment or trailing comma
    /// in the file would raise JsonException and lose every record.
    /// </summary>
    static readonly JsonDocumentOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Returns an empty list, not null, when the file is missing or unreadable. Other exceptions,
    /// such as the one File.ReadAllText throws for an empty path, reach the caller.
    /// </summary>
    public static List<PopupInfo> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be read ({e.Message}); no popups are registered from it");
            return new List<PopupInfo>();
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Here the path only labels messages; the text may come from anywhere.
    /// </summary>
    public static List<PopupInfo> Parse(string text, string path)
    {
        var records = new List<PopupInfo>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_Options);
        }
        catch (JsonException e)
        {
            Log.Error($"{path}: {JsonErrorText.Describe(e)}; no popups are registered from it");
            return records;
        }
        // Elements are views into the document and fail once it is disposed, so each record must
        // be completely built inside this block.
        using (document)
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (document.RootElement.ValueKind != JsonValueKind.Object ||
                !document.RootElement.TryGetProperty("popups", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{path}: field 'popups' must be a list of records; no popups are registered from it");
                return records;
            }
            int index = 0;
            foreach (var element in list.EnumerateArray())
            {
                // The index advances for skipped elements too, so "popups[2]" is the third entry
                // of the file, not the third record returned.
                var record = Read(element, new Source(path, $"popups[{index++}]"));
                if (record != null) records.Add(record);
            }
        }
        return records;
    }

    readonly record struct Source(string Path, string Field)
    {
        /// <summary>
        /// The problem continues the sentence, as in "field 'popups[2].onConfirm[0]' names the
        /// unknown action ...", so callers pass a phrase starting with a verb.
        /// </summary>
        public void Warn(string field, string problem) => Log.Warning($"{Path}: field '{Field}.{field}' {problem}");

        public void Error(string field, string problem) => Log.Error($"{Path}: field '{Field}.{field}' {problem}");
    }

    static PopupInfo? Read(JsonElement element, Source source)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{source.Path}: field '{source.Field}' must be a record; it is skipped");
            return null;
        }
        string id = Text(element, "id", source);
        if (id.Length == 0)
        {
            source.Error("id", "is missing; the record is skipped");
            return null;
        }
        string kind = Text(element, "kind", source);
        PopupInfo record;
        // Kinds match case-sensitively, and only the fields read in the chosen branch count: an
        // "onCancel" on an alert is ignored without a message.
        switch (kind)
        {
            case "confirmation":
                record = new ConfirmationPopupInfo
                {
                    m_TitleImage = Image(element, source),
                    OnConfirm = Actions(element, "onConfirm", source),
                    OnCancel = Actions(element, "onCancel", source),
                };
                break;
            case "permission":
                record = new PermissionPopupInfo { OnConfirm = Actions(element, "onConfirm", source), OnCancel = Actions(element, "onCancel", source) };
                break;
            case "ads":
                record = new PopupAdInfo
                {
                    m_AdID = Text(element, "adId", source),
                    m_AdCompleted = Actions(element, "onAdCompleted", source),
                    m_AdFailed = Actions(element, "onAdFailed", source),
                };
                break;
            case "scroll":
                record = new PopupScrollInfo { m_Texts = Parts(element, source), m_Image = Image(element, source) };
                break;
            default:
                // A missing kind arrives here as an empty string, so it is warned about as well.
                if (kind != "alert") source.Warn("kind", $"'{kind}' is not alert, confirmation, ads, scroll or permission; it is shown as an alert");
                record = new PopupAlertInfo { OnConfirm = Actions(element, "onConfirm", source) };
                break;
        }
        record.id = id;
        record.m_Title = Text(element, "title", source);
        record.m_Text = Text(element, "text", source);
        return record;
    }

    static string Text(JsonElement element, string field, Source source)
    {
        // An absent or null field is a legitimate empty value and stays silent; only a wrong type
        // is reported.
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null) return "";
        if (value.ValueKind == JsonValueKind.String) return value.GetString() ?? "";
        source.Warn(field, "must be a text; it is left empty");
        return "";
    }

    /// <summary>
    /// Runs lazily, so warnings appear as the caller enumerates. Unlike in Text, an explicit null
    /// is not treated as absent: it draws the list warning.
    /// </summary>
    static IEnumerable<(string Text, string Field)> Texts(JsonElement element, string field, Source source)
    {
        if (!element.TryGetProperty(field, out var list)) yield break;
        if (list.ValueKind != JsonValueKind.Array)
        {
            source.Warn(field, "must be a list of texts; it is left empty");
            yield break;
        }
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string name = $"{field}[{i++}]";
            if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } text) yield return (text, name);
            else source.Warn(name, "must be a text that is not empty; it is left out");
        }
    }

    /// <summary>
    /// Names are resolved while loading, so an operation must be added to PopupActions beforehand.
    /// "ShowPopup:CREDITS" becomes a listener, while "ShowPopup" alone resolves to null and is
    /// logged. The event is returned even when it has no listeners.
    /// </summary>
    static UIEvent Actions(JsonElement element, string field, Source source)
    {
        var actions = new UIEvent();
        foreach (var (name, at) in Texts(element, field, source))
        {
            var action = PopupActions.Resolve(name, out var problem);
            if (action != null) actions.AddListener(action);
            else source.Error(at, problem + "; it is left out");
        }
        return actions;
    }

    static List<string> Parts(JsonElement element, Source source)
    {
        var parts = new List<string>();
        foreach (var (part, at) in Texts(element, "texts", source))
        {
            // Only parts that denote files are checked, and only at load time; plain texts pass
            // through, and the order of the list is kept.
            if (PopupTexts.IsFile(part) && !File.Exists(PopupTexts.FilePath(part))) source.Warn(at, $"names the file '{part[1..]}', which the content folder does not hold; it is left out");
            else parts.Add(part);
        }
        return parts;
    }

    static Sprite? Image(JsonElement element, Source source)
    {
        string name = Text(element, "image", source);
        if (name.Length == 0) return null;
        if (ArtKit.TryGet(name, out var sprite)) return sprite;
        source.Warn("image", $"names '{name}', which the art kit does not draw; the popup has no image");
        return null;
    }
}
