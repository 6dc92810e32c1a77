/*
 * Turns JSON text into a NotificationsData: Load reads the file, Parse opens the document, and one
 * Reader builds the channels and then the notifications, which point at those channels. Reader
 * methods take a JSON element and a dotted field path; the path names the place in log messages,
 * and its last segment is usually the property to look up. A problem does not stop the reading:
 * the helper logs it through Error, returns a filler value and sets m_Failed. That flag is shared,
 * cleared at the start of each entry and tested at its end, so one load reports several problems
 * of an entry before dropping it.
 */
using System.Text.Json;
using Engine;

namespace Tavrin;

/// <summary>
/// Reads a game's notifications from one JSON file: its channels and its notifications, each under its identifier.
/// Every problem is logged as "file: field 'notifications.id.field' ..."; a notification with a problem is left
/// out, and a file that is missing or not a JSON object gives none.
/// </summary>
public static class NotificationsFile
{
    public const string FILE_NAME = "notifications.json";

    /// <summary>The game's notifications in the content folder.</summary>
    public static string DefaultPath => ContentFolder.PathOf(Path.Combine("tuning", FILE_NAME));

    /// <summary>
    /// Comments and trailing commas are accepted, but a property name repeated within one object
    /// makes the parse throw, so a duplicate identifier costs the whole file and not just one
    /// entry.
    /// </summary>
    static readonly JsonDocumentOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false };

    public static NotificationsData Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read the notifications ({e.Message}); none is scheduled");
            return new NotificationsData { Name = FILE_NAME };
        }
    }

    public static NotificationsData Parse(string text, string path)
    {
        // Created before the try so that each failure path returns the same named asset with its
        // initial empty array, never null.
        var data = new NotificationsData { Name = FILE_NAME };
        try
        {
            // Elements read from the document are valid only until it is disposed, so the Reader
            // must copy out strings and numbers and finish its lazy enumeration inside this block.
            using var document = JsonDocument.Parse(text, s_Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: the notifications file must hold one JSON object; none is scheduled");
                return data;
            }
            var reader = new Reader(path);
            // Channels come first because each notification is linked to its channel object by
            // identifier.
            var channels = reader.Channels(root);
            data.m_Notifications = reader.Notifications(root, channels);
        }
        catch (JsonException e)
        {
            Log.Error($"{path}: not valid JSON ({JsonErrorText.Describe(e)}); none is scheduled");
        }
        return data;
    }

    sealed class Reader(string path)
    {
        /// <summary>
        /// True once anything was reported since the last reset; whoever reads an entry must clear
        /// it first and test it last.
        /// </summary>
        bool m_Failed;

        void Error(string field, string problem)
        {
            m_Failed = true;
            Log.Error($"{path}: field '{field}' {problem}");
        }

        public Dictionary<string, NotificationChannelData> Channels(JsonElement root)
        {
            var channels = new Dictionary<string, NotificationChannelData>(StringComparer.Ordinal);
            foreach (var (id, entry) in Entries(root, "channels"))
            {
                // The reset belongs inside the loop: Entries runs between passes and may have set
                // the flag for a skipped neighbour, which must not condemn this entry.
                m_Failed = false;
                string field = "channels." + id;
                var channel = new NotificationChannelData
                {
                    Name = id,
                    m_Id = id,
                    m_Importance = Importance(entry, field + ".m_Importance"),
                    m_NameTerm = Term(entry, field + ".m_NameTerm"),
                    m_DescriptionTerm = Term(entry, field + ".m_DescriptionTerm"),
                };
                // A channel with a problem is not stored, so a notification naming it fails its
                // lookup and is left out as well.
                if (!m_Failed) channels[id] = channel;
            }
            return channels;
        }

        public NotificationData[] Notifications(JsonElement root, Dictionary<string, NotificationChannelData> channels)
        {
            var notifications = new List<NotificationData>();
            foreach (var (id, entry) in Entries(root, "notifications"))
            {
                m_Failed = false;
                string field = "notifications." + id;
                var notification = new NotificationData
                {
                    Name = id,
                    m_TitleTerm = Term(entry, field + ".m_TitleTerm"),
                    m_NotificationBodyBase = new NotificationBodySimpleText
                    {
                        Name = id,
                        m_BodyTerms = Terms(entry, field + ".m_BodyTerms"),
                        m_IntentData = Intent(entry, field + ".m_IntentData"),
                    },
                    m_FireTimeRule = Rule(entry, field + ".m_FireTimeRule"),
                };
                // Term has already reported a missing name and returned "", so the length test
                // below keeps the same field from being reported twice.
                string channel = Term(entry, field + ".m_NotificationChannel");
                if (channel.Length > 0 && !channels.TryGetValue(channel, out notification.m_NotificationChannel))
                    Error(field + ".m_NotificationChannel", $"names '{channel}', which is not one of the channels");
                if (m_Failed) Log.Error($"{path}: notification '{id}' is left out");
                else notifications.Add(notification);
            }
            return notifications.ToArray();
        }

        IEnumerable<(string Id, JsonElement Entry)> Entries(JsonElement root, string section)
        {
            // An absent section yields nothing and is no error, yet without channels no
            // notification can pass, since each must name one.
            if (!root.TryGetProperty(section, out var entries)) yield break;
            if (entries.ValueKind != JsonValueKind.Object)
            {
                Error(section, "must be an object of entries by identifier");
                yield break;
            }
            foreach (var entry in entries.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Object) yield return (entry.Name, entry.Value);
                else Error(section + "." + entry.Name, "must be an object; it is left out");
            }
        }

        /// <summary>A required text: missing or empty is an error.</summary>
        string Term(JsonElement entry, string field)
        {
            // For "notifications.daily.m_TitleTerm" the property looked up is "m_TitleTerm".
            string name = Last(field);
            if (entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString()!.Length > 0)
                return value.GetString()!;
            Error(field, "must be a text in quotes");
            return "";
        }

        string[] Terms(JsonElement entry, string field)
        {
            if (entry.TryGetProperty(Last(field), out var list) && list.ValueKind == JsonValueKind.Array)
            {
                var terms = new List<string>();
                foreach (var item in list.EnumerateArray())
                {
                    // One bad item fails the whole notification, but the loop goes on so that each
                    // bad item is logged.
                    if (item.ValueKind == JsonValueKind.String && item.GetString()!.Length > 0) terms.Add(item.GetString()!);
                    else Error(field, "must hold texts in quotes only");
                }
                if (terms.Count == 0) Error(field, "is empty; a notification needs at least one body");
                return terms.ToArray();
            }
            Error(field, "must be a list of texts in quotes");
            return [];
        }

        NotificationImportance Importance(JsonElement entry, string field)
        {
            // Enum.TryParse also accepts numeric text such as "1", which the first-letter test
            // rejects, and comma-joined names, which IsDefined rejects when the combined value has
            // no name. Indexing the first character is safe from empty text because TryParse has
            // failed on it by then.
            if (entry.TryGetProperty(Last(field), out var value) && value.ValueKind == JsonValueKind.String
                && Enum.TryParse<NotificationImportance>(value.GetString(), ignoreCase: false, out var importance)
                && char.IsLetter(value.GetString()![0]) && Enum.IsDefined(importance))
                return importance;
            Error(field, "must be one of " + string.Join(", ", Enum.GetNames<NotificationImportance>()));
            return NotificationImportance.Default;
        }

        NotificationIntentData Intent(JsonElement entry, string field)
        {
            var intent = new NotificationIntentData();
            // The intent is optional: without it the object stays as constructed, with no error.
            if (!entry.TryGetProperty(Last(field), out var value)) return intent;
            if (value.ValueKind != JsonValueKind.Object)
            {
                Error(field, "must be an object of texts");
                return intent;
            }
            intent.id = Optional(value, field, "id");
            intent.popUpTitle = Optional(value, field, "popUpTitle");
            intent.popUpDesc = Optional(value, field, "popUpDesc");
            intent.giftType = Optional(value, field, "giftType");
            intent.value = Optional(value, field, "value");
            return intent;
        }

        /// <summary>
        /// Unlike Term, an absent or empty text is allowed here and gives ""; only a value of
        /// another kind is an error.
        /// </summary>
        string Optional(JsonElement entry, string field, string name)
        {
            if (!entry.TryGetProperty(name, out var value)) return "";
            if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
            Error(field + "." + name, "must be a text in quotes");
            return "";
        }

        /// <summary>
        /// Null is returned only after an error was logged, so a notification that is kept has a
        /// rule.
        /// </summary>
        NotificationFireTimeBase? Rule(JsonElement entry, string field)
        {
            if (!entry.TryGetProperty(Last(field), out var rule) || rule.ValueKind != JsonValueKind.Object)
            {
                Error(field, "must be an object with a \"rule\"");
                return null;
            }
            // A missing or non-text kind becomes "" and ends in the default case. The delay is
            // read before the switch, so its problems are logged even when the kind is unknown.
            string kind = rule.TryGetProperty("rule", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : "";
            var delay = Delay(rule, field + ".m_NotificationDelay");
            switch (kind)
            {
                case "PlayerAbsent":
                    return new NotificationPlayerAbsentRule { m_NotificationDelay = delay };
                case "FirstLeft":
                    var firstLeft = new NotificationFireTimeFirstLeftRule { m_NotificationDelay = delay };
                    // Optional: when absent, the rule keeps the limit it was constructed with.
                    if (rule.TryGetProperty("m_MaxPlayerSessionToSendNotificaitonInSeconds", out var seconds))
                    {
                        // The kind is tested first because TryGetSingle throws on a non-number; a
                        // number too large for a float, such as 1e40, can come back as infinity,
                        // hence the finite test.
                        if (seconds.ValueKind == JsonValueKind.Number && seconds.TryGetSingle(out float s) && float.IsFinite(s) && s >= 0)
                            firstLeft.m_MaxPlayerSessionToSendNotificaitonInSeconds = s;
                        else Error(field + ".m_MaxPlayerSessionToSendNotificaitonInSeconds", "must be a number of seconds, 0 or more");
                    }
                    return firstLeft;
                default:
                    Error(field + ".rule", "must be \"PlayerAbsent\" or \"FirstLeft\"");
                    return null;
            }
        }

        NotificationDateTimeStruct Delay(JsonElement rule, string field)
        {
            if (!rule.TryGetProperty(Last(field), out var value) || value.ValueKind != JsonValueKind.Object)
            {
                Error(field, "must be an object of days, hours and minutes");
                return default;
            }
            // Absent parts count as 0, so { "hours": 20 } gives 0 days, 20 hours, 0 minutes, and
            // an empty object gives a zero delay.
            return new NotificationDateTimeStruct(Part(value, field, "days"), Part(value, field, "hours"), Part(value, field, "minutes"));
        }

        int Part(JsonElement delay, string field, string name)
        {
            if (!delay.TryGetProperty(name, out var value)) return 0;
            // Parts have no upper limit but int, so 90 minutes passes; 1.5 and -1 are reported.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int part) && part >= 0) return part;
            Error(field + "." + name, "must be a whole number, 0 or more");
            return 0;
        }

        /// <summary>
        /// Without a dot LastIndexOf gives -1, so the slice starts at 0 and the whole text is
        /// returned.
        /// </summary>
        static string Last(string field) => field[(field.LastIndexOf('.') + 1)..];
    }
}
