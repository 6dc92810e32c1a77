namespace Engine;

/// <summary>Overrides the preferred size of an element inside a layout, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Negative: not overridden.</summary>
    public float PreferredWidthOverride = -1f;

    /// <summary>Negative: not overridden.</summary>
    public float PreferredHeightOverride = -1f;

    /// <summary>Left where it is by the layout around it.</summary>
    public bool IgnoreLayout;

    public float PreferredWidth => PreferredWidthOverride;

    public float PreferredHeight => PreferredHeightOverride;
}
