using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The text of a log message written with holes (<c>Log.Info($"...")</c>): formatted as a plain interpolated string
/// is (the current culture), but only while the log is heard; otherwise the holes are never evaluated.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogText
{
    DefaultInterpolatedStringHandler m_Text;

    public LogText(int literalLength, int formattedCount, out bool isHeard)
    {
        IsHeard = isHeard = Log.IsHeard;
        m_Text = isHeard ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    internal bool IsHeard { get; }

    public void AppendLiteral(string value) => m_Text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => m_Text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => m_Text.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => m_Text.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => m_Text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => m_Text.AppendFormatted(value);
    public void AppendFormatted(string? value) => m_Text.AppendFormatted(value);

    internal string ToStringAndClear() => m_Text.ToStringAndClear();
}
