using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The local ad service, in place of an advertising SDK: no network, every request and result logged. Placements
/// get ready some real seconds after initialising; a show is a full-screen overlay over every canvas that takes
/// all input while it is up, and its countdown runs on the engine's real clock (a fixed-step host's steps), so a
/// headless run ends its ads exactly as often. Every accepted show request ends once, on a later frame; a show cut
/// short (overlay destroyed, program closing, <see cref="CutShort"/>) ends Failed at once.
/// </summary>
public static class AdService
{
    /// <summary>Height of the banner strip in virtual-screen pixels (a 320 × 50 banner at the screen's width).</summary>
    public const float BannerHeight = 170f;

    enum Kind { Banner, Skippable, Rewarded }

    enum CallbackType { Ready, Error, Start }

    sealed class Placement(Kind kind)
    {
        public readonly Kind Kind = kind;
        public double ReadyAt = double.MaxValue;
        public bool Announced;
    }

    readonly record struct Callback(CallbackType Type, string Text, int Frame);

    /// <summary>An open show request: on screen (with an overlay), or failed and waiting for its later frame.</summary>
    sealed class Show(string placement, int frame)
    {
        public readonly string Placement = placement;
        public readonly int Frame = frame;
        public AdOverlay? Overlay;
        public bool Skippable;
        public float Duration;
        public double Elapsed;
    }

    static AdServiceSettings s_Settings = new();
    static HouseAdLook s_Look = new();
    static AdServiceMode s_Mode;
    static bool s_Initialised;
    static Show? s_Show;
    static AdBanner? s_Banner;
    static AdBannerPosition s_BannerPosition;
    static readonly Dictionary<string, Placement> s_Placements = new();
    static readonly List<IAdServiceListener> s_Listeners = new();
    static readonly List<Callback> s_Queue = new();
    static readonly AdServiceSystem s_System = new();

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    static void Reset()
    {
        // The run's objects and listeners are gone with it; time goes back to its own first values.
        s_Settings = new AdServiceSettings();
        s_Look = new HouseAdLook();
        s_Mode = AdServiceMode.Normal;
        s_Initialised = false;
        s_Show = null;
        s_Banner = null;
        s_BannerPosition = AdBannerPosition.TopLeft;
        s_Placements.Clear();
        s_Listeners.Clear();
        s_Queue.Clear();
    }

    /// <summary>Gives the timing and the house ad content shows; the mode is taken from the settings.</summary>
    public static void Configure(AdServiceSettings settings, HouseAdLook look)
    {
        s_Settings = settings;
        s_Look = look;
        if (!AdServiceModes.TryParse(settings.mode, out s_Mode)) Log.Warning($"Ads: unknown mode '{settings.mode}'; normal is used");
    }

    public static AdServiceSettings Settings => s_Settings;

    /// <summary>The behaviour for the rest of the run (the command line's --ads, automation).</summary>
    public static AdServiceMode Mode
    {
        get => s_Mode;
        set
        {
            s_Mode = value;
            Log.Info($"Ads: mode {value.Name()}");
        }
    }

    public static bool IsInitialized => s_Initialised;

    /// <summary>Whether a show request is open: its overlay is up, or its failure waits for the next frame.</summary>
    public static bool IsShowing => s_Show != null;

    /// <summary>The placement of the open show request, or null.</summary>
    public static string? ShowingPlacement => s_Show?.Placement;

    /// <summary>Real seconds left on the countdown of the ad on screen; 0 when none is.</summary>
    public static float SecondsLeft => s_Show?.Overlay != null ? (float)Math.Max(0.0, s_Show.Duration - s_Show.Elapsed) : 0f;

    /// <summary>The overlay of the ad on screen, or null.</summary>
    public static AdOverlay? Overlay => s_Show?.Overlay;

    /// <summary>
    /// Starts the service once; later calls do nothing. Every placement named (and "Banner") gets ready
    /// <see cref="AdServiceSettings.readySeconds"/> real seconds from now.
    /// </summary>
    public static void Initialize(string gameId, bool testMode, string bannerPlacement, IEnumerable<string> skippable, IEnumerable<string> rewarded)
    {
        if (s_Initialised) return;
        s_Initialised = true;
        EngineLoop.Register(s_System);
        Log.Info($"Ads: initialised (game {gameId}, test mode {testMode}, mode {s_Mode.Name()}); placements ready in {s_Settings.readySeconds} s");
        s_Placements[bannerPlacement] = new Placement(Kind.Banner);
        foreach (var name in rewarded) Add(name, Kind.Rewarded);
        foreach (var name in skippable) Add(name, Kind.Skippable);
        double readyAt = Time.RealClock + s_Settings.readySeconds;
        foreach (var placement in s_Placements.Values) placement.ReadyAt = readyAt;
    }

