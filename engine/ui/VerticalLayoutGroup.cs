using System.Numerics;

namespace Engine;

/// <summary>
/// Stacks the active children from the top down, with padding and spacing. It can stretch them to its width
/// and give them their preferred heights (a label as tall as its text). Laid out by <see cref="LayoutRebuilder"/>,
/// at once or at the end of the frame.
/// </summary>
public sealed class VerticalLayoutGroup : Component, ILayoutElement
{
    public LayoutPadding Padding;
    public float Spacing;

    /// <summary>Where children narrower than the layout sit.</summary>
    public HorizontalAlignment ChildAlignment = HorizontalAlignment.Left;

    /// <summary>Children take the layout's inner width.</summary>
    public bool ChildControlWidth = true;

    /// <summary>Children take their preferred height.</summary>
    public bool ChildControlHeight = true;

    protected internal override void OnEnable() => LayoutRebuilder.MarkForRebuild(this);

    public float PreferredWidth
    {
        get
        {
            float widest = 0f;
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (!TakesPart(children[i], out var rt)) continue;
                float w = LayoutRebuilder.PreferredWidthOf(rt);
                if (w > widest) widest = w;
            }
            return Padding.Left + Padding.Right + widest;
        }
    }

    public float PreferredHeight
    {
        get
        {
            float total = Padding.Top + Padding.Bottom;
            int count = 0;
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (!TakesPart(children[i], out var rt)) continue;
                total += ChildHeight(rt);
                count++;
            }
            if (count > 1) total += Spacing * (count - 1);
            return total;
        }
    }

    internal static bool TakesPart(Transform child, out RectTransform rect)
    {
        rect = null!;
        if (!child.GameObject.ActiveSelf) return false;
        var rt = child.GameObject.RectTransformPart;
        if (rt == null) return false;
        var element = child.GameObject.GetComponent<LayoutElement>();
        if (element != null && element.Enabled && element.IgnoreLayout) return false;
        rect = rt;
        return true;
    }

    float InnerWidth => GameObject.RectTransformPart!.Size.X - Padding.Left - Padding.Right;

    float ChildHeight(RectTransform child) => ChildControlHeight ? LayoutRebuilder.PreferredHeightOf(child) : child.Size.Y;

    /// <summary>First pass: children get their widths, so texts know where they wrap.</summary>
    internal void SetChildWidths()
    {
        if (!ChildControlWidth) return;
        float width = InnerWidth;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var rt)) continue;
            var top = new Vector2(0f, 1f);
            rt.Set(top, top, rt.Pivot, new Vector2(width, rt.Size.Y), rt.AnchoredPosition);
        }
    }

    /// <summary>Last pass: children are stacked from the top.</summary>
    internal void PlaceChildren()
    {
        float inner = InnerWidth;
        float y = Padding.Top;
        var children = Transform.Children;
        var top = new Vector2(0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var rt)) continue;
            float h = ChildHeight(rt);
            float w = ChildControlWidth ? inner : rt.Size.X;
            float x = Padding.Left + ChildAlignment switch
            {
                HorizontalAlignment.Center => (inner - w) * 0.5f,
                HorizontalAlignment.Right => inner - w,
                _ => 0f,
            };
            var pivot = rt.Pivot;
            rt.Set(top, top, pivot, new Vector2(w, h), new Vector2(x + pivot.X * w, -(y + (1f - pivot.Y) * h)));
            y += h + Spacing;
        }
    }
}
