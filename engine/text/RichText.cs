/*
 * Turns a marked-up string into parallel lists that layout and drawing read: the code points and,
 * for each, an index into a table of distinct styles. Parse walks the string once; a recognised
 * tag changes the open-tag stacks through ApplyTag, and Current then combines the tops of those
 * stacks into the style of the characters that follow. Parse clears everything first, so one
 * instance can be reused, but its lists hold one text at a time.
 */
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// A text split into code points, each with a style. Understands the markup &lt;b&gt;, &lt;color=#RRGGBB&gt; (or a
/// colour name), &lt;size=N&gt; / &lt;size=N%&gt;, &lt;link=id&gt; (or link="id") and &lt;br&gt;, each closed by
/// its &lt;/tag&gt;. Anything else in angle brackets is shown as written.
/// </summary>
public sealed class RichText
{
    public readonly List<int> Codepoints = new();
    /// <summary>Index into <see cref="Styles"/> for each code point.</summary>
    public readonly List<int> StyleOf = new();
    public readonly List<TextSpanStyle> Styles = new();
    public readonly List<string> Links = new();

    /// <summary>
    /// Each kind of tag has its own stack, so tags may overlap: closing bold inside a colour leaves
    /// the colour open.
    /// </summary>
    readonly List<Color> m_Colors = new();
    /// <summary>
    /// One half of the pair is neutral: size=20 pushes (20, 1) and size=50% pushes (0, 0.5).
    /// </summary>
    readonly List<(float Size, float Scale)> m_Sizes = new();
    /// <summary>
    /// Holds indexes into Links, not identifiers.
    /// </summary>
    readonly List<int> m_LinkStack = new();
    int m_Bold;

    public void Clear()
    {
        Codepoints.Clear();
        StyleOf.Clear();
        Styles.Clear();
        Links.Clear();
        m_Colors.Clear();
        m_Sizes.Clear();
        m_LinkStack.Clear();
        m_Bold = 0;
    }

    /// <summary>Parses <paramref name="text"/>; without <paramref name="markup"/> every character is shown as written.</summary>
    public void Parse(string? text, bool markup)
    {
        Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Registered before any tag is read, so style 0 of a non-empty text is the plain one, even
        // if no character uses it.
        int style = StyleIndex(Current());
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (markup && c == '<')
            {
                // A refused tag falls through: its opening bracket becomes an ordinary character
                // and the scan resumes right after it, so a real tag further on is still found.
                int close = text.IndexOf('>', i + 1);
                if (close > i && ApplyTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    style = StyleIndex(Current());
                    continue;
                }
            }
            // Dropped with or without markup, so a Windows line ending gives a single line break.
            if (c == '\r') { i++; continue; }
            int cp;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // A surrogate pair takes two chars of the string but one entry in the lists.
                cp = char.ConvertToUtf32(c, text[i + 1]);
                i += 2;
            }
            else
            {
                cp = c;
                i++;
            }
            Codepoints.Add(cp);
            StyleOf.Add(style);
        }
    }

    /// <summary>The text without markup (what a player reads).</summary>
    public string PlainText()
    {
        var sb = new StringBuilder(Codepoints.Count);
        foreach (int cp in Codepoints) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    /// <summary>
    /// The innermost open tag of each kind wins and nothing is combined: 50% inside 50% gives a
    /// scale of 0.5, not 0.25. Without a link the index is -1.
    /// </summary>
    TextSpanStyle Current()
    {
        Color? color = m_Colors.Count > 0 ? m_Colors[^1] : null;
        var (size, scale) = m_Sizes.Count > 0 ? m_Sizes[^1] : (0f, 1f);
        int link = m_LinkStack.Count > 0 ? m_LinkStack[^1] : -1;
        return new TextSpanStyle(color, size, scale, m_Bold > 0, link);
    }

    /// <summary>
    /// Reuses an equal style, so returning to plain text after a closing tag gives index 0 again
    /// instead of a new entry.
    /// </summary>
    int StyleIndex(TextSpanStyle style)
    {
        for (int i = 0; i < Styles.Count; i++)
            if (Styles[i] == style) return i;
        Styles.Add(style);
        return Styles.Count - 1;
    }

    /// <summary>
    /// False means the tag is shown as written, so a refusal must come before any stack is touched.
    /// A closing tag with nothing open still returns true: it is hidden and changes nothing.
    /// </summary>
    bool ApplyTag(ReadOnlySpan<char> tag)
    {
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { m_Bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (m_Bold > 0) m_Bold--; return true; }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            // Added here because Parse only skips past an accepted tag; the layout breaks lines at
            // this character.
            Codepoints.Add('\n');
            StyleOf.Add(StyleIndex(Current()));
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { Pop(m_Colors); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { Pop(m_Sizes); return true; }
        if (tag.Equals("/link", StringComparison.OrdinalIgnoreCase)) { Pop(m_LinkStack); return true; }
        if (TryValue(tag, "color", out var colorText))
        {
            if (!TryParseColor(colorText, out var color)) return false;
            m_Colors.Add(color);
            return true;
        }
        if (TryValue(tag, "size", out var sizeText))
        {
            bool percent = sizeText.EndsWith("%");
            if (percent) sizeText = sizeText[..^1];
            // Parsed with the invariant culture, so 1.5 reads the same on every machine; zero and
            // negative sizes are refused.
            if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || value <= 0) return false;
            m_Sizes.Add(percent ? (0f, value / 100f) : (value, 1f));
            return true;
        }
        if (TryValue(tag, "link", out var linkText))
        {
            // Each link tag gets its own entry, so two links with the same identifier still have
            // different styles.
            Links.Add(linkText.ToString());
            m_LinkStack.Add(Links.Count - 1);
            return true;
        }
        return false;
    }

    static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    /// <summary>
    /// Accepts spaces around the equals sign and strips one pair of matching quotes. The name must
    /// be followed by the equals sign, so "colors=red" is not a colour. An empty value is accepted
    /// here and left to the caller to judge.
    /// </summary>
    static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        rest = rest[1..].Trim();
        if (rest.Length >= 2 && (rest[0] == '"' || rest[0] == '\'') && rest[^1] == rest[0]) rest = rest[1..^1];
        value = rest;
        return true;
    }

    static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        if (text.Length > 0 && text[0] == '#') return Color.TryParseHex(text.ToString(), out color);
        color = text.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.5f, 0f),
            _ => Color.Clear,
        };
        // Clear marks an unknown name, so no named colour may equal it; hex values have already
        // returned above.
        return color != Color.Clear;
    }
}
