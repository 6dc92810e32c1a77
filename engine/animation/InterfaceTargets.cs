namespace Engine;

/// <summary>Lets clips drive interface elements: a graphic's colour, an image's sprite, a canvas group's alpha.</summary>
internal static class InterfaceTargets
{
    sealed class GraphicColor(Graphic graphic) : IColorTarget
    {
        public Color Color
        {
            get => graphic.Color;
            set => graphic.Color = value;
        }
    }

    sealed class ImageSprite(Image image) : ISpriteTarget
    {
        public Sprite? Sprite
        {
            get => image.Sprite;
            set => image.Sprite = value;
        }
    }

    /// <summary>Only the alpha of a canvas group is animated; its colour reads white.</summary>
    sealed class GroupAlpha(CanvasGroup group) : IColorTarget
    {
        public Color Color
        {
            get => Color.White.WithAlpha(group.Alpha);
            set => group.Alpha = value.A;
        }
    }

    /// <summary>The object's own colour target, else its graphic, else (for alpha) its canvas group.</summary>
    public static IColorTarget? ColorOf(GameObject go, bool alphaOnly)
    {
        if (go.GetComponent<IColorTarget>() is { } own) return own;
        if (go.GetComponent<Graphic>() is { } graphic) return new GraphicColor(graphic);
        return alphaOnly && go.CanvasGroupPart is { } group ? new GroupAlpha(group) : null;
    }

    public static ISpriteTarget? SpriteOf(GameObject go)
    {
        if (go.GetComponent<ISpriteTarget>() is { } own) return own;
        return go.GetComponent<Image>() is { } image ? new ImageSprite(image) : null;
    }
}
