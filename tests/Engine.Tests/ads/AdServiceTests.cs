/*
 * Drives the ad service frame by frame with short fixed timings and checks what its listeners
 * hear, what the overlay lets through and how shows end. Most tests call Start, which configures
 * and initialises the service, waits until ads are ready and clears the record, so that Recorder
 * then holds just the test's own callbacks. Time is counted in frames of 1/60 s, which lets a
 * finish be checked to the exact frame. The nested components stand for game code that listens to
 * the service or polls input beneath the overlay.
 */
namespace Engine.Tests;

/// <summary>The local ad service as its callers see it: one end per request, skipping, the overlay's hold on input, cut-short shows.</summary>
public class AdServiceTests : EngineTestBase
{
    const string Skippable = "DefaultAds";
    const string Rewarded = "KeepPlaying";

    // At 1/60 s frames: ready after 30 frames, a skippable ad of 120 frames skippable from frame 60, a rewarded one of 180.
    static AdServiceSettings Timing(string mode = "normal") => new()
    {
        readySeconds = 0.5f, reloadSeconds = 1f, interstitialSeconds = 2f, skipAfterSeconds = 1f, rewardedSeconds = 3f, mode = mode,
    };

    static readonly System.Numerics.Vector2 s_SkipButton = UITestKit.At(540f, 175f);

    readonly Recorder m_Heard = new();

    /// <summary>
    /// Runs 36 frames, past the 30 needed for ads to become ready, then drops what was heard so
    /// far. With initialise false the service is configured but placements are not registered.
    /// </summary>
    void Start(string mode = "normal", bool initialise = true)
    {
        AdService.Configure(Timing(mode), new HouseAdLook { SkipTerm = "AD_SKIP" });
        AdService.AddListener(m_Heard);
        if (initialise) AdService.Initialize("1", true, "Banner", [Skippable], [Rewarded]);
        RunSeconds(0.6f);
        m_Heard.Entries.Clear();
    }

