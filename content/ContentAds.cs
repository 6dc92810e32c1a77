using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// The main scene's ads: the ad manager with its pacing clock and a play-time policy, the local ad service's
/// timing from tuning/ads.json, and the game's own house ad and banner face.
/// </summary>
public static class ContentAds
{
    /// <summary>The ad tuning file; tests point it elsewhere.</summary>
    public static string TuningPath { get; set; } = AdsTuning.DefaultPath;

    /// <summary>
    /// The ad mode asked for on the command line (--ads), over the file's; null keeps the file's. The program sets
    /// it before its host resets the engine, so a reset keeps it, as it keeps the data folder chosen.
    /// </summary>
    public static string? ModeOverride { get; set; }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => TuningPath = AdsTuning.DefaultPath);

    static readonly Color s_AdBackground = Palette.SkyTop;

    public static AdsManager Build()
    {
        var go = new GameObject("AdsManager");
        var ads = go.AddComponent<AdsManager>();
        ads.m_GameTimerCounter = go.AddComponent<GameTimerCounter>();
        // Placed for content to bind; nothing binds its ShowAds today, as the next-level, give-up and leave-game
        // actions already ask for their interstitial and one click must not ask twice.
        var byTimer = go.AddComponent<LevelAdsByTimer>();
        var settings = new AdServiceSettings();
        AdsTuning.Apply(TuningFile.Load(TuningPath), settings, ads, byTimer, null);
        AdService.Configure(settings, new HouseAdLook { AdTemplate = HouseAd(), BannerTemplate = BannerFace(), SkipTerm = "AD_SKIP" });
        if (ModeOverride != null && AdServiceModes.TryParse(ModeOverride, out var mode)) AdService.Mode = mode;
        return ads;
    }

    static GameObject HouseAd()
    {
        var root = GameObject.CreateTemplate("Vantor House Ad");
        var panel = root.AddComponent<Image>();
        panel.Sprite = ArtKit.PanelOfSize(512, 512);
        panel.Color = s_AdBackground;
        var title = CenteredLabel.Add(root.Transform, "Title", "HOUSE_AD_TITLE", 180f, Palette.TextOn(s_AdBackground));
        title.Bold = true;
        title.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 260f), new Vector2(0f, -80f));

        var bubble = new GameObject("Bubble", root.Transform).AddComponent<Image>();
        bubble.Sprite = ArtKit.Get(ArtKit.Bubble);
        bubble.Color = Palette.Bubble;
        bubble.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(320f, 320f), new Vector2(0f, -60f));
        bubble.GameObject.AddComponent<HouseAdBounce>();

        var line = CenteredLabel.Add(root.Transform, "Line", "HOUSE_AD_LINE", 64f, Palette.TextOn(s_AdBackground));
        line.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-120f, 300f), new Vector2(0f, 60f));
        return root;
    }

    static GameObject BannerFace()
    {
        var root = GameObject.CreateTemplate("Vantor Banner");
        root.AddComponent<RectTransform>();
        CenteredLabel.Add(root.Transform, "Text", "HOUSE_AD_BANNER", 56f, Palette.White).RectTransform.Stretch();
        return root;
    }
}
