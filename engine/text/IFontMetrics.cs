namespace Engine;

/// <summary>How wide each character is and how tall a line is, at a given size in pixels (or world units).</summary>
public interface IFontMetrics
{
    float Advance(int codepoint, float size, bool bold);

    float LineHeight(float size);
}
