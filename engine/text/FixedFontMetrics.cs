namespace Engine;

/// <summary>
/// Metrics used while no font is loaded (headless runs, tests, the first frame): every character is half
/// the size wide (bold a little wider) and a line is 1.2 sizes tall, so layout is the same on every machine.
/// </summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public static readonly FixedFontMetrics Instance = new();

    public const float AdvanceFactor = 0.5f;
    public const float BoldAdvanceFactor = 0.55f;
    public const float LineHeightFactor = 1.2f;

    public float Advance(int codepoint, float size, bool bold)
    {
        if (codepoint < 32) return 0f;
        return size * (bold ? BoldAdvanceFactor : AdvanceFactor);
    }

    public float LineHeight(float size) => size * LineHeightFactor;
}
