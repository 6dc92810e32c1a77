/*
 * Tests the popup windows themselves: alert, confirmation, ad offer, scrolling page and permission
 * request. A record is shown through the manager, the live window is fetched with Window, and its
 * handlers, such as OnConfirm, Watch, OnPress or OnTextTap, are called directly instead of through
 * clicks. Slides, fades, loading and scrolling advance only while the host runs frames, counted at
 * 60 to the second. The reachability and link opener overrides are static, so the tests that set
 * them put them back to null in a finally block.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using static Framework.Tests.PopupFixture;

namespace Framework.Tests;

public class PopupWindowTests : FrameworkTestBase
{
    TestWorld World(Action<TestWorld>? configure = null) => Load(Host, DataDir, configure);

    /// <summary>
    /// Throws when no record has the identifier or when it is of another class, so a wrong set-up
    /// stops at the lookup and not at a later check.
    /// </summary>
    static T Record<T>(TestWorld world, string id) where T : PopupInfo => (T)world.Records.m_Popups.First(r => r.id == id);

    [Fact]
    public void An_answer_that_stops_time_keeps_it_stopped_and_one_that_shows_its_own_kind_stays_visible()
    {
        var world = World();
        // Hiding a window sets the time scale back to 1. The listener's 0 can therefore last only
        // if the window hides first and calls its listeners afterwards.
        Record<ConfirmationPopupInfo>(world, QUESTION).OnConfirm.AddListener(static () => Time.TimeScale = 0f);
        // The listener shows a record of the same class, which reuses the very window that is
        // being answered. A hide made after the listeners would close the new popup at once.
        Record<PopupAlertInfo>(world, ALERT).OnConfirm.AddListener(static () => BaseUIManager.Instance!.PopupManager!.ShowPopup(OTHER_ALERT));

        world.Popups.ShowPopup(QUESTION);
        Window<ConfirmationPopup>(world).OnConfirm();
        Assert.Equal(0f, Time.TimeScale);

        world.Popups.ShowPopup(ALERT);
        Window<AlertPopup>(world).OnConfirm();
        Assert.True(world.Popups.IsPopupVisible());
        Assert.Equal(OTHER_ALERT, Window<AlertPopup>(world).pInfo!.id);
    }

    [Fact]
    public void An_ad_offer_hands_its_placement_on_answers_once_hidden_and_forgets_its_events_when_closed()
    {
        var offer = new PopupAdInfo { id = "AD", m_AdID = "rewardedVideo" };
        var journal = new List<string>();
        var world = World(w => w.Records.AddItem(offer));
        // Writes down the visibility at the moment of the call, which is how the journal proves
        // that the window was hidden before its listeners ran.
        offer.m_AdCompleted.AddListener(() => journal.Add($"completed, visible {BaseUIManager.Instance!.PopupManager!.IsPopupVisible()}"));
        offer.m_AdFailed.AddListener(() => journal.Add("failed"));

        world.Popups.ShowPopup("AD");
        var window = Window<AdsPopup>(world);
        window.m_OnWatch.AddListener(() => journal.Add($"watch {window.m_AdID}"));
        window.Watch();
        window.OnAdCompleted();
        // The completion has already closed the window, so this late failure must find no listener
        // left and add no third entry.
        window.OnAdFail();

        Assert.Equal(new[] { "watch rewardedVideo", "completed, visible False" }, journal);
    }

    [Fact]
    public void A_hide_during_the_slide_leaves_nothing_running_into_the_next_show_and_the_slide_runs_on_real_time()
    {
        var world = World();
        world.Popups.ShowPopup(ALERT);
        var window = Window<AlertPopup>(world);
        // Five frames stop partway through the slide, so the hide has a running tween to end. If
        // that tween lived on, it would keep changing the window during the next show.
        Host.Run(5);
        window.HidePopup();
        Assert.False(Tweens.IsTweening(window.m_Window!));

        Time.TimeScale = 0f;
        world.Popups.ShowPopup(ALERT);
        Assert.Equal(0f, window.m_Window!.Alpha);
        // The slide's length in frames, with two to spare. The time scale is 0, so a slide that
        // counted scaled time would still be at its start.
        Host.Run((int)(BasePopup.SLIDE_DURATION * 60) + 2);

        Assert.Equal(1f, window.m_Window.Alpha);
        Assert.Equal(0f, window.m_RectTransform!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void After_a_hide_the_backdrop_fades_out_on_real_time_catching_nothing()
    {
        var world = World();
        world.Popups.ShowPopup(ALERT);
        var window = Window<AlertPopup>(world);
        Host.Run(20);
        Time.TimeScale = 0f;
        window.OnConfirm();

        // This is a different image from the window's own m_Backdrop, which keeps its full alpha
        // and serves below as the upper limit for the fading one.
        var fading = world.Popups.GameObject.GetComponentsInChildren<Image>().Single(i => i.Name == "Backdrop");
        Assert.False(fading.RaycastTarget);
        Host.Run(5);
        Assert.InRange(fading.Color.A, 0.01f, window.m_Backdrop!.Color.A - 0.01f);
        // Together with the five frames already run, this goes past the end of the fade.
        Host.Run((int)(BasePopup.BACKDROP_FADE_DURATION * 60));
        Assert.False(fading.GameObject.ActiveInHierarchy);

        world.Popups.ShowPopup(ALERT);
        window.HidePopup();
        // Shown again while the fade has only begun. No frame runs before the check, so the show
        // itself must switch the fading image off, otherwise two backdrops would lie over each
        // other.
        world.Popups.ShowPopup(ALERT);
        Assert.False(fading.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_press_while_the_page_loads_stops_only_the_auto_scroll_and_a_new_show_drops_the_old_text()
    {
        var world = World(w => w.Records.AddItem(new PopupScrollInfo { id = "OTHER", m_Texts = { "PART_2" } }));
        world.Popups.ShowPopup(PAGE);
        var page = Window<ScrollPopup>(world);
        // Pressed before any frame has run, so the page is still loading. The press may stop the
        // scrolling, but the text must still arrive and the loading sign must still go.
        page.OnPress(new PointerEvent());
        Host.Run(12);
        Assert.Equal("first\nsecond", page.m_Text!.Text);
        Assert.True(page.m_Text.GameObject.ActiveSelf);
        Assert.False(page.m_Loading!.ActiveSelf);

        world.Popups.ShowPopup(PAGE);
        // One step leaves the load of the first page unfinished when the second record takes over
        // the same window. A load that carried on would bring the old text back.
        Host.Step();
        world.Popups.ShowPopup("OTHER");
        Host.Run(12);
        Assert.Equal("second", page.m_Text.Text);
    }

    /// <summary>A page whose content is twice the view's height, so every position from 0 to 1 can be seen.</summary>
    ScrollPopup LongPage(TestWorld world, bool autoScroll, float speed)
    {
        // The first show is needed to get a window whose fields can be set. The hide and second
        // show at the end start the page afresh with these settings.
        world.Popups.ShowPopup(PAGE);
        var page = Window<ScrollPopup>(world);
        page.m_AutoScroll = autoScroll;
        page.m_ScrollSpeed = speed;
        page.m_ReadingSpeed = 0f;
        var content = page.m_Scroll!.Content!;
        // The fitter would size the content to its text again and undo the height set below.
        content.GameObject.GetComponent<ContentSizeFitter>()!.Enabled = false;
        var view = page.m_Scroll.GameObject.GetComponent<RectTransform>()!;
        content.SizeDelta = new Vector2(content.SizeDelta.X, view.Rect.Size.Y * 2f);
        page.HidePopup();
        world.Popups.ShowPopup(PAGE);
        return page;
    }

    /// <summary>
    /// Position 1 is the top and 0 the bottom. At speed 0.5, 60 frames are one second and lead from
    /// 1 to 0.5, while 150 frames would lead to -0.25 and must stop at 0. A speed of zero or less
    /// leaves the page at the top.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 60, 0.5f)]
    [InlineData(true, 0.5f, 150, 0f)]
    [InlineData(false, 0.5f, 60, 1f)]
    [InlineData(true, 0f, 60, 1f)]
    [InlineData(true, -1f, 60, 1f)]
    public void The_page_scrolls_down_at_its_speed_and_stops_at_the_bottom(bool autoScroll, float speed, int frames, float expected)
    {
        var world = World();
        var page = LongPage(world, autoScroll, speed);
        Host.Run(frames);

        Assert.Equal(expected, page.m_CurrentPosition, 1);
        // The check above rounds to one decimal place and would accept -0.04, so the range is
        // tested on its own.
        Assert.InRange(page.m_CurrentPosition, 0f, 1f);
        Assert.Equal(page.m_CurrentPosition, page.m_Scroll!.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_release_resumes_the_auto_scroll_from_where_the_reader_left_the_page()
    {
        var world = World();
        var page = LongPage(world, true, 0.5f);
        page.OnPress(new PointerEvent());
        // Stands for the reader dragging the page. The ten frames that follow must not move it, as
        // the press is still held.
        page.m_Scroll!.VerticalNormalizedPosition = 0.4f;
        Host.Run(10);
        Assert.Equal(0.4f, page.m_Scroll.VerticalNormalizedPosition, 3);

        page.OnRelease(new PointerEvent());
        // The resumed routine takes its first step at once.
        Assert.InRange(page.m_CurrentPosition, 0.39f, 0.4f);
        Host.Run(12);
        Assert.Equal(0.3f, page.m_CurrentPosition, 1);
    }

    [Fact]
    public void The_privacy_button_works_only_online_with_the_hint_shown_offline()
    {
        var world = World();
        AnalyticsService.DataPrivacyUrl = "https://privacy.example/page";
        world.Popups.ShowPopup(REQUEST);
        var request = Window<PermissionPopup>(world);
        try
        {
            foreach (var (reachability, online) in new[] { (NetworkReachability.NotReachable, false), (NetworkReachability.ReachableViaLocalAreaNetwork, true) })
            {
                Application.ReachabilityOverride = reachability;
                // The window picks up the changed reachability when a frame runs, not when the
                // override is set.
                Host.Step();
                Assert.Equal(online, request.m_Button!.Interactable);
                Assert.Equal(!online, request.m_Tip!.ActiveSelf);
            }
        }
        finally
        {
            Application.ReachabilityOverride = null;
        }
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("mailto:team@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("privacy", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\"onclick", false)]
    [InlineData("https://example.com/'x'", false)]
    [InlineData("", false)]
    public void A_tapped_link_opens_only_whole_web_and_mail_addresses(string address, bool opened)
    {
        var world = World(w => w.Records.AddItem(new PermissionPopupInfo { id = "LINKED", m_Text = "LINK" }));
        string tables = Path.Combine(DataDir, "tables");
        // The term table is rewritten so that the label's text is a link to the tested address. A
        // quote in the address is escaped for JSON and so reaches the link unchanged. With two
        // dollar signs only double braces insert a value, and the single braces stay part of the
        // JSON.
        File.WriteAllText(Path.Combine(tables, "en.json"),
            $$"""{ "language": "en", "name": "English", "terms": { "LINK": "<link=\"{{address.Replace("\"", "\\\"")}}\">OPEN OPEN OPEN</link>" } }""");
        Localization.LoadTables(tables);
        world.Popups.ShowPopup("LINKED");
        var request = Window<PermissionPopup>(world);
        Host.Run(2);
        var seen = new List<string>();
        // Addresses go into the list instead of opening a browser on the machine that runs the
        // tests.
        Application.UrlOpenerOverride = seen.Add;
        try
        {
            request.OnTextTap(FirstGlyph(request.m_Text!));
        }
        finally
        {
            Application.UrlOpenerOverride = null;
        }
        Assert.Equal(opened ? 1 : 0, seen.Count);
        // A warning is asked for only when there was an address to refuse. The empty one just has
        // to open nothing.
        if (!opened && address.Length > 0) Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("refused"));
    }

    /// <summary>The first virtual-screen point, row by row, where the label finds a link.</summary>
    static Vector2 FirstGlyph(Label label)
    {
        // Tries a point every 8 units, which is finer than the large link text. If no link is
        // found the result is zero, and a case that expects an opening then fails on its count.
        for (float y = 0f; y < Screen.Height; y += 8f)
            for (float x = 0f; x < Screen.VirtualWidth; x += 8f)
                if (label.FindLinkAt(new Vector2(x, y)) != null) return new Vector2(x, y);
        return Vector2.Zero;
    }
}
