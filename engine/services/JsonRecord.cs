using System.Text.Json;

namespace Engine;

/// <summary>Parses a JSON record into a class; public fields and properties are filled by name.</summary>
public static class JsonRecord
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>Returns the record, or null with a logged error naming the source when the text is not valid.</summary>
    public static T? Parse<T>(string json, string source = "json") where T : class
    {
        try
        {
            var record = JsonSerializer.Deserialize<T>(json, Options);
            if (record == null) Log.Error($"{source}: cannot read {typeof(T).Name}: the text holds no record");
            return record;
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: cannot read {typeof(T).Name}: {JsonErrorText.Describe(e)}");
            return null;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
