/*
 * Builds a bare level-end widget in code and runs it frame by frame in the loaded main scene. The
 * scene must be loaded first, because the scores are handed over through the gameplay controller
 * and the widget starts when its object is activated. Stars are read back as a short string of lit
 * and unlit marks, which the tests compare at chosen moments. With the default pace the first star
 * comes after one second and the next ones half a second apart, and the run lengths below are
 * picked around those times.
 */
using Engine;
using HyperCasualFramework;
using Vantor;

namespace Game.Tests;

/// <summary>
/// The level-end widget on the level's score: the count-up, the stars its ratio earns against the thresholds and their
/// pace, the wait for an open popup, the perfect marker at exactly the total, and a level whose total is 0.
/// </summary>
public sealed class LevelEndTests : GameTestBase
{
    static readonly float[] s_Thresholds = [0.3f, 0.6f, 0.9f];

    /// <summary>A widget on its own (inactive until <see cref="Show"/>), with the default pace and three stars.</summary>
    static Vantor.ScoreUI Widget(float[]? thresholds = null)
    {
        // The object is switched off before the widget is added, so its labels, marker and stars
        // are in place by the time activation starts it.
        var go = new GameObject("LevelEnd");
        go.SetActive(false);
        var widget = go.AddComponent<Vantor.ScoreUI>();
        widget.m_CurrentScore = new GameObject("Current", go.Transform).AddComponent<Label>();
        widget.m_TotalScore = new GameObject("Total", go.Transform).AddComponent<Label>();
        widget.m_PerfectScore = new GameObject("Perfect", go.Transform);
        widget.m_PerfectScore.SetActive(false);
        widget.m_Stars = (thresholds ?? s_Thresholds).Select((p, i) =>
        {
            var star = new GameObject("Star" + i, go.Transform);
            star.SetActive(false);
            return new StarRule { m_Star = star, m_Percent = p };
        }).ToArray();
        return widget;
    }

    /// <summary>
    /// The scores go in before the activation, since the widget shows the total as soon as it is
    /// enabled.
    /// </summary>
    void Show(Vantor.ScoreUI widget, int collected, int total)
    {
        Controller.m_ScoreCollectedInLevel = collected;
        Controller.m_TotalScorePerLevel = total;
        widget.GameObject.SetActive(true);
    }

    /// <summary>
    /// One character per star in threshold order, so two of three lit stars read as "**.".
    /// </summary>
    static string Lit(Vantor.ScoreUI widget) => string.Concat(widget.m_Stars.Select(s => s.m_Star!.ActiveSelf ? "*" : "."));

    [Fact]
    public void A_ratio_of_065_lights_two_stars_half_a_second_apart_from_one_second_on_and_no_perfect()
    {
        LoadMain();
        var widget = Widget();
        Show(widget, 650, 1000);
        var seen = new List<(int Frame, string Stars)>();
        // Three seconds at 60 frames a second. Only changes are recorded, so the list holds one
        // entry per stage along with the frame it began on.
        for (int frame = 1; frame <= 180; frame++)
        {
            Host.Step();
            string lit = Lit(widget);
            if (seen.Count == 0 || seen[^1].Stars != lit) seen.Add((frame, lit));
        }
        Assert.Equal(["...", "*..", "**."], seen.Select(s => s.Stars));
        // One second is 60 frames and half a second is 30; the ranges leave a frame or two of
        // slack.
        Assert.InRange(seen[1].Frame, 60, 62);
        Assert.InRange(seen[2].Frame - seen[1].Frame, 29, 31);
        Assert.False(widget.m_PerfectScore!.ActiveSelf);
        Assert.Equal(0.65f, widget.Ratio);
    }

    [Fact]
    public void The_count_up_runs_from_zero_to_the_collected_score_after_its_delay_and_the_total_shows_at_once()
    {
        LoadMain();
        var widget = Widget();
        Show(widget, 3480, 5000);
        Assert.Equal("5000", widget.m_TotalScore!.Text);
        var shown = new List<int>();
        for (int frame = 0; frame < 120; frame++)
        {
            Host.Step();
            int value = Vantor.ScoreUI.GetValue(widget.m_CurrentScore!.Text);
            if (shown.Count == 0 || shown[^1] != value) shown.Add(value);
        }
        Assert.Equal(0, shown[0]);
        Assert.Equal(3480, shown[^1]);
        // Each recorded value must be larger than the one before, so a count that ever stepped
        // back would fail here.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First < p.Second), string.Join(",", shown));
        Assert.True(shown.Count > 20, "the count-up shows its way up, not a jump");
    }