    static void Add(string name, Kind kind)
    {
        if (string.IsNullOrEmpty(name) || !s_Placements.TryAdd(name, new Placement(kind)))
            Log.Warning($"Ads: placement '{name}' is empty or named twice; it is left out");
    }

    /// <summary>Adds a listener once; it hears every callback of every placement.</summary>
    public static void AddListener(IAdServiceListener listener)
    {
        if (!s_Listeners.Contains(listener)) s_Listeners.Add(listener);
    }

    public static void RemoveListener(IAdServiceListener listener) => s_Listeners.Remove(listener);

    /// <summary>How many listeners hear the service's callbacks.</summary>
    public static int ListenerCount => s_Listeners.Count;

    public static bool IsReady(string placement)
        => s_Initialised && s_Mode != AdServiceMode.NeverReady && s_Placements.TryGetValue(placement, out var p)
           && Time.RealClock >= p.ReadyAt && s_Show?.Placement != placement;

    /// <summary>
    /// Asks for a full-screen ad. False when another request is still open: that one is refused with a log line
    /// and nothing else happens. Otherwise true, and exactly one finish follows on a later frame.
    /// </summary>
    public static bool ShowAd(string placement)
    {
        if (s_Show != null)
        {
            Log.Warning($"Ads: show '{placement}' refused: '{s_Show.Placement}' is still showing");
            return false;
        }
        EngineLoop.Register(s_System);
        bool ready = IsReady(placement);
        var show = s_Show = new Show(placement, Time.FrameCount);
        Log.Info($"Ads: show '{placement}' requested");
        if (!s_Initialised) Log.Warning($"Ads: show '{placement}' fails: the service is not initialised");
        else if (!s_Placements.TryGetValue(placement, out var info) || info.Kind == Kind.Banner)
        {
            Log.Warning($"Ads: show '{placement}' fails: no such full-screen placement");
            Queue(CallbackType.Error, $"placement '{placement}' is not configured");
        }
        else if (s_Mode == AdServiceMode.Fail) Log.Info($"Ads: show '{placement}' fails: the service is in fail mode");
        else if (!ready) Log.Info($"Ads: show '{placement}' fails: the placement is not ready");
        else
        {
            show.Skippable = info.Kind == Kind.Skippable;
            show.Duration = show.Skippable ? s_Settings.interstitialSeconds : s_Settings.rewardedSeconds;
            show.Overlay = AdOverlay.Open(s_Look);
            Queue(CallbackType.Start, placement);
        }
        return true;
    }

    /// <summary>Ends the open show at once with Failed (nothing watched counts); does nothing when none is open.</summary>
    public static void CutShort(string reason)
    {
        if (s_Show == null) return;
        Log.Warning($"Ads: '{s_Show.Placement}' cut short: {reason}");
        End(AdShowResult.Failed);
    }

    internal static void OverlayGone(AdOverlay overlay)
    {
        if (s_Show?.Overlay == overlay) CutShort("its overlay was destroyed");
    }

    public static void SetBannerPosition(AdBannerPosition position)
    {
        s_BannerPosition = position;
        if (s_Banner.IsAlive()) s_Banner.Place(position);
    }

    /// <summary>Shows the banner strip when the placement is ready; false (logged) when it is not.</summary>
    public static bool ShowBanner(string placement)
    {
        if (!IsReady(placement) || s_Placements[placement].Kind != Kind.Banner)
        {
            Log.Info($"Ads: banner '{placement}' is not ready");
            return false;
        }
        if (!s_Banner.IsAlive()) s_Banner = AdBanner.Create(s_Look);
        s_Banner.Place(s_BannerPosition);
        s_Banner.GameObject.SetActive(true);
        Log.Info($"Ads: banner '{placement}' shown at {s_BannerPosition}");
        return true;
    }

