using Engine;

namespace Vantor.Content;

/// <summary>Logs content errors naming the file and the field, and counts them.</summary>
public sealed class ContentReport
{
    readonly bool m_Quiet;

    public string File { get; }

    public int ErrorCount { get; private set; }

    /// <summary>Every problem reported, field and text, in order (a tool shows them where the log would not).</summary>
    public List<(string Field, string Problem)> Problems { get; } = new();

    public ContentReport(string file) => File = file;

    /// <summary>A report that keeps its problems without logging them (a tool checking a draft).</summary>
    public ContentReport(string file, bool quiet) : this(file) => m_Quiet = quiet;

    public void Error(string field, string problem)
    {
        ErrorCount++;
        Problems.Add((field, problem));
        if (m_Quiet) return;
        Log.Error(Format(field, problem));
    }

    public string Format(string field, string problem) => field.Length == 0 ? $"{File}: {problem}" : $"{File}: {field}: {problem}";
}
