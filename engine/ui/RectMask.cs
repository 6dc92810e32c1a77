namespace Engine;

/// <summary>Clips the drawing and the pointer of its children to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    protected internal override void Awake()
    {
        if (GameObject.RectTransformPart == null) GameObject.AddComponent<RectTransform>();
    }
}