    /// <summary>Hides the banner, keeping it for the next show.</summary>
    public static void HideBanner()
    {
        if (s_Banner.IsAlive()) s_Banner.GameObject.SetActive(false);
        Log.Info("Ads: banner hidden");
    }

    /// <summary>Whether the banner strip is on screen, and where (for screens that keep their buttons clear of it).</summary>
    public static bool BannerShown => s_Banner.IsAlive() && s_Banner.GameObject.ActiveInHierarchy;

    public static AdBannerPosition BannerPosition => s_BannerPosition;

    /// <summary>Once per frame, after the interface's events: callbacks of earlier frames, readiness, the show on screen.</summary>
    internal static void Step(float realDelta)
    {
        int frame = Time.FrameCount;
        for (int i = 0; i < s_Queue.Count; i++)
        {
            var callback = s_Queue[i];
            if (callback.Frame >= frame) continue;
            s_Queue.RemoveAt(i--);
            Deliver(callback.Type, callback.Text);
        }
        if (s_Mode != AdServiceMode.NeverReady)
            foreach (var (name, placement) in s_Placements)
            {
                if (placement.Announced || Time.RealClock < placement.ReadyAt) continue;
                placement.Announced = true;
                Log.Info($"Ads: '{name}' is ready");
                Deliver(CallbackType.Ready, name);
            }
        var show = s_Show;
        if (show == null || show.Frame >= frame) return;
        if (show.Overlay == null)
        {
            End(AdShowResult.Failed);
            return;
        }
        show.Elapsed += realDelta;
        bool canSkip = show.Skippable && show.Elapsed + 1e-6 >= s_Settings.skipAfterSeconds;
        show.Overlay.Refresh((float)(show.Duration - show.Elapsed), canSkip);
        // The back key and every press belong to the overlay, also on the frame it closes.
        bool skip = canSkip && (show.Overlay.SkipPressed || Input.GetKeyDown(Key.Escape));
        Input.TakeRestOfFrame();
        if (skip) End(AdShowResult.Skipped);
        // Frame steps summed in double, with the clock's own tolerance, so 2 s at 1/60 s is exactly 120 frames.
        else if (show.Elapsed + 1e-6 >= show.Duration) End(AdShowResult.Finished);
    }

    static void End(AdShowResult result)
    {
        var show = s_Show!;
        s_Show = null;
        s_Queue.RemoveAll(static c => c.Type == CallbackType.Start);
        if (show.Overlay != null)
        {
            if (show.Overlay.IsAlive()) EngineObject.Destroy(show.Overlay.GameObject);
            if (s_Mode == AdServiceMode.Normal && s_Placements.TryGetValue(show.Placement, out var placement))
            {
                placement.ReadyAt = Time.RealClock + s_Settings.reloadSeconds;
                placement.Announced = false;
            }
        }
        Log.Info($"Ads: '{show.Placement}' ended {result}");
        foreach (var listener in Listeners())
        {
            if (!IsListening(listener)) continue;
            try { listener.OnAdFinish(show.Placement, result); }
            catch (Exception e) { Log.Error($"Ads: a listener failed on the end of '{show.Placement}': {e}"); }
        }
    }

    static void Queue(CallbackType type, string text) => s_Queue.Add(new Callback(type, text, Time.FrameCount));

    static void Deliver(CallbackType type, string text)
    {
        foreach (var listener in Listeners())
        {
            if (!IsListening(listener)) continue;
            try
            {
                switch (type)
                {
                    case CallbackType.Ready: listener.OnAdReady(text); break;
                    case CallbackType.Error: listener.OnAdError(text); break;
                    default: listener.OnAdStart(text); break;
                }
            }
            catch (Exception e) { Log.Error($"Ads: a listener failed on {type} '{text}': {e}"); }
        }
    }

    // A listener removed, or destroyed, by an earlier listener's callback is not called.
    static bool IsListening(IAdServiceListener listener) => s_Listeners.Contains(listener) && !(listener is EngineObject o && !o.IsAlive());

    /// <summary>The live listeners now, each once; destroyed components are dropped for good.</summary>
    static IAdServiceListener[] Listeners()
    {
        s_Listeners.RemoveAll(static l => l is EngineObject o && !o.IsAlive());
        // A copy: a callback may add or remove listeners. Callbacks come a few times per ad, never per frame.
        return s_Listeners.ToArray();
    }
}
