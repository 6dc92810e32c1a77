namespace Engine;

/// <summary>
/// What a frame draws, decided without the window: the enabled cameras by depth, and for each camera the
/// renderers on its render layers that it can see, by sorting order (creation order breaks ties).
/// </summary>
public static class RenderQueue
{
    sealed class RendererOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b)
        {
            int c = a!.SortingOrder.CompareTo(b!.SortingOrder);
            return c != 0 ? c : a.m_Sequence.CompareTo(b.m_Sequence);
        }
    }

    sealed class CameraOrder : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b) => a!.Depth.CompareTo(b!.Depth);
    }

    static readonly RendererOrder s_RendererOrder = new();
    static readonly CameraOrder s_CameraOrder = new();

    /// <summary>Fills <paramref name="into"/> (cleared first) with the enabled cameras, lowest depth first.</summary>
    public static void CollectCameras(List<Camera> into)
    {
        Camera.GetAllCameras(into);
        StableSort(into, s_CameraOrder);
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with what <paramref name="camera"/> draws, in drawing order.</summary>
    public static void CollectRenderers(Camera camera, List<Renderer> into)
    {
        into.Clear();
        var all = RenderRegistry.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var (center, size) = r.Bounds;
            if (!camera.Sees(center, size)) continue;
            into.Add(r);
        }
        StableSort(into, s_RendererOrder);
    }

    /// <summary>
    /// Insertion sort: stable (equal keys keep their order), allocation-free (List.Sort wraps the comparer in a
    /// delegate), and cheap for the few hundred renderers of a scene, which arrive mostly in order already.
    /// </summary>
    static void StableSort<T>(List<T> items, IComparer<T> order)
    {
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
