using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Lays out trees of layouts and size fitters: widths top-down, sizes bottom-up, then positions. A change
/// (a label's text, an enabled layout) marks its layout root; marked roots are rebuilt after the frame's
/// late calls and again at the very end of the frame, or at once with <see cref="Rebuild"/>.
/// </summary>
public static class LayoutRebuilder
{
    static readonly List<RectTransform> s_Pending = new();
    static readonly List<RectTransform> s_Running = new();

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    /// <summary>Lays out <paramref name="root"/> and everything below it now.</summary>
    public static void Rebuild(RectTransform root)
    {
        if (!root.IsAlive()) return;
        Layout(root.Transform);
    }

    /// <summary>Lays out the layout tree <paramref name="rect"/> belongs to at the end of the frame.</summary>
    public static void MarkForRebuild(RectTransform rect)
    {
        if (!rect.IsAlive()) return;
        var root = LayoutRoot(rect);
        if (root != null && !s_Pending.Contains(root)) s_Pending.Add(root);
    }

    internal static void MarkForRebuild(Component component)
    {
        if (component.IsDestroyed) return;
        var rt = component.GameObject.RectTransformPart;
        if (rt != null) MarkForRebuild(rt);
    }

    /// <summary>Rebuilds what was marked; returns how many roots were laid out.</summary>
    internal static int RunPending()
    {
        if (s_Pending.Count == 0) return 0;
        s_Running.Clear();
        s_Running.AddRange(s_Pending);
        s_Pending.Clear();
        for (int i = 0; i < s_Running.Count; i++) Rebuild(s_Running[i]);
        int count = s_Running.Count;
        s_Running.Clear();
        return count;
    }

    internal static void Reset()
    {
        s_Pending.Clear();
        s_Running.Clear();
    }

    /// <summary>The topmost rectangle of the chain of layouts and fitters that holds <paramref name="rect"/>, or null.</summary>
    static RectTransform? LayoutRoot(RectTransform rect)
    {
        RectTransform? root = IsLayoutNode(rect.GameObject) ? rect : null;
        for (var p = rect.Transform.Parent; p != null; p = p.Parent)
        {
            if (!IsLayoutNode(p.GameObject)) break;
            root = p.GameObject.RectTransformPart;
        }
        return root;
    }

    static bool IsLayoutNode(GameObject go)
        => go.RectTransformPart != null && (go.GetComponent<VerticalLayoutGroup>() != null || go.GetComponent<ContentSizeFitter>() != null);

    static void Layout(Transform t)
    {
        var go = t.GameObject;
        var group = go.GetComponent<VerticalLayoutGroup>();
        if (group != null && !group.Enabled) group = null;
        group?.SetChildWidths();
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Layout(children[i]);
        var fitter = go.GetComponent<ContentSizeFitter>();
        var rt = go.RectTransformPart;
        if (fitter != null && fitter.Enabled && rt != null)
        {
            if (fitter.HorizontalFit == FitMode.PreferredSize) rt.SetSize(0, PreferredWidthOf(rt));
            if (fitter.VerticalFit == FitMode.PreferredSize) rt.SetSize(1, PreferredHeightOf(rt));
        }
        group?.PlaceChildren();
    }

    /// <summary>The preferred height of an element: an override, a layout's, a text's, else its current height.</summary>
    public static float PreferredHeightOf(RectTransform rect) => PreferredSizeOf(rect, 1);

    /// <summary>The preferred width of an element, found like <see cref="PreferredHeightOf"/>.</summary>
    public static float PreferredWidthOf(RectTransform rect) => PreferredSizeOf(rect, 0);

    static float PreferredSizeOf(RectTransform rect, int axis)
    {
        var go = rect.GameObject;
        var element = go.GetComponent<LayoutElement>();
        if (element != null && element.Enabled)
        {
            float forced = axis == 0 ? element.PreferredWidthOverride : element.PreferredHeightOverride;
            if (forced >= 0f) return forced;
        }
        ILayoutElement? source = go.GetComponent<VerticalLayoutGroup>() is { Enabled: true } group ? group
            : go.GetComponent<Label>() is { Enabled: true } label ? label : null;
        if (source != null) return axis == 0 ? source.PreferredWidth : source.PreferredHeight;
        return rect.Size[axis];
    }
}
