/*
 * Follows a show from ShowRewardAds, which arms the controller and can stop time, to the end that
 * disarms it and adds a line to m_Outcomes. The constructor loads a new world for each test. Most
 * tests let Host.Step deliver the failure, while one reports the end to the controllers itself.
 * The last three build a game-lost screen by hand and check the popup or state it chooses with and
 * without a controller.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>
/// The rewarded-ad controller: a show this world's service cannot play (no rewarded placement is configured) fails on
/// the next frame through the finish path, which starts the stopped time again, and the game-lost screen turns that
/// failure into the right popup.
/// </summary>
public sealed class RewardedAdTests : FrameworkTestBase
{
    readonly TestWorld m_World;
    readonly List<string> m_Outcomes = new();

    public RewardedAdTests() => m_World = TestWorld.Load(Host);

    BaseAdsController Controller(string adId = AdsIDs.KeepPlaying, string name = "ads") => AdsFixture.Controller(name, adId, m_Outcomes);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_show_fails_on_the_next_frame_and_time_comes_back(bool stopsTime)
    {
        m_World.Configuration.m_ChangeTimeScaleOnAds = stopsTime;
        var ads = Controller();

        ads.ShowRewardAds();
        Assert.Equal(stopsTime ? 0f : 1f, Time.TimeScale);
        // The failure does not arrive inside the call: until the next step the controller stays
        // armed and has raised nothing.
        Assert.Empty(m_Outcomes);
        Assert.True(ads.m_MyAddClicked);

        Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["ads failed"], m_Outcomes);
        Assert.False(ads.m_MyAddClicked);

        // A further frame shows that the failure is not delivered twice.
        Host.Step();
        Assert.Equal(["ads failed"], m_Outcomes);
    }

    [Theory]
    [InlineData(AdShowResult.Failed, "asker failed")]
    [InlineData(AdShowResult.Skipped, "asker skipped")]
    [InlineData(AdShowResult.Finished, "asker completed")]
    public void Only_the_controller_that_asked_hears_its_placement_end(AdShowResult result, string heard)
    {
        var asker = Controller(name: "asker");
        var other = Controller(name: "other");
        asker.ShowRewardAds();

        // As the service reports an end: to every listener.
        foreach (var ads in new[] { asker, other }) ads.OnAdFinish(AdsIDs.KeepPlaying, result);

        // Both controllers have the same placement and both receive the end; the other one was not
        // armed, so it stays silent.
        Assert.Equal([heard], m_Outcomes);
        Assert.False(asker.m_MyAddClicked);
        // No frame has run since the show, so the finish call itself starts time again.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_controller_hidden_before_the_answer_raises_nothing_and_the_ads_end_starts_time_again()
    {
        var ads = Controller();
        ads.ShowRewardAds();
        // Hiding the controller drops its request but leaves time stopped. The ad's end on the
        // next frame starts it, so the game does not stay frozen when the asker is gone.
        ads.GameObject.SetActive(false);

        Assert.Equal(0f, Time.TimeScale);
        Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Host.Step();
        Assert.Empty(m_Outcomes);
        Assert.False(ads.m_MyAddClicked);
    }

    [Fact]
    public void An_inactive_controller_shows_nothing_and_leaves_time_running()
    {
        var ads = Controller();
        ads.GameObject.SetActive(false);
        // The request must be turned down before it stops time, because no outcome would follow
        // for this controller.
        ads.ShowRewardAds();
        Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(m_Outcomes);
        Assert.False(ads.m_MyAddClicked);
    }

    [Fact]
    public void A_second_show_while_one_is_pending_is_answered_once()
    {
        var ads = Controller();
        ads.ShowRewardAds();
        ads.ShowRewardAds();
        Host.Step();
        // The second step would bring out an extra answer if the repeated show had been queued.
        Host.Step();
        Assert.Equal(["ads failed"], m_Outcomes);
    }

    [Fact]
    public void The_error_popup_says_the_video_is_loading_when_the_placement_is_not_ready()
    {
        var screen = new GameObject("Lost").AddComponent<GameLostScreen>();
        // With a controller set, its unready placement selects the loading message; without one,
        // the screen falls back to GENERIC_ERROR.
        screen.m_Ads = Controller();
        screen.ShowErrorPopup();
        Assert.Equal(PopupIds.ADS_LOADING_ERROR, m_World.Popups.GetPopupID());
    }

    [Fact]
    public void Without_an_ads_controller_the_error_popup_is_the_general_one()
    {
        var screen = new GameObject("Lost").AddComponent<GameLostScreen>();
        screen.ShowErrorPopup();
        Assert.Equal(PopupIds.GENERIC_ERROR, m_World.Popups.GetPopupID());
    }

    [Fact]
    public void A_continue_button_without_an_ads_controller_continues_for_free()
    {
        m_World.Manager.ChangeState(StatesType.PLAYING_STATE);
        // Losing first moves the game out of PLAYING_STATE, so finding that state again at the end
        // proves that the button continued the level.
        Game.LoseGame();
        var go = new GameObject("Lost");
        var button = new GameObject("Continue", go.Transform).AddComponent<Button>();
        // The button is assigned after the component is added, and the step below gives the screen
        // a frame to hook it before the click is raised.
        go.AddComponent<GameLostScreen>().m_RestartLevelButton = button;
        Host.Step();

        button.OnClick.Invoke();

        Assert.Equal(StatesType.PLAYING_STATE, m_World.Manager.m_CurrentState!.m_StateType);
    }
}
