using Engine;

namespace Vantor.Content;

/// <summary>Logs content errors naming the file and the field, and counts them.</summary>
public sealed class ContentReport
{
    public string File { get; }

    public int ErrorCount { get; private set; }

    public ContentReport(string file) => File = file;

    public void Error(string field, string problem)
    {
        ErrorCount++;
        Log.Error(field.Length == 0 ? $"{File}: {problem}" : $"{File}: {field}: {problem}");
    }
}
