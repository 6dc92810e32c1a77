namespace Engine;

/// <summary>An element that knows the size it would like (a label: the size of its text).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