    [Fact]
    public void The_stars_wait_while_a_popup_is_open()
    {
        LoadMain();
        var widget = Widget();
        HyperCasualFramework.Game.ShowPopup(PopupIds.GENERIC_ERROR);
        Host.Step();
        Show(widget, 1000, 1000);
        // Without the popup, three seconds would be enough for all three stars, which come at
        // about 1, 1.5 and 2 seconds.
        RunSeconds(3f);
        Assert.Equal("...", Lit(widget));

        BaseUIManager.Instance!.PopupManager!.HidePopup();
        // The first star is due within two frames of the popup closing, so the opening delay is
        // not served again.
        Host.Step();
        Host.Step();
        Assert.Equal("*..", Lit(widget));
        RunSeconds(1.1f);
        Assert.Equal("***", Lit(widget));
        // The last star's pause comes before the marker.
        Assert.False(widget.m_PerfectScore!.ActiveSelf);
        RunSeconds(0.5f);
        Assert.True(widget.m_PerfectScore.ActiveSelf);
    }

    /// <summary>
    /// The thresholds are 0.3, 0.6 and 0.9. 2 of 3 is about 0.67 and earns two stars; 999 and 1001
    /// of 1000 earn all three, but only 1000 of 1000 is exactly one and gets the marker.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, "***", true)]
    [InlineData(1001, 1000, "***", false)]
    [InlineData(999, 1000, "***", false)]
    [InlineData(2, 3, "**.", false)]
    [InlineData(0, 1000, "...", false)]
    public void Only_a_ratio_of_exactly_one_shows_the_perfect_marker_and_plays_its_chime(int collected, int total, string stars, bool perfect)
    {
        LoadMain();
        var widget = Widget();
        var sounds = new SoundWatch(Host);
        Show(widget, collected, total);
        // 240 frames are four seconds, well past the opening delay and the three half-second star
        // pauses, 2.5 seconds in all.
        sounds.Step(240);
        Assert.Equal(stars, Lit(widget));
        Assert.Equal(perfect, widget.m_PerfectScore!.ActiveSelf);
        Assert.Equal(perfect ? 1 : 0, sounds.Of(HyperCasualFramework.AudioIds.ComboLevel5).Count);
    }

    /// <summary>
    /// With nothing to divide by, 0 collected lights no star and 40 collected passes every
    /// threshold, yet neither counts as a perfect ratio.
    /// </summary>
    [Theory]
    [InlineData(0, "...")]
    [InlineData(40, "***")]
    public void A_level_with_a_total_of_zero_keeps_its_ratio_and_is_reported_by_level(int collected, string stars)
    {
        LoadMain();
        var widget = Widget();
        Show(widget, collected, 0);
        RunSeconds(3f);
        Assert.Equal(stars, Lit(widget));
        Assert.False(widget.m_PerfectScore!.ActiveSelf);
        int level = BaseLevelManager.Instance!.CurrentLevel();
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains($"level {level} has a total score of 0"));
    }

    [Fact]
    public void Hiding_the_widget_puts_out_every_star_and_the_marker_and_stops_the_stars()
    {
        LoadMain();
        var widget = Widget();
        Show(widget, 1000, 1000);
        // 1.2 seconds falls between the first star at 1 second and the second at 1.5, so the
        // widget is hidden in mid-sequence.
        RunSeconds(1.2f);
        Assert.Equal("*..", Lit(widget));
        widget.GameObject.SetActive(false);
        Assert.Equal("...", Lit(widget));
        // Long enough for the remaining stars to light if the sequence had outlived the hide.
        RunSeconds(3f);
        Assert.Equal("...", Lit(widget));
        Assert.False(widget.m_PerfectScore!.ActiveSelf);
    }

    [Fact]
    public void No_stars_award_nothing_and_the_perfect_marker_still_follows_the_ratio()
    {
        LoadMain();
        var widget = Widget([]);
        Show(widget, 10, 10);
        // Without stars there are no star pauses, so the marker follows the one-second opening
        // delay directly.
        RunSeconds(1.2f);
        Assert.True(widget.m_PerfectScore!.ActiveSelf);
    }
}
