/*
 * Follows the name published for UI automation as screens, popups, pauses and outside overlays
 * come and go. The constructor builds a popup manager whose windows carry map items, and tests
 * make plain screens with Item and activate them. Activating an item puts its name on top, and
 * hiding it brings back what is visible beneath. A pause or overlay covers both with
 * EXTERNAL_SCREEN until it ends. The visible items and the name must outlive the "AirTest" object
 * itself.
 */
using Engine;
using HyperCasualFramework;
using HyperCasualFramework.TestAutomatization;

namespace Framework.Tests;

/// <summary>The name of the "AirTest" object's child follows the screens and popups a player sees.</summary>
public sealed class AutomationHooksTests : FrameworkTestBase
{
    readonly PopupManager m_Popups;

    /// <summary>The stock popup windows, each marked as the content marks them, and three records over them.</summary>
    public AutomationHooksTests()
    {
        var ui = new GameObject("UI").AddComponent<BaseUIManager>();
        var descriptor = PopupTemplates.Descriptor();
        // The popup mark makes the published name include the shown record's id, as in
        // "screen:POPUP:LEAVE_GAME", and not just the window's own screen id.
        foreach (var window in descriptor.m_BasePopupPrefab) MapItem.AddTo(window.GameObject, ScreenIds.POPUP, isPopup: true);
        m_Popups = new GameObject("Popups", ui.Transform).AddComponent<PopupManager>();
        m_Popups.m_PopupManagerDescriptor = descriptor;
        ui.m_PopupManager = m_Popups;
        var records = new GameObject("Records", ui.Transform);
        // The records object is off while its list is filled and is activated once the list is
        // complete.
        records.SetActive(false);
        var config = records.AddComponent<PopupsConfig>();
        // The two alert records share one window and the confirmation has another, which lets a
        // test reuse a visible window or stack two different ones.
        config.m_Popups.Add(new PopupAlertInfo { id = PopupIds.GENERIC_ERROR });
        config.m_Popups.Add(new PopupAlertInfo { id = PopupIds.ADS_LOADING_ERROR });
        config.m_Popups.Add(new ConfirmationPopupInfo { id = PopupIds.LEAVE_GAME });
        records.SetActive(true);
    }

    static string Published => AirtestData.Instance.CurrentName;

    /// <summary>
    /// The item is returned inactive, so nothing is published until the test activates it.
    /// </summary>
    static GameObject Item(string id)
    {
        var go = new GameObject(id);
        go.SetActive(false);
        MapItem.AddTo(go, id);
        return go;
    }

    /// <summary>Shows a popup through the popup manager; the window that shows it.</summary>
    BasePopup ShowPopup(string popupId)
    {
        m_Popups.ShowPopup(popupId);
        return m_Popups.m_CurrentPopup!;
    }

    [Fact]
    public void The_AirTest_object_is_a_kept_root_publishing_none_before_any_screen()
    {
        // This root exists before the name is first read here, yet "AirTest" must be the last root
        // of its own scene, the one kept across loads.
        new GameObject("Later root");
        Assert.Equal("screen:none", Published);
        var container = GameObject.Find("AirTest");
        Assert.NotNull(container);
        Assert.Null(container.Transform.Parent);
        Assert.Equal("screen:none", container.Transform.GetChild(0).GameObject.Name);
        Assert.Equal(container, container.Scene!.RootObjects[^1]);
        Assert.Equal("DontDestroyOnLoad", container.Scene.Name);
    }

    [Fact]
    public void A_popup_over_a_screen_publishes_its_id_and_closing_it_restores_the_screen()
    {
        Item(ScreenIds.HOME).SetActive(true);
        Assert.Equal("screen:HOME", Published);
        ShowPopup(PopupIds.LEAVE_GAME);
        Assert.Equal("screen:POPUP:LEAVE_GAME", Published);
        m_Popups.HidePopup();
        Assert.Equal("screen:HOME", Published);
    }

    [Fact]
    public void Pausing_with_two_live_items_publishes_once_and_resuming_restores_the_popup_on_top()
    {
        Item(ScreenIds.GAMEPLAY).SetActive(true);
        ShowPopup(PopupIds.GENERIC_ERROR);

        EngineLoop.SendPause(true);
        Assert.Equal("screen:EXTERNAL_SCREEN", Published);
        // Pauses are not counted: a second one must neither need a second resume nor save
        // EXTERNAL_SCREEN as the name to restore.
        EngineLoop.SendPause(true);
        EngineLoop.SendPause(false);
        Assert.Equal("screen:POPUP:GENERIC_ERROR", Published);
    }

