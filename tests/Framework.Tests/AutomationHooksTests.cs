/*
 * Builds a small UI with map items and popups, then activates, closes, pauses or covers them and
 * compares the published name after the change. Item returns an inactive object, so a test chooses
 * the moment at which it appears. ShowPopup hands the popup id to m_Popups before it activates the
 * window, and the name then reads as the screen id followed by the popup id, as in
 * "screen:POPUP:LEAVE_GAME". Published reads the name through AirtestData, while two tests look up
 * the AirTest object itself.
 */
using Engine;
using HyperCasualFramework;
using HyperCasualFramework.TestAutomatization;

namespace Framework.Tests;

/// <summary>The name of the "AirTest" object's child follows the screens and popups a player sees.</summary>
public sealed class AutomationHooksTests : FrameworkTestBase
{
    readonly PopupManager m_Popups;

    public AutomationHooksTests()
    {
        var ui = new GameObject("UI").AddComponent<BaseUIManager>();
        m_Popups = new GameObject("Popups", ui.Transform).AddComponent<PopupManager>();
        // Wired before any popup opens, because ShowPopup records the id on m_Popups and the
        // published name has to carry it.
        ui.m_PopupManager = m_Popups;
    }

    static string Published => AirtestData.Instance.CurrentName;

    static GameObject Item(string id, bool isPopup = false)
    {
        var go = new GameObject(id);
        // Deactivated before the map item is added, so building an item publishes nothing and the
        // order of the later SetActive calls decides the name.
        go.SetActive(false);
        MapItem.AddTo(go, id, isPopup);
        return go;
    }

    /// <summary>Shows a popup as the popup manager does: the request's id first, then its window.</summary>
    void ShowPopup(GameObject window, string popupId)
    {
        m_Popups.ShowPopup(popupId);
        window.SetActive(true);
    }

    [Fact]
    public void The_AirTest_object_is_a_kept_root_publishing_none_before_any_screen()
    {
        new GameObject("Later root");
        Assert.Equal("screen:none", Published);
        var container = GameObject.Find("AirTest");
        Assert.NotNull(container);
        Assert.Null(container.Transform.Parent);
        Assert.Equal("screen:none", container.Transform.GetChild(0).GameObject.Name);
        // The index counts roots within the container's own scene, DontDestroyOnLoad, so roots
        // that live in another scene do not affect it.
        Assert.Equal(container, container.Scene!.RootObjects[^1]);
        Assert.Equal("DontDestroyOnLoad", container.Scene.Name);
    }

    [Fact]
    public void A_popup_over_a_screen_publishes_its_id_and_closing_it_restores_the_screen()
    {
        var home = Item(ScreenIds.HOME);
        var popup = Item(ScreenIds.POPUP, isPopup: true);

        home.SetActive(true);
        Assert.Equal("screen:HOME", Published);
        ShowPopup(popup, PopupIds.LEAVE_GAME);
        Assert.Equal("screen:POPUP:LEAVE_GAME", Published);
        popup.SetActive(false);
        Assert.Equal("screen:HOME", Published);
    }

    [Fact]
    public void Pausing_with_two_live_items_publishes_once_and_resuming_restores_the_popup_on_top()
    {
        Item(ScreenIds.GAMEPLAY).SetActive(true);
        ShowPopup(Item(ScreenIds.POPUP, isPopup: true), PopupIds.GENERIC_ERROR);

        EngineLoop.SendPause(true);
        Assert.Equal("screen:EXTERNAL_SCREEN", Published);
        // A second pause must not stack or save EXTERNAL_SCREEN as the name to restore: the single
        // resume below has to bring the popup back.
        EngineLoop.SendPause(true);
        EngineLoop.SendPause(false);
        Assert.Equal("screen:POPUP:GENERIC_ERROR", Published);
    }

