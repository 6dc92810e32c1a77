/*
 * Drives the HUD widgets through their public calls and compares labels, active flags and popups
 * after a chosen number of frames. Tests load a TestWorld first, because the managers reached
 * through Instance are expected to exist, and then build a widget by hand with one of the builder
 * methods. Much of the checking concerns interruption: a second update during an animation, or a
 * panel hidden and shown again while something is running. Where an assertion directly follows a
 * call, with no step between, the effect has to be immediate.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

/// <summary>The HUD widgets: score count-ups and the record badge, the lives flip, the slider timer, and the power-up buttons.</summary>
public sealed class HudWidgetTests : FrameworkTestBase
{
    const string Offer = PopupIds.RATE_APP;

    TestWorld World() => TestWorld.Load(Host);

    static Label NewLabel(Transform parent, string name) => new GameObject(name, parent).AddComponent<Label>();

    ScoreUI Score(string key = ScoreIds.SCORE, bool animate = false)
    {
        // The object is returned inactive, so the widget is first enabled when the test activates
        // it, with its key and labels already assigned.
        var go = new GameObject("Score");
        go.SetActive(false);
        var score = go.AddComponent<ScoreUI>();
        score.m_ScoreKey = key;
        score.m_CurrentValue.m_TextValue = NewLabel(go.Transform, "Current");
        score.m_CurrentValue.m_ShouldAnimate = animate;
        score.m_BestValue.m_TextValue = NewLabel(go.Transform, "Best");
        score.m_HighScoreIndicator = new GameObject("Record", go.Transform);
        score.m_BestScoreObject = new GameObject("BestRow", go.Transform);
        return score;
    }

    [Fact]
    public void A_count_up_runs_from_the_shown_number_and_a_new_one_takes_over_the_label()
    {
        World();
        var score = Score(animate: true);
        score.GameObject.SetActive(true);
        var label = score.m_CurrentValue.m_TextValue!;
        score.UpdateScore(100);
        Host.Step();
        int early = ScoreUI.GetValue(label.Text);
        // A value strictly between 0 and 100 shows that the count-up is under way, which the next
        // update needs in order to interrupt it.
        Assert.InRange(early, 1, 99);
        // A second count-up before the first ends: only the last value is reached, from where the label was.
        score.UpdateScore(40);
        Host.Run(80);
        // If the first count-up were still running it could write its own numbers over this one
        // and end at 100.
        Assert.Equal("40", label.Text);
        // No frame runs before the check, so a drop to 0 must reach the label within the call,
        // even with animation on.
        score.UpdateScore(0);
        Assert.Equal("0", label.Text);
    }

    [Fact]
    public void The_record_badge_shows_exactly_while_the_score_is_above_0_and_the_best()
    {
        World();
        BaseScoreManager.Instance!.UpdateHighestScore(ScoreIds.SCORE, 50);
        var score = Score();
        // Fetched by the screen before the widget is ever enabled.
        score.UpdateScores();
        Assert.Equal("50", score.m_BestValue.m_TextValue!.Text);
        score.GameObject.SetActive(true);
        var record = score.m_HighScoreIndicator!;
        // The amounts add up: 30 stays under the best of 50, 30 + 20 equals it and already counts
        // as a record, and 50 + 15 = 65 raises the best along with the score.
        var cases = new (int Add, string Current, string Best, bool Record)[] { (30, "30", "50", false), (20, "50", "50", true), (15, "65", "65", true) };
        foreach (var (add, current, best, isRecord) in cases)
        {
            score.IncreaseScore(add, true);
            Assert.Equal((current, best, isRecord), (score.m_CurrentValue.m_TextValue!.Text, score.m_BestValue.m_TextValue.Text, record.ActiveSelf));
        }
        score.GameObject.SetActive(false);
        // ActiveSelf ignores the parent's state, so this passes when the badge itself was switched
        // off and not merely hidden with its widget.
        Assert.False(record.ActiveSelf);
    }

    [Fact]
    public void A_fresh_key_hides_the_best_and_an_empty_key_shows_nothing_with_one_error()
    {
        World();
        var score = Score(ScoreIds.LEVEL + "_FRESH");
        score.GameObject.SetActive(true);
        Assert.False(score.m_BestScoreObject!.ActiveSelf);
        Assert.False(score.m_HighScoreIndicator!.ActiveSelf);

        var empty = Score("");
        empty.GameObject.SetActive(true);
        // Enabling and increasing both run with the empty key, yet a single error may be logged
        // for the two.
        empty.IncreaseScore(5, true);
        Assert.Equal("", empty.m_CurrentValue.m_TextValue!.Text);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("'m_ScoreKey' is empty"));
    }

    LifeUI Lives()
    {
        var go = new GameObject("Lives");
        var lives = go.AddComponent<LifeUI>();
        lives.m_CurrentLife = NewLabel(go.Transform, "Count");
        lives.m_TextAnimationTime = 0.2f;
        return lives;
    }

    [Fact]
    public void Quick_life_updates_end_on_the_last_count_and_a_hide_mid_flip_leaves_it_whole()
    {
        World();
        var lives = Lives();
        var label = lives.m_CurrentLife!;
        // The second update arrives five frames into the first flip. The result must be the later
        // count at full scale, not a label left shrunken or showing 3.
        lives.OnLifeUpdate(3);
        Host.Run(5);
        lives.OnLifeUpdate(2);
        Host.Run(60);
        Assert.Equal(("2", Vector3.One), (label.Text, label.Transform.LocalScale));

        lives.OnLifeUpdate(1);
        Host.Run(5);
        // Confirms that the flip is half done, so that the hide below really cuts it short.
        Assert.True(label.Transform.LocalScale.X < 1f);
        lives.GameObject.SetActive(false);
        Host.Run(30);
        lives.GameObject.SetActive(true);
        Host.Step();
        // One step after the return is all the label gets, so the count of 1 and the full scale
        // must be restored without replaying a whole flip.
        Assert.Equal(("1", Vector3.One), (label.Text, label.Transform.LocalScale));
    }

    [Fact]
    public void A_lives_counter_without_its_label_says_so_once()
    {
        World();
        var lives = new GameObject("Lives").AddComponent<LifeUI>();
        lives.OnLifeUpdate(2);
        lives.OnLifeUpdate(1);
        // The count is still tracked through both updates without a label, while the error is
        // logged once.
        Assert.Equal(1, lives.m_ShownLives);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("'m_CurrentLife' is not set"));
    }

    [Fact]
    public void A_timer_ends_once_full_and_never_once_hidden()
    {
        World();
        var go = new GameObject("Timer");
        var slider = new GameObject("Slider", go.Transform).AddComponent<Slider>();
        // Deactivated before the timer is added, because m_StartOnEnable takes effect on enabling
        // and the slider and durations must be set by then.
        go.SetActive(false);
        var timer = go.AddComponent<TimerUI>();
        timer.m_Slider = slider;
        timer.m_StartOnEnable = true;
        timer.m_Delay = 0.1f;
        timer.m_SliderFillTime = 0.5f;
        int ended = 0;
        timer.OnTimerEnds.AddListener(() => ended++);
        go.SetActive(true);
        Host.Run(20);
        go.SetActive(false);
        Host.Run(60);
        // The hide came before the 0.6 seconds of delay and fill were over, and the 60 frames
        // spent hidden must not finish the timer.
        Assert.Equal(0, ended);
        go.SetActive(true);
        // Read before any frame runs: showing the timer again starts it from empty instead of
        // resuming the old fill.
        Assert.Equal(0f, slider.Value);
        Host.Run(60);
        Assert.Equal((1, 1f), (ended, slider.Value));
    }

    /// <summary>A checker that finds the placement ready at once.</summary>
    sealed class ReadyChecker : CheckAdsViability
    {
        /// <summary>
        /// Readiness is signalled by the checker disabling itself, which is why other tests here
        /// read its Enabled flag.
        /// </summary>
        protected override void Check() => Enabled = false;
    }

    /// <summary>A checker whose placement never gets ready.</summary>
    sealed class WaitingChecker : CheckAdsViability
    {
        /// <summary>
        /// Leaves itself enabled, so the placement keeps counting as not ready, and shows the
        /// loading sign if there is one.
        /// </summary>
        protected override void Check() => m_LoadingSign?.SetActive(true);
    }

    /// <summary>
    /// Builds a complete button. The UI parts and the controller's fields are assigned before
    /// ResetValues, so that the starting stock comes from m_InitialValue. The choice of checker
    /// decides whether an empty button can offer its ad.
    /// </summary>
    static PowerUpController Button(bool adReady, int stock = 3, int pickups = 1)
    {
        var go = new GameObject("PowerUp");
        var ui = go.AddComponent<PowerUpUI>();
        ui.m_Button = go.AddComponent<Button>();
        ui.m_AdsDisplay = new GameObject("Ad", go.Transform).AddComponent<RectTransform>();
        ui.m_AmountDisplay = new GameObject("Count", go.Transform).AddComponent<RectTransform>();
        ui.m_AmountDisplayText = NewLabel(ui.m_AmountDisplay.Transform, "Value");
        var checkerObject = new GameObject("AdsCheck", go.Transform);
        ui.m_CheckAdsViability = adReady ? checkerObject.AddComponent<ReadyChecker>() : checkerObject.AddComponent<WaitingChecker>();
        ui.m_CheckAdsViability.m_LoadingSign = new GameObject("Loading", go.Transform);
        var controller = go.AddComponent<PowerUpController>();
        controller.m_UI = ui;
        controller.m_PopupID = Offer;
        controller.m_AnalyticsKey = "hud_test";
        controller.m_InitialValue = stock;
        controller.ResetValues();
        for (int i = 0; i < pickups; i++) controller.AddPickupListener(() => { });
        return controller;
    }

    /// <summary>
    /// With 2 in stock the press uses one and opens no popup. With none, a ready ad leads to the
    /// offer and an unready one to the loading error, and neither counts as a use.
    /// </summary>
    [Theory]
    [InlineData(2, true, 1, null)]
    [InlineData(0, true, 0, Offer)]
    [InlineData(0, false, 0, PopupIds.ADS_LOADING_ERROR)]
    public void A_press_uses_an_item_shows_the_offer_or_says_the_ad_is_loading(int stock, bool adReady, int uses, string? popup)
    {
        World();
        var button = Button(adReady, stock);
        int used = 0;
        button.OnPowerupActivated.Add(() => used++);
        Host.Run(2);
        button.ButtonClick();
        Assert.Equal(uses, used);
        Assert.Equal(Math.Max(0, stock - uses), button.TotalItems);
        // The popup id is read only while a popup is visible; otherwise an empty string stands for
        // none and matches a null row.
        Assert.Equal(popup ?? "", BaseUIManager.Instance!.PopupManager!.IsPopupVisible() ? BaseUIManager.Instance.PopupManager.GetPopupID() : "");
        // The ad display replaces the count exactly when nothing is left: 2 - 1 leaves one item,
        // so it stays hidden there.
        Assert.Equal(stock - uses <= 0, button.m_UI!.m_AdsDisplay!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_use_locks_the_button_for_the_cooldown_and_a_hidden_panel_unlocks_on_its_return()
    {
        World();
        var button = Button(adReady: true);
        button.m_CooldownValue = 0.5f;
        Host.Step();
        Assert.True(button.UseItem());
        Assert.False(button.m_UI!.m_Button!.Interactable);
        Host.Run(20);
        // Still locked after 20 frames, so the cooldown is running when the panel is hidden.
        Assert.False(button.m_UI.m_Button.Interactable);
        button.GameObject.SetActive(false);
        Host.Run(30);
        button.GameObject.SetActive(true);
        // Checked with no step after the return, so enabling the panel must itself release the
        // lock.
        Assert.True(button.m_UI.m_Button.Interactable);
    }

    /// <summary>
    /// A recharge adds 3, the initial stock here. Starting at 2, the label must pass through 3, 4
    /// and 5 without skipping or restarting from zero.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3 })]
    [InlineData(2, new[] { 3, 4, 5 })]
    public void A_recharge_counts_up_from_the_shown_stock(int before, int[] steps)
    {
        World();
        var button = Button(adReady: false, stock: 3);
        // Stock and display are set separately, since writing the field does not go through the
        // UI; they must agree before the recharge starts.
        button.m_TotalItems = before;
        button.m_UI!.SetItens(before, false);
        Host.Step();
        button.EarnItems();
        var label = button.m_UI.m_AmountDisplayText!;
        // Right after the call the label still holds the old count, but the ad display and its
        // checker are already off.
        Assert.Equal(before.ToString(), label.Text);
        Assert.False(button.m_UI.m_AdsDisplay!.GameObject.ActiveSelf);
        Assert.False(button.m_UI.m_CheckAdsViability!.Enabled);
        var seen = new List<int>();
        for (int frame = 0; frame < 200; frame++)
        {
            Host.Step();
            int shown = int.Parse(label.Text);
            // Records a number when it differs from the last one seen, so a value held for several
            // frames is listed once while a step backwards would still show up.
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
        }
        Assert.Equal(steps, seen.Where(v => v != before));
    }

    [Fact]
    public void A_recharge_cut_short_by_a_hide_or_asked_for_while_hidden_shows_the_stock_and_no_loading_offer()
    {
        World();
        var button = Button(adReady: false, stock: 3);
        button.m_TotalItems = 0;
        button.m_UI!.SetItens(0, false);
        Host.Step();
        button.EarnItems();
        Host.Run(30);
        button.GameObject.SetActive(false);
        // Hidden and shown with no frame between, so enabling has to put the final stock on the
        // label at once.
        button.GameObject.SetActive(true);
        var ui = button.m_UI;
        Assert.Equal((3, "3", false, false), (ui.m_Amount, ui.m_AmountDisplayText!.Text, ui.m_CheckAdsViability!.Enabled, ui.m_AdsDisplay!.GameObject.ActiveSelf));

        button.GameObject.SetActive(false);
        button.EarnItems();
        button.GameObject.SetActive(true);
        // The recharge asked for while hidden still counts, 3 + 3 = 6, and is shown on return
        // without counting up.
        Assert.Equal((6, "6"), (ui.m_Amount, ui.m_AmountDisplayText.Text));
        // With uses in stock a press uses one, whatever the ad does.
        button.ButtonClick();
        Assert.Equal(5, button.TotalItems);
        Assert.False(BaseUIManager.Instance!.PopupManager!.IsPopupVisible());
    }

    [Fact]
    public void The_offer_actions_reach_the_buttons_of_their_offer_and_missing_parts_are_named()
    {
        World();
        var button = Button(adReady: true, stock: 3);
        Host.Step();
        // The text after the colon is a popup id, and the action reaches the button whose
        // m_PopupID equals it, taking the stock from 3 to 6.
        PopupActions.Resolve("EarnItems:" + Offer, out _)!();
        Assert.Equal(6, button.TotalItems);
        PopupActions.Resolve("ShowErrorPopup:" + Offer, out _)!();
        Assert.Equal(PopupIds.GENERIC_ERROR, BaseUIManager.Instance!.PopupManager!.GetPopupID());
        // Without an id there is no button to address, so no action is returned and the out value
        // describes the problem.
        Assert.Null(PopupActions.Resolve("EarnItems", out var problem));
        Assert.NotNull(problem);

        var bare = new GameObject("Bare").AddComponent<PowerUpController>();
        bare.m_UI = bare.GameObject.AddComponent<PowerUpUI>();
        bare.ResetValues();
        // Both calls must get through a UI with no parts assigned without throwing, and the
        // missing button is reported once between them.
        bare.EarnItems();
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("field 'm_Button' is not set"));
    }
}