    [Fact]
    public void A_visible_window_shown_again_republishes_and_closing_one_window_restores_the_other()
    {
        Item(ScreenIds.SETTINGS).SetActive(true);
        var alert = ShowPopup(PopupIds.GENERIC_ERROR);
        var confirmation = ShowPopup(PopupIds.LEAVE_GAME);
        Host.Step();
        Assert.Equal("screen:POPUP:LEAVE_GAME", Published);

        // The alert window is still visible under the confirmation, so it is reused without being
        // hidden first. It must still move to the top and publish its new record's id.
        Assert.Same(alert, ShowPopup(PopupIds.ADS_LOADING_ERROR));
        Host.Step();
        Assert.Equal("screen:POPUP:ADS_LOADING_ERROR", Published);

        // Closing the reused alert uncovers the confirmation, which never closed, and closing that
        // uncovers the screen.
        alert.HidePopup();
        Assert.Equal("screen:POPUP:LEAVE_GAME", Published);
        confirmation.HidePopup();
        Assert.Equal("screen:SETTINGS", Published);
    }

    [Fact]
    public void An_outside_overlay_and_a_pause_both_hide_the_game_until_the_last_ends()
    {
        var ad = new GameObject("Ad overlay");
        Item(ScreenIds.GAME_LOST).SetActive(true);

        AirtestData.Instance.ShowExternalScreen(ad);
        Assert.Equal("screen:EXTERNAL_SCREEN", Published);
        EngineLoop.SendPause(true);
        // The resume ends only the pause; the overlay still covers the game, so the outside name
        // stays.
        EngineLoop.SendPause(false);
        Assert.Equal("screen:EXTERNAL_SCREEN", Published);

        // What changes underneath is what shows when the overlay goes; a destroyed overlay counts as gone.
        Item(ScreenIds.GAMEPLAY).SetActive(true);
        Assert.Equal("screen:EXTERNAL_SCREEN", Published);
        EngineObject.DestroyImmediate(ad);
        Item(ScreenIds.HOME).SetActive(true);
        Assert.Equal("screen:HOME", Published);
    }

    [Fact]
    public void An_ad_on_screen_publishes_the_outside_screen_until_it_ends()
    {
        AdService.Configure(new AdServiceSettings { readySeconds = 0.1f, rewardedSeconds = 0.5f, mode = "normal" }, new HouseAdLook());
        AdService.Initialize("1", true, "Banner", [], ["KeepPlaying"]);
        // Ten frames are about 0.17 s, enough for the 0.1 s the ad needs to become ready. The ad
        // itself lasts 0.5 s, about 30 frames, well within the limit of 120 below.
        Host.Run(10);
        Item(ScreenIds.GAME_LOST).SetActive(true);

        Assert.True(AdService.ShowAd("KeepPlaying"));
        Host.Step();
        Assert.Equal("screen:EXTERNAL_SCREEN", Published);
        Assert.True(Host.RunUntil(() => !AdService.IsShowing, maxFrames: 120));
        // The name is checked a frame after the ad ends, as it was a frame after the ad was shown.
        Host.Step();
        Assert.Equal("screen:GAME_LOST", Published);
    }

    [Fact]
    public void A_resume_is_heard_when_no_screen_is_visible()
    {
        var home = Item(ScreenIds.HOME);
        home.SetActive(true);
        EngineLoop.SendPause(true);
        // Hiding the screen during the pause leaves no visible item to hear the resume, so the
        // resume must be handled elsewhere and bring back the last name.
        home.SetActive(false);
        EngineLoop.SendPause(false);
        Assert.Equal("screen:HOME", Published);
    }

    [Fact]
    public void The_first_set_screen_keeps_its_own_name_to_restore()
    {
        var airtest = AirtestData.Instance;
        airtest.SetCurrentScreen(ScreenIds.HOME);
        // With no earlier screen set, the first one is stored as its own fallback instead of
        // "screen:none", so the reset below has HOME to return to.
        Assert.Equal("screen:HOME", airtest.m_OldScreen);
        airtest.SetCurrentScreen("POP:LEAVE_GAME");
        Assert.Equal("screen:POP:LEAVE_GAME", Published);
        airtest.ResetCurrentScreen();
        Assert.Equal("screen:HOME", Published);
    }

    [Fact]
    public void A_destroyed_AirTest_object_comes_back_with_the_name_and_what_is_visible()
    {
        Item(ScreenIds.HOME).SetActive(true);
        var settings = Item(ScreenIds.SETTINGS);
        settings.SetActive(true);
        // Two screens are visible here with SETTINGS on top. Hiding it after the object has come
        // back must reveal HOME, which shows that the order of visible items was not lost with the
        // object.
        EngineObject.DestroyImmediate(GameObject.Find("AirTest")!);

        Assert.Equal("screen:SETTINGS", Published);
        settings.SetActive(false);
        Assert.Equal("screen:HOME", GameObject.Find("AirTest")!.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void The_published_name_survives_a_scene_load()
    {
        SceneManager.Register("Other", static _ => new GameObject("Other scene root"));
        Item(ScreenIds.HOME).SetActive(true);
        SceneManager.LoadNow("Other");
        // The object is looked up by name and not through Instance, so the check sees the one in
        // the scene after the load.
        Assert.Equal("screen:HOME", GameObject.Find("AirTest")!.Transform.GetChild(0).GameObject.Name);
    }
}