    /// <summary>
    /// Rounds to the nearest frame, so a product such as 1.1 * 60 can't lose a frame to float
    /// error.
    /// </summary>
    void RunSeconds(float seconds) => Host.Run((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The last value is the number of frames from request to finish: 2 s * 60 = 120 and 3 s * 60 =
    /// 180 for watched ads, 1 for requests that fail.
    /// </summary>
    [Theory]
    [InlineData(Skippable, "normal", true, AdShowResult.Finished, 120)]
    [InlineData(Rewarded, "normal", true, AdShowResult.Finished, 180)]
    [InlineData(Skippable, "fail", true, AdShowResult.Failed, 1)]
    [InlineData(Skippable, "never-ready", true, AdShowResult.Failed, 1)]
    [InlineData("Elsewhere", "normal", true, AdShowResult.Failed, 1)]
    [InlineData("Banner", "normal", true, AdShowResult.Failed, 1)]
    [InlineData(Skippable, "normal", false, AdShowResult.Failed, 1)]
    public void Every_request_ends_once_on_a_later_frame(string placement, string mode, bool initialised, AdShowResult result, int frames)
    {
        Start(mode, initialised);
        int asked = Time.FrameCount;
        // Even a request bound to fail is accepted; the failure arrives through the listener on
        // the next frame, not inside this call.
        Assert.True(AdService.ShowAd(placement));
        Assert.DoesNotContain(m_Heard.Entries, e => e.StartsWith("finish"));
        RunSeconds(5f);
        var finish = Assert.Single(m_Heard.Entries, e => e.StartsWith("finish"));
        Assert.Equal($"finish {placement} {result} at {asked + frames}", finish);
        Assert.False(AdService.IsShowing);
        // A placement not registered as skippable or rewarded also raises one error. That includes
        // "Banner", which is registered as a banner. The other failures give just the finish
        // callback.
        bool known = placement is Skippable or Rewarded;
        Assert.Equal(known ? 0 : 1, m_Heard.Entries.Count(e => e.StartsWith("error")));
    }

    [Fact]
    public void Fail_mode_leaves_readiness_as_it_was_and_a_watched_ad_reloads()
    {
        Start("fail");
        AdService.ShowAd(Skippable);
        // One frame is enough for the failed show to end, and the ad must still be ready after it.
        Host.Step();
        Assert.True(AdService.IsReady(Skippable));

        AdService.Mode = AdServiceMode.Normal;
        AdService.ShowAd(Skippable);
        Assert.False(AdService.IsReady(Skippable));
        // The ad takes these 2 s, and its 1 s reload starts when it ends, so it is still not ready
        // here; 1.1 s more goes past the reload.
        RunSeconds(2f);
        Assert.False(AdService.IsReady(Skippable));
        RunSeconds(1.1f);
        Assert.True(AdService.IsReady(Skippable));
        Assert.Contains($"ready {Skippable}", m_Heard.Entries);
    }

    public enum SkipBy { Button, BackKey }

    /// <summary>
    /// 0.5 s lies before the 1 s wait and 1.2 s after it. The rewarded ad is tried at 2.5 s of its
    /// 3 s, where skipping must still have no effect.
    /// </summary>
    [Theory]
    [InlineData(Skippable, 0.5f, SkipBy.BackKey, AdShowResult.Finished)]
    [InlineData(Skippable, 0.5f, SkipBy.Button, AdShowResult.Finished)]
    [InlineData(Skippable, 1.2f, SkipBy.BackKey, AdShowResult.Skipped)]
    [InlineData(Skippable, 1.2f, SkipBy.Button, AdShowResult.Skipped)]
    [InlineData(Rewarded, 2.5f, SkipBy.BackKey, AdShowResult.Finished)]
    [InlineData(Rewarded, 2.5f, SkipBy.Button, AdShowResult.Finished)]
    public void Skipping_is_offered_only_by_skippable_ads_after_their_wait(string placement, float after, SkipBy by, AdShowResult result)
    {
        Start();
        AdService.ShowAd(placement);
        RunSeconds(after);
        // The button object exists for rewarded ads too, so its active flag tells whether skipping
        // is offered.
        bool offered = AdService.Overlay!.SkipButton!.ActiveSelf;
        Assert.Equal(result == AdShowResult.Skipped, offered);
        if (by == SkipBy.Button) UITestKit.Tap(Host, s_SkipButton);
        else
        {
            Host.Input.TapKey(Key.Escape);
            Host.Step();
        }
        RunSeconds(4f);
        // The slice cuts "finish " from the front and seven characters from the end, which fits "
        // at " plus a three-digit frame: "finish DefaultAds Skipped at 110" becomes "DefaultAds
        // Skipped".
        Assert.Equal($"{placement} {result}", Assert.Single(m_Heard.Entries, e => e.StartsWith("finish"))[7..^7].Trim());
    }

    [Fact]
    public void The_overlay_takes_every_press_and_the_back_key_until_it_closes()
    {
        Start();
        var canvas = UITestKit.ScreenCanvas();
        var clicks = new List<string>();
        // Covers the whole 1080 by 1920 screen, so a tap that got through the overlay would be
        // recorded.
        UITestKit.Button("Under", canvas.Transform, 0f, 0f, 1080f, 1920f, clicks);
        var reader = new GameObject("Reader").AddComponent<InputReader>();
        AdService.ShowAd(Rewarded);
        Host.Step();
        UITestKit.Tap(Host, UITestKit.At(540f, 900f));
        Host.Input.TapKey(Key.Escape);
        Host.Step();
        Assert.Empty(clicks);
        Assert.Empty(reader.Seen);

        // The ad was already running, so another 3 s is past its end. The same tap and key are
        // then repeated to prove that the overlay was what held them back.
        RunSeconds(3f);
        Assert.False(AdService.IsShowing);
        UITestKit.Tap(Host, UITestKit.At(540f, 900f));
        Host.Input.TapKey(Key.Escape);
        Host.Step();
        Assert.Equal(["Under"], clicks);
        Assert.Equal(["press", "back"], reader.Seen);
    }

    [Fact]
    public void A_second_request_while_one_is_open_is_refused_and_changes_nothing()
    {
        Start();
        Assert.True(AdService.ShowAd(Skippable));
        Host.Step();
        var overlay = AdService.Overlay;
        Assert.False(AdService.ShowAd(Rewarded));
        Assert.True(Logs.Contains(LogLevel.Warning, $"show '{Rewarded}' refused"));
        // The refused request must not replace the overlay of the open show.
        Assert.Same(overlay, AdService.Overlay);
        RunSeconds(5f);
        Assert.Equal($"finish {Skippable} Finished", Assert.Single(m_Heard.Entries, e => e.StartsWith("finish"))[..^7].Trim());
    }

    [Fact]
    public void Each_listener_hears_a_callback_once_and_a_destroyed_one_never()
    {
        Start();
        // Start has already added this listener; the second add must not double its callbacks.
        AdService.AddListener(m_Heard);
        var gone = new GameObject("Gone").AddComponent<ListenerComponent>();
        var kept = new GameObject("Kept").AddComponent<ListenerComponent>();
        AdService.AddListener(gone);
        AdService.AddListener(kept);
        AdService.ShowAd(Skippable);
        // No frame has run since the request, so zero calls below also shows that the start
        // callback is not sent from within ShowAd.
        EngineObject.DestroyImmediate(gone.GameObject);
        RunSeconds(3f);
        Assert.Single(m_Heard.Entries, e => e.StartsWith("finish"));
        Assert.Equal(0, gone.Calls);
        // One start and one finish.
        Assert.Equal(2, kept.Calls);
    }

    public enum Cut { OverlayDestroyed, ProgramClosing, CutShort }

    [Theory]
    [InlineData(Cut.OverlayDestroyed)]
    [InlineData(Cut.ProgramClosing)]
    [InlineData(Cut.CutShort)]
    public void A_show_cut_short_ends_failed_at_once_and_only_once(Cut cut)
    {
        Start();
        AdService.ShowAd(Rewarded);
        RunSeconds(1f);
        // No frame runs between this reading and the check, so the Failed finish has to be sent
        // from within the call that cuts the show.
        int frame = Time.FrameCount;
        switch (cut)
        {
            case Cut.OverlayDestroyed: EngineObject.DestroyImmediate(AdService.Overlay!.GameObject); break;
            case Cut.ProgramClosing: Host.Quit(); break;
            default: AdService.CutShort("test"); break;
        }
        Assert.Equal($"finish {Rewarded} Failed at {frame}", Assert.Single(m_Heard.Entries, e => e.StartsWith("finish")));
        // Runs past the moment the 3 s ad would have ended by itself, to catch a second finish.
        RunSeconds(4f);
        Assert.Single(m_Heard.Entries, e => e.StartsWith("finish"));
        Assert.Null(GameObject.Find("Ad Overlay"));
    }

    [Fact]
    public void Frames_with_the_service_idle_or_an_ad_counting_down_allocate_nothing()
    {
        Start();
        Host.Run(5);
        long idle = AllocatedOver(20);
        AdService.ShowAd(Skippable);
        // Five frames let the cost of opening the overlay pass. The 20 measured frames then end
        // around frame 25, well before the skip button appears at frame 60.
        Host.Run(5);
        long showing = AllocatedOver(20);
        Assert.Equal((0L, 0L), (idle, showing));
    }

    /// <summary>
    /// Counts what the calling thread allocates while the frames run; work on other threads is not
    /// included.
    /// </summary>
    long AllocatedOver(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Run(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_reset_forgets_the_open_show_its_listeners_and_held_time()
    {
        // Fail mode is chosen so that the later check for Normal shows that the reset restores the
        // mode.
        Start("fail");
        AdService.ShowAd(Skippable);
        Time.Held = true;
        EngineLoop.Reset();
        Assert.False(AdService.IsShowing);
        Assert.False(AdService.IsInitialized);
        Assert.Equal(AdServiceMode.Normal, AdService.Mode);
        Assert.Equal(1f, Time.TimeScale);
        // The failed show would have reported its finish one frame later; silence means the show
        // and the listener are both gone.
        Host.Run(5);
        Assert.Empty(m_Heard.Entries);
    }

    [Fact]
    public void Held_time_stands_still_whatever_the_scale_is_set_to()
    {
        Time.Held = true;
        Time.TimeScale = 1f;
        // The scale reads 0 while time is held, yet the value set is kept and shows again on
        // release.
        Assert.Equal(0f, Time.TimeScale);
        float before = Time.TimeSinceStart;
        Host.Run(10);
        Assert.Equal(before, Time.TimeSinceStart);
        Time.Held = false;
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_banner_shows_when_ready_at_its_position_and_hiding_keeps_it()
    {
        Start();
        AdService.SetBannerPosition(AdBannerPosition.BottomCenter);
        Assert.True(AdService.ShowBanner("Banner"));
        var banner = GameObject.Find("Ad Banner")!.GetComponent<AdBanner>()!;
        // Vertical anchor 0 is the bottom and 1 the top; horizontal anchors 0 to 1 stretch the
        // strip across the full width.
        Assert.Equal(0f, banner.Strip.AnchorMin.Y);
        Assert.Equal(AdService.BannerHeight, banner.Strip.SizeDelta.Y);
        Assert.Equal(0f, banner.Strip.AnchorMin.X);
        Assert.Equal(1f, banner.Strip.AnchorMax.X);
        AdService.HideBanner();
        Assert.False(AdService.BannerShown);
        // The position changes while the banner is hidden, and the next show must use it on the
        // same object.
        AdService.SetBannerPosition(AdBannerPosition.TopLeft);
        AdService.ShowBanner("Banner");
        Assert.Same(banner, GameObject.Find("Ad Banner")!.GetComponent<AdBanner>());
        Assert.Equal(1f, banner.Strip.AnchorMin.Y);
        Assert.True(AdService.BannerShown);
    }

    /// <summary>
    /// Writes callbacks as text whose first word is the kind, which the tests filter by. Finish
    /// entries also carry the frame number, so the timing can be checked.
    /// </summary>
    sealed class Recorder : IAdServiceListener
    {
        public readonly List<string> Entries = new();
        public void OnAdReady(string placement) => Entries.Add($"ready {placement}");
        public void OnAdError(string message) => Entries.Add($"error {message}");
        public void OnAdStart(string placement) => Entries.Add($"start {placement}");
        public void OnAdFinish(string placement, AdShowResult result) => Entries.Add($"finish {placement} {result} at {Time.FrameCount}");
    }

    /// <summary>
    /// A listener that is also a component, so it can be destroyed while registered. It counts
    /// starts and finishes but not readiness or errors.
    /// </summary>
    public sealed class ListenerComponent : Component, IAdServiceListener
    {
        public int Calls;
        public void OnAdReady(string placement) { }
        public void OnAdError(string message) { }
        public void OnAdStart(string placement) => Calls++;
        public void OnAdFinish(string placement, AdShowResult result) => Calls++;
    }

    /// <summary>
    /// Polls input in Update as game code would, testing the press before the back key.
    /// </summary>
    public sealed class InputReader : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Seen.Add("press");
            if (Input.GetKeyDown(Key.Escape)) Seen.Add("back");
        }
    }
}
