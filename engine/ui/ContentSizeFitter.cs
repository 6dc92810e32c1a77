namespace Engine;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its rectangle to its content: a label's text, or a layout's children.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.PreferredSize;
}
