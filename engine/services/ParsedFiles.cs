namespace Engine;

/// <summary>
/// What content files were read into, kept for the life of the process: each engine reset reads the same tables
/// again, and a file whose text is unchanged gives back the value read before instead of being parsed anew. Only
/// values nobody changes may be kept, and only readings that logged nothing, so a faulty file reports its faults
/// on every load, as in a new process.
/// </summary>
public static class ParsedFiles
{
    sealed record Entry(string Text, object Value);

    static readonly Dictionary<(string Path, Type Kind), Entry> s_Read = new();

    /// <summary>
    /// <paramref name="parse"/> of <paramref name="text"/> (the file's text as just read from <paramref name="path"/>),
    /// or the value it gave the last time the file held the same text.
    /// </summary>
    public static T? Parse<T>(string path, string text, Func<string, T?> parse) where T : class
    {
        var key = (path, typeof(T));
        if (s_Read.TryGetValue(key, out var entry) && string.Equals(entry.Text, text, StringComparison.Ordinal)) return (T)entry.Value;
        long logged = Log.MessageCount;
        var value = parse(text);
        if (value != null && Log.MessageCount == logged) s_Read[key] = new Entry(text, value);
        else s_Read.Remove(key);
        return value;
    }
}
