using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The enabled canvases, kept in enabling order (the tie-break between equal sorting orders).</summary>
internal static class UIRegistry
{
    static readonly List<Canvas> s_Canvases = new();
    static readonly List<Canvas>[] s_Sorted = { new(), new() };

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    public static IReadOnlyList<Canvas> Canvases => s_Canvases;

    public static void Add(Canvas canvas)
    {
        if (!s_Canvases.Contains(canvas)) s_Canvases.Add(canvas);
    }

    public static void Remove(Canvas canvas) => s_Canvases.Remove(canvas);

    public static void Reset()
    {
        s_Canvases.Clear();
        s_Sorted[0].Clear();
        s_Sorted[1].Clear();
    }

    /// <summary>
    /// The enabled root canvases of one kind, lowest sorting order first; stable, and without allocating
    /// (the list is reused by the next call for the same kind).
    /// </summary>
    public static List<Canvas> SortedRoots(CanvasRenderMode mode)
    {
        var sorted = s_Sorted[(int)mode];
        sorted.Clear();
        for (int i = 0; i < s_Canvases.Count; i++)
        {
            var c = s_Canvases[i];
            if (c.RenderMode != mode || !c.IsActiveAndEnabled || !c.IsRoot) continue;
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortingOrder > c.SortingOrder) at--;
            sorted.Insert(at, c);
        }
        return sorted;
    }
}
