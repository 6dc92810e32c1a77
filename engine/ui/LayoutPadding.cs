namespace Engine;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
[Serializable]
public struct LayoutPadding
{
    public float Left, Right, Top, Bottom;

    public LayoutPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }
}
