/*
 * Drives the gameplay HUD inside the running main scene: taps go through scripted input, while
 * other steps set fields or fire callbacks directly and then read the widgets back. The scene is
 * loaded first, and entering the playing state brings up the screen that holds the buttons, the
 * tutorial and the lives. The first-time flag and the starting lives therefore have to be set
 * between the load and that state change. The contrast test needs no scene and works on colours
 * alone.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;
using Vantor;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The gameplay HUD as content builds it: its power-up buttons in play, the tutorial, the lives and its text's contrast.</summary>
public sealed class HudTests : GameTestBase
{
    /// <summary>
    /// Takes the middle of two opposite corners of the target's rectangle, so the target needs a
    /// RectTransform. Corners count y upwards and the pointer counts it downwards: on a 1920 high
    /// screen a centre at y 500 is pressed at 1420.
    /// </summary>
    void Tap(Component target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var point = new Vector2(centre.X, Screen.Height - centre.Y);
        Host.Input.Press(point);
        // Press and release get a frame each, so the button sees the pointer go down before it
        // comes up.
        Host.Step();
        Host.Input.Release(point);
        Host.Step();
    }

    [Fact]
    public void A_tap_on_a_power_up_button_shows_its_pick_up_and_hides_the_panel_for_the_level()
    {
        Play("initial", "final");
        var screen = Controller.m_Screen!;
        HyperCasualFramework.Game.GeneralLoader()!.m_FirstTime = false;
        screen.m_FirstTutorial!.GameObject.SetActive(false);
        var button = screen.m_PowerupTimerStop!;
        Assert.Equal(1, button.ListeningPickups);
        Assert.True(screen.m_PowerupParent!.ActiveInHierarchy);

        Tap(button);
        Assert.Equal(2, button.TotalItems);
        Assert.True(screen.HasActivatedPowerupOnLevel);
        Assert.False(screen.m_PowerupParent.ActiveSelf);
        // A power-up was already used on this level, so even a direct request for the panel has to
        // leave it hidden.
        screen.PowerUpUI(true);
        Assert.False(screen.m_PowerupParent.ActiveSelf);

        // The screen's own subscription goes with its disable and comes back once.
        screen.GameObject.SetActive(false);
        Assert.DoesNotContain(button.OnPowerupActivated, a => a.Target == screen);
        screen.GameObject.SetActive(true);
        // A second round of disable and enable would leave two entries if the screen subscribed
        // again without having unsubscribed.
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        Assert.Single(button.OnPowerupActivated, a => a.Target == screen);
    }

    [Fact]
    public void The_tutorial_shows_on_a_first_play_and_got_it_or_the_first_throw_ends_it_for_good()
    {
        LoadMain("initial", "final");
        // LoadMain clears this flag, so it is raised again before the state change that shows the
        // screen.
        HyperCasualFramework.Game.GeneralLoader()!.m_FirstTime = true;
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Run(2);
        var screen = Controller.m_Screen!;
        var tutorial = screen.m_FirstTutorial!.GameObject;
        Assert.True(tutorial.ActiveSelf);
        Tap(tutorial.Transform.Find("Card")!.Find("GotIt")!.GetComponent<Button>()!);
        Assert.False(HyperCasualFramework.Game.GeneralLoader()!.m_FirstTime);
        // The flag has to fall with the tap itself, while the card gets half a second to
        // disappear.
        RunSeconds(0.5f);
        Assert.False(tutorial.ActiveSelf);
        screen.Show();
        Assert.False(tutorial.ActiveSelf);

        // A player who throws instead of reading completes it too.
        HyperCasualFramework.Game.GeneralLoader()!.m_FirstTime = true;
        screen.Show();
        Assert.True(tutorial.ActiveSelf);
        Throw(new Vector2(0f, 1f));
        Assert.False(HyperCasualFramework.Game.GeneralLoader()!.m_FirstTime);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void The_lives_show_only_when_a_run_has_more_than_one(int lives, bool shown)
    {
        LoadMain("initial", "final");
        var playing = Manager.m_States.OfType<BaseCoreGamePlayStateState>().Single();
        playing.m_InitialLives = lives;
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Run(2);
        Assert.Equal(shown, Controller.m_Screen!.m_LivesDisplay!.ActiveSelf);
    }

    [Fact]
    public void Hud_text_keeps_4_5_to_1_over_the_palest_thing_of_every_colour_set()
    {
        var under = new List<Color> { Color.White, GameColors.BubbleEmpty };
        foreach (var set in GameColors.All())
        {
            under.AddRange(set.m_Gradient);
            under.Add(set.m_BlockColor);
            under.Add(set.m_SpikesColor);
        }
        foreach (var below in under)
        {
            // The text is measured against the blend of plate and background, not the plate alone.
            // A ratio of 4.5 to 1 is the WCAG AA minimum for normal text.
            var plate = Palette.Over(GameScreens.Plate, below);
            Assert.True(Palette.Contrast(GameScreens.HudText, plate) >= 4.5f, $"white over the plate over {below}");
            Assert.True(Palette.Contrast(Palette.GoldLight, plate) >= 4.5f, $"the best over the plate over {below}");
        }
    }

    [Fact]
    public void Each_offer_watches_a_non_skippable_rewarded_placement_and_restocks_only_when_completed()
    {
        LoadMain("initial", "final");
        var placements = HyperCasualFramework.Game.GameConfiguration()!.m_NonSkippablePlacements;
        // Keyed by id so that a button's popup id leads to its ad record; two ad records sharing
        // an id would throw here.
        var records = PopupsFile.Load(PopupsFile.DefaultPath).OfType<PopupAdInfo>().ToDictionary(r => r.id);
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Run(2);
        var screen = Controller.m_Screen!;
        foreach (var button in new[] { screen.m_PowerupTimerStop!, screen.m_PowerupBubbleTurner!, screen.m_PowerupShield! })
        {
            var offer = records[button.m_PopupID];
            Assert.Contains(offer.m_AdID, placements);
            Assert.Equal(offer.m_AdID, button.m_UI!.m_CheckAdsViability!.m_AdID);
            int before = button.TotalItems;
            // The callbacks are fired by hand, so no ad has to run. Failure goes first and must
            // leave the count alone, which lets the same starting count serve the completed case.
            offer.m_AdFailed!.Invoke();
            Assert.Equal(before, button.TotalItems);
            offer.m_AdCompleted!.Invoke();
            Assert.Equal(before + button.m_InitialValue, button.TotalItems);
        }
    }
}
