/*
 * Keeps LocalNotifications' pending list on disk between runs. Load hands the parsed root to Read,
 * which checks the shape and pulls each field through Text; these two report bad content by
 * throwing, and Load turns that into a warning and an empty list. Save streams the list through
 * Write into a sibling temporary file and then moves it over the real one. Read and Write must
 * agree on property names and on the time format. No state is held between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The pending notifications in one JSON file of the data folder. Writes go through a temporary file replaced in
/// one step, so a crash leaves the previous list; a file that cannot be read counts as empty.
/// </summary>
public static class NotificationStore
{
    public const string FileName = "notifications.json";

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The pending notifications of the file; none when it is missing, and none (with a warning) when it is damaged.</summary>
    public static List<PendingNotification> Load(string path)
    {
        // A missing file is a normal state, such as before the first save, so it gives an empty
        // list without a warning.
        if (!File.Exists(path)) return new List<PendingNotification>();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return Read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            string problem = e is JsonException json ? JsonErrorText.Describe(json) : e.Message;
            Log.Warning($"{path} is damaged ({problem}); no notification is pending");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read {path} ({e.Message}); no notification is pending");
        }
        return new List<PendingNotification>();
    }

    /// <summary>
    /// All or nothing: one malformed entry throws and discards the entries already read. Strings
    /// and times are taken out of the document here, so the result stays usable once Load disposes
    /// it.
    /// </summary>
    static List<PendingNotification> Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("notifications", out var items) || items.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("expected an object with a list \"notifications\"");
        var pending = new List<PendingNotification>();
        foreach (var item in items.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a notification is not an object");
            string time = Text(item, "deliveryTime");
            // RoundtripKind sets the kind from the suffix: 08:30:00.0000000Z parses as Utc and
            // passes, while the same time with +02:00 becomes Local and with no suffix
            // Unspecified, and both are refused.
            if (!DateTime.TryParseExact(time, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when) || when.Kind != DateTimeKind.Utc)
                throw new InvalidDataException($"delivery time '{time}' is not a UTC time");
            pending.Add(new PendingNotification(Text(item, "key"), Text(item, "channel"), Text(item, "title"), Text(item, "body"), when));
        }
        return pending;
    }

    static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new InvalidDataException($"a notification has no text \"{name}\"");

    /// <summary>Writes the list in place of the file; false (logged) when it cannot, and the previous file is kept.</summary>
    public static bool Save(string path, IReadOnlyList<PendingNotification> pending)
    {
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // Disposing the writer pushes its buffered JSON into the stream, so this must end
                // before the flush below.
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(json, pending);
                stream.Flush(flushToDisk: Application.DurableWrites);
            }
            // The stream is closed by now, as it was opened without sharing. The temporary file
            // lies in the same folder, so the move is a rename.
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed cleanup is swallowed so that the first error is still logged and the caller
            // gets false.
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            Log.Warning($"Cannot write {path} ({e.Message}); the previous list is kept");
            return false;
        }
    }

    static void Write(Utf8JsonWriter json, IReadOnlyList<PendingNotification> pending)
    {
        json.WriteStartObject();
        json.WriteStartArray("notifications");
        foreach (var notification in pending)
        {
            json.WriteStartObject();
            json.WriteString("key", notification.Key);
            json.WriteString("channel", notification.ChannelId);
            json.WriteString("title", notification.Title);
            json.WriteString("body", notification.Body);
            json.WriteString("deliveryTime", notification.DeliveryTime.ToString("O", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
