using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The analytics service: each custom event is appended as one JSON line (time, name, parameters) to
/// <see cref="FileName"/> in the data folder, and logged.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The clock written into each line; tests fix it.</summary>
    public static Func<DateTimeOffset> Clock { get; set; } = static () => DateTimeOffset.UtcNow;

    /// <summary>
    /// The address of the service's data-privacy page, handed out by <see cref="RequestDataPrivacyUrl"/>; empty
    /// when the program has none, and the request then fails.
    /// </summary>
    public static string DataPrivacyUrl { get; set; } = "";

    static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static readonly List<(int Frame, Action<string> Done, Action<string> Failed)> s_PrivacyRequests = new();
    static readonly PrivacyAnswers s_PrivacyAnswers = new();
    static bool s_AnswersRegistered;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () =>
    {
        Clock = static () => DateTimeOffset.UtcNow;
        DataPrivacyUrl = "";
        s_PrivacyRequests.Clear();
    });

    /// <summary>
    /// Asks for the address of the data-privacy page. The answer comes on a later frame, never inside the call, as
    /// an online service's would: <paramref name="done"/> with the address, or <paramref name="failed"/> with why.
    /// </summary>
    public static void RequestDataPrivacyUrl(Action<string> done, Action<string> failed)
    {
        if (!s_AnswersRegistered)
        {
            s_AnswersRegistered = true;
            EngineLoop.Register(s_PrivacyAnswers);
        }
        s_PrivacyRequests.Add((Time.FrameCount, done, failed));
    }

    /// <summary>Answers the privacy requests made before this frame.</summary>
    sealed class PrivacyAnswers : EngineSystem
    {
        public override void EarlyUpdate()
        {
            for (int i = 0; i < s_PrivacyRequests.Count; i++)
            {
                var (frame, done, failed) = s_PrivacyRequests[i];
                if (frame >= Time.FrameCount) continue;
                s_PrivacyRequests.RemoveAt(i--);
                try
                {
                    if (string.IsNullOrEmpty(DataPrivacyUrl)) failed("this program has no data-privacy page address");
                    else done(DataPrivacyUrl);
                }
                catch (Exception e)
                {
                    Log.Error($"Data-privacy answer failed: {e}");
                }
            }
        }
    }

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>
    /// Sends one custom event. Values are written as JSON numbers, booleans or strings. Returns false when the
    /// line could not be written (the failure is logged; the caller is not expected to act on it).
    /// </summary>
    public static bool CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Analytics event without a name was not sent");
            return false;
        }
        string line = FormatLine(Clock(), name, parameters);
        Log.Info($"Analytics event {line}");
        try
        {
            // No byte-order mark: each line of a JSON-lines file is read as JSON on its own, the first one too.
            File.AppendAllText(FilePath, line + "\n", s_Utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write analytics event '{name}' to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The JSON line written for an event.</summary>
    public static string FormatLine(DateTimeOffset time, string name, IReadOnlyDictionary<string, object>? parameters)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            if (parameters != null)
                foreach (var (key, value) in parameters) WriteValue(json, key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(key); break;
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            case string s: json.WriteString(key, s); break;
            default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
