using Engine;

namespace HyperCasualFramework;

/// <summary>The label code-built screens and windows use for their texts: centred both ways, bound to a term.</summary>
public static class CenteredLabel
{
    /// <summary>A centred label under <paramref name="parent"/>; with a term it follows the language, without one code sets its text.</summary>
    public static Label Add(Transform parent, string name, string? term, float size, Color color)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        if (term != null) label.GameObject.AddComponent<LocalizedText>().Term = term;
        return label;
    }
}