    [Fact]
    public void A_visible_window_shown_again_republishes_and_closing_one_window_restores_the_other()
    {
        Item(ScreenIds.SETTINGS).SetActive(true);
        var alert = Item(ScreenIds.POPUP, isPopup: true);
        var confirmation = Item(ScreenIds.POPUP, isPopup: true);

        ShowPopup(alert, PopupIds.GENERIC_ERROR);
        ShowPopup(confirmation, PopupIds.LEAVE_GAME);
        Host.Step();
        Assert.Equal("screen:POPUP:LEAVE_GAME", Published);

        // The alert is already active, so SetActive(true) gives no new activation here; the name
        // has to follow from the new popup id.
        ShowPopup(alert, PopupIds.ADS_LOADING_ERROR);
        Host.Step();
        Assert.Equal("screen:POPUP:ADS_LOADING_ERROR", Published);

        // The last id given to the popup manager is ADS_LOADING_ERROR, yet LEAVE_GAME must return,
        // so the id has to be remembered per window.
        alert.SetActive(false);
        Assert.Equal("screen:POPUP:LEAVE_GAME", Published);
        confirmation.SetActive(false);
        Assert.Equal("screen:SETTINGS", Published);
    }

    [Fact]
    public void An_outside_overlay_and_a_pause_both_hide_the_game_until_the_last_ends()
    {
        var ad = new GameObject("Ad overlay");
        Item(ScreenIds.GAME_LOST).SetActive(true);

        AirtestData.Instance.ShowExternalScreen(ad);
        Assert.Equal("screen:EXTERNAL_SCREEN", Published);
        // The pause begins and ends inside the overlay. Two causes hide the game, and ending one
        // must not uncover it while the other lasts.
        EngineLoop.SendPause(true);
        EngineLoop.SendPause(false);
        Assert.Equal("screen:EXTERNAL_SCREEN", Published);

        // What changes underneath is what shows when the overlay goes; a destroyed overlay counts as gone.
        Item(ScreenIds.GAMEPLAY).SetActive(true);
        Assert.Equal("screen:EXTERNAL_SCREEN", Published);
        EngineObject.DestroyImmediate(ad);
        // The assert follows a new activation, so the test does not claim that the name changes at
        // the moment the overlay is destroyed.
        Item(ScreenIds.HOME).SetActive(true);
        Assert.Equal("screen:HOME", Published);
    }

    [Fact]
    public void A_resume_is_heard_when_no_screen_is_visible()
    {
        var home = Item(ScreenIds.HOME);
        home.SetActive(true);
        EngineLoop.SendPause(true);
        // The screen closes during the pause, so no item is active at the resume and the name must
        // fall back to the one from before the pause.
        home.SetActive(false);
        EngineLoop.SendPause(false);
        Assert.Equal("screen:HOME", Published);
    }

    [Fact]
    public void The_first_set_screen_keeps_its_own_name_to_restore()
    {
        var airtest = AirtestData.Instance;
        airtest.SetCurrentScreen(ScreenIds.HOME);
        // The first set stores its own name as the old one, not "screen:none". The popup name set
        // next leaves it alone, so the reset returns to HOME.
        Assert.Equal("screen:HOME", airtest.m_OldScreen);
        airtest.SetCurrentScreen("POP:LEAVE_GAME");
        Assert.Equal("screen:POP:LEAVE_GAME", Published);
        airtest.ResetCurrentScreen();
        Assert.Equal("screen:HOME", Published);
    }

    [Fact]
    public void The_published_name_survives_a_scene_load()
    {
        SceneManager.Register("Other", static _ => new GameObject("Other scene root"));
        Item(ScreenIds.HOME).SetActive(true);
        SceneManager.LoadNow("Other");
        // Reads the child of the object found in the scenes instead of Published, which shows that
        // the object itself outlived the load.
        Assert.Equal("screen:HOME", GameObject.Find("AirTest")!.Transform.GetChild(0).GameObject.Name);
    }
}
