/*
 * Checks how the answer to the analytics permission request is stored and acted upon. Accept and
 * Deny are static and work on the loaded scene: both set m_AnalyticsEnable on the general loader
 * and save, then accepting starts analytics and declining opens the privacy page on a later frame.
 * World builds that scene, with the component that shows the request only where a test asks for
 * it. Saves are counted from the log, relative to a mark taken once the scene stands.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class ConsentTests : FrameworkTestBase
{
    /// <summary>
    /// Compared for equality with the logged warnings, so it must stay identical to the text
    /// written on a save; otherwise Saves counts nothing.
    /// </summary>
    const string SAVED = "Save Global data";

    TestWorld World(bool request = false)
    {
        var world = TestWorld.Load(Host, w =>
        {
            var sdk = new GameObject("Sdk", w.Analytics.Transform);
            sdk.AddComponent<ExternalAnalyticsSdk>();
            // Inactive from the start, so that turning the SDK on is left to the controller it is
            // handed to.
            sdk.SetActive(false);
            w.Analytics.m_AnalyticsSdkObject = sdk;
            if (request) new GameObject("Request").AddComponent<PermissionRequest>();
        });
        // Taken after the load, so that the start-up save lies before the mark. A test must
        // therefore call World before it relies on Saves.
        m_SavesAtStart = Logs.Messages(LogLevel.Warning).Count(m => m == SAVED);
        return world;
    }

    int m_SavesAtStart;

    /// <summary>Saves since the world was built (the start-up writes the file once).</summary>
    int Saves() => Logs.Messages(LogLevel.Warning).Count(m => m == SAVED) - m_SavesAtStart;

    [Fact]
    public void Accepting_turns_analytics_on_saves_and_starts_the_sdk_once_however_often_it_is_given()
    {
        var world = World();
        int started = 0;
        AnalyticsController.m_OnInitialized = () => started++;

        PermissionRequest.Accept();
        PermissionRequest.Accept();
        world.Analytics.InitAnalytics();

        Assert.True(world.Manager.GeneralLoader!.m_AnalyticsEnable);
        Assert.Equal(1, started);
        // Both answers are saved, although the SDK starts only once; the extra InitAnalytics adds
        // neither a start nor a save.
        Assert.Equal(2, Saves());
    }

    [Fact]
    public void Accepting_without_an_analytics_controller_keeps_the_choice_with_a_warning()
    {
        var world = World();
        // Removed only after the load, so the general loader is still there to keep the choice.
        GameObject.DestroyImmediate(world.Analytics.GameObject);
        PermissionRequest.Accept();
        Assert.True(world.Manager.GeneralLoader!.m_AnalyticsEnable);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("no AnalyticsController"));
    }

    [Theory]
    [InlineData("https://privacy.example/page", null)]
    [InlineData("", "Failed to get data privacy page URL: ")]
    public void Declining_saves_off_before_the_privacy_page_opens_on_a_later_frame(string address, string? warning)
    {
        var world = World();
        // Switched on beforehand, so the false asserted below can only come from Deny.
        world.Manager.GeneralLoader!.m_AnalyticsEnable = true;
        AnalyticsService.DataPrivacyUrl = address;
        var journal = new List<string>();
        // Notes the number of saves at the moment the page opens, so the entry "after 1 save"
        // proves that the choice was saved first.
        Application.UrlOpenerOverride = url => journal.Add($"open {url} after {Saves()} save");
        try
        {
            PermissionRequest.Deny();
            Assert.Empty(journal);
            Assert.False(world.Manager.GeneralLoader.m_AnalyticsEnable);
            Assert.Equal(1, Saves());
            Host.Step();
        }
        finally
        {
            // The override is static, so it is cleared even when an assertion fails, or later
            // tests would write to this journal.
            Application.UrlOpenerOverride = null;
        }
        if (warning == null) Assert.Equal($"open {address} after 1 save", Assert.Single(journal));
        else Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.StartsWith(warning));
    }

    [Fact]
    public void The_request_shows_while_the_first_run_lasts_and_closing_it_otherwise_records_nothing()
    {
        var world = World(request: true);
        Host.Step();
        Assert.Equal(PopupIds.PERMISSION, world.Popups.GetPopupID());
        Assert.True(world.Popups.IsPopupVisible());

        // Pressing the key in one frame and releasing it in the next closes the popup without
        // giving an answer.
        Host.Input.HoldKey(Key.Escape);
        Host.Step();
        Host.Input.ReleaseKey(Key.Escape);
        Host.Step();

        Assert.False(world.Popups.IsPopupVisible());
        Assert.False(world.Manager.GeneralLoader!.m_AnalyticsEnable);
        Assert.Equal(0, Saves());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_keeps_the_first_run_flag_and_is_not_asked_again_in_the_run(bool accept)
    {
        var world = World(request: true);
        Host.Step();
        Assert.Equal(PopupIds.PERMISSION, world.Popups.GetPopupID());

        if (accept) PermissionRequest.Accept();
        else PermissionRequest.Deny();
        world.Popups.HidePopup();
        // A second request component acts as a return to the home scene within the same run; the
        // frames after it give it time to show itself.
        new GameObject("Home again").AddComponent<PermissionRequest>();
        Host.Run(3);

        Assert.False(world.Popups.IsPopupVisible());
        // The first-run flag is still set, so it cannot be what kept the second request quiet; the
        // answer given in this run is.
        Assert.True(world.Manager.GeneralLoader!.m_FirstTime);
        Assert.Equal(accept, world.Manager.GeneralLoader.m_AnalyticsEnable);
    }
}
