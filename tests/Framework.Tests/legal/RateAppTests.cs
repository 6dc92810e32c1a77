/*
 * Checks when the rating prompt appears and what stops it for good. A test sets m_Minutes, which
 * the descriptor's clock reads, and calls ShowRatePopup as a completed level would; the popup
 * manager then tells whether the prompt came. The descriptor's RateApp opens the store page and
 * records the rating. A second HeadlessHost on the same DataDir plays the part of a restart, so
 * what is kept on disk can be told from what belongs to one run.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class RateAppTests : FrameworkTestBase
{
    const string STORE = "https://store.example";

    /// <summary>Minutes since the application started, as the controller's descriptor reads them.</summary>
    double m_Minutes;

    (TestWorld World, RateAppController Controller) World(HeadlessHost host, string storeHost = STORE, bool descriptor = true)
    {
        // Assigned inside the build callback, which runs before Load returns, so the tuple below
        // holds a real controller.
        RateAppController controller = null!;
        var world = TestWorld.Load(host, w =>
        {
            w.Configuration.m_StoreHost = storeHost;
            controller = new GameObject("RateApp").AddComponent<RateAppController>();
            // The clock gives seconds, so 6.0 minutes reads as 360. The lambda reads the field on
            // each call, so a later change of m_Minutes moves the time without a rebuild.
            if (descriptor) controller.m_RateAppDescriptor = new RateAppDescriptor { m_Clock = () => m_Minutes * 60.0 };
        });
        return (world, controller);
    }

    /// <summary>Completes a level at <paramref name="minutes"/>: whether the prompt came.</summary>
    static bool PromptAt(TestWorld world, RateAppController controller, double minutes, RateAppTests test)
    {
        test.m_Minutes = minutes;
        // A prompt left open by an earlier call would otherwise be taken for a new one.
        world.Popups.HidePopup();
        controller.ShowRatePopup();
        return world.Popups.IsPopupVisible() && world.Popups.GetPopupID() == PopupIds.RATE_APP;
    }

    [Fact]
    public void The_prompt_comes_at_the_first_completion_after_each_period_and_never_once_rated_even_after_a_restart()
    {
        var (world, controller) = World(Host);
        var seen = new List<string>();
        Application.UrlOpenerOverride = seen.Add;
        try
        {
            // The period is six minutes: 6.0 ends the first one and prompts, 7.0 and 11.99 lie
            // within the second, and 12.01 is the first completion after that. The steps share one
            // controller, so their order matters.
            foreach (var (minutes, prompt) in new[] { (5.99, false), (6.0, true), (7.0, false), (11.99, false), (12.01, true), (17.9, false) })
                Assert.True(prompt == PromptAt(world, controller, minutes, this), $"at {minutes} minutes");

            controller.m_RateAppDescriptor!.RateApp();
            // 30 minutes is far past the next period, so only the recorded rating can hold the
            // prompt back.
            Assert.False(PromptAt(world, controller, 30.0, this));
        }
        finally
        {
            Application.UrlOpenerOverride = null;
        }
        Assert.Equal(STORE + "/store/apps/details?id=" + Application.Identifier, Assert.Single(seen));

        // The same data directory lets the new host read the stored rating. An unrated start would
        // prompt at 7.0, since it already does so at 6.5 in the next test.
        using var next = new HeadlessHost(seed: 2, dataDir: DataDir);
        var (again, restarted) = World(next);
        Assert.False(PromptAt(again, restarted, 7.0, this));
    }

    [Fact]
    public void A_new_start_counts_from_its_own_first_period()
    {
        var (before, first) = World(Host);
        Assert.True(PromptAt(before, first, 6.5, this));
        Assert.False(PromptAt(before, first, 6.6, this));
        using var next = new HeadlessHost(seed: 2, dataDir: DataDir);
        var (world, controller) = World(next);
        // The new run is silent at 5.0 and prompts at 6.5 just like the first, so the earlier
        // prompt does not shift its schedule.
        Assert.False(PromptAt(world, controller, 5.0, this));
        Assert.True(PromptAt(world, controller, 6.5, this));
    }

    [Fact]
    public void The_store_address_carries_the_application_identifier_escaped()
    {
        // The product record is static, so the original is kept here and put back in the finally
        // block.
        var kept = Application.Product;
        Application.Product = kept with { Identifier = "com.a&b=c #d" };
        var seen = new List<string>();
        Application.UrlOpenerOverride = seen.Add;
        try
        {
            var (_, controller) = World(Host);
            controller.m_RateAppDescriptor!.RateApp();
        }
        finally
        {
            Application.UrlOpenerOverride = null;
            Application.Product = kept;
        }
        // The escapes are %26 for &, %3D for =, %20 for the space and %23 for #. Left as they are,
        // & would begin another parameter and # a fragment, and the store would see only part of
        // the identifier.
        Assert.Equal(STORE + "/store/apps/details?id=com.a%26b%3Dc%20%23d", Assert.Single(seen));
    }

    [Theory]
    [InlineData("", true, "no store host")]
    [InlineData(STORE, false, "no rate-app descriptor")]
    public void Without_a_store_host_or_a_descriptor_nothing_prompts_and_one_warning_says_why(string storeHost, bool descriptor, string fragment)
    {
        var (world, controller) = World(Host, storeHost, descriptor);
        // Long past the first period, so the time cannot be the reason why no prompt comes.
        m_Minutes = 100.0;
        controller.BindData();
        controller.ShowRatePopup();
        controller.ShowRatePopup();

        Assert.False(world.Popups.IsPopupVisible());
        // BindData and both requests meet the same gap, but the warning may appear only once.
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains(fragment));
    }

    [Fact]
    public void A_store_page_that_cannot_open_is_not_taken_for_a_rating()
    {
        var (_, controller) = World(Host, "javascript:alert(1)//");
        controller.m_RateAppDescriptor!.RateApp();
        // Were the failed opening recorded as a rating, the prompt would never return for this
        // player.
        Assert.False(controller.m_RateAppDescriptor.WasAppRated());
    }
}
