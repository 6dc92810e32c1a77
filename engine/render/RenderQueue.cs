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
        // Insertion sort keeps cameras of equal depth in the order they were enabled.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && s_CameraOrder.Compare(into[j], c) > 0)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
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
        into.Sort(s_RendererOrder);
    }
}
