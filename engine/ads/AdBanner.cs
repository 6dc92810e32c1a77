using System.Numerics;

namespace Engine;

/// <summary>
/// The banner strip: as wide as the virtual screen, <see cref="AdService.BannerHeight"/> high, over every canvas
/// but the ad overlay. It catches presses on it (they open nothing). Kept across scene loads; hiding keeps it.
/// </summary>
public sealed class AdBanner : Component
{
    static readonly Color s_Face = new(0.1f, 0.08f, 0.25f);

    internal static AdBanner Create(HouseAdLook look)
    {
        var root = new GameObject("Ad Banner");
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = int.MaxValue - 1;
        var banner = root.AddComponent<AdBanner>();
        var strip = new GameObject("Strip", root.Transform).AddComponent<Image>();
        strip.Color = s_Face;
        strip.RaycastTarget = true;
        if (look.BannerTemplate != null) EngineObject.Instantiate(look.BannerTemplate, strip.Transform).RectTransformPart?.Stretch();
        return banner;
    }

    /// <summary>The strip's rectangle in the canvas (virtual-screen pixels, y up).</summary>
    public RectTransform Strip => Transform.GetChild(0).GameObject.RectTransformPart!;

    internal void Place(AdBannerPosition position)
    {
        float y = position switch
        {
            AdBannerPosition.TopLeft or AdBannerPosition.TopCenter or AdBannerPosition.TopRight => 1f,
            AdBannerPosition.Center => 0.5f,
            _ => 0f,
        };
        Strip.Set(new Vector2(0f, y), new Vector2(1f, y), new Vector2(0.5f, y), new Vector2(0f, AdService.BannerHeight), Vector2.Zero);
    }
}
