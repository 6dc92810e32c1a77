/*
 * Checks level feedback at two depths. The first test plays a whole win in the main scene, from
 * the level announcement through the level-end stars and chimes to the next level's announcement.
 * The others load feedback rules and level-end tuning from files, both the shipped ones and broken
 * ones written to the test's data folder. A broken entry must be logged with its file and field
 * while the valid rest of the file still takes effect.
 */
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The feedback in the running game: the level announced at each start, and the shipped level-end screen's stars.</summary>
public sealed class LevelFeedbackSceneTests : GameTestBase
{
    /// <summary>
    /// Looks the text up through the screen of the current state, so it finds the announcement only
    /// while the playing state is active.
    /// </summary>
    static CongratulationsUI LevelStart() => ((Component)Manager.m_CurrentState!.m_Screen!).GameObject.GetComponentInChildren<CongratulationsUI>()!;

    [Fact]
    public void Each_level_is_announced_as_it_starts_and_the_won_level_lights_its_stars_with_rising_chimes()
    {
        Play("initial", "final");
        Assert.Equal("LEVEL 1", LevelStart().m_Text!.Text);

        // Equal scores make the ratio exactly one, which earns all the stars and the perfect
        // marker.
        Controller.m_ScoreCollectedInLevel = Controller.m_TotalScorePerLevel = 120;
        // The watch starts before the level is completed, so that no chime of the sequence is
        // missed.
        var sounds = new SoundWatch(Host);
        Controller.LevelCompleted();
        sounds.Step(60 * 6);
        Assert.Equal(StatesType.LEVEL_COMPLETED_STATE, AppState);
        var screen = (LevelCompletedScreen)Manager.m_CurrentState!.m_Screen!;
        var widget = screen.GameObject.GetComponentInChildren<Vantor.ScoreUI>()!;
        Assert.All(widget.m_Stars, s => Assert.True(s.m_Star!.ActiveSelf));
        Assert.True(widget.m_PerfectScore!.ActiveSelf);
        Assert.Equal("120", widget.m_CurrentScore!.Text);
        var chimes = sounds.Of("ComboLevel");
        // One chime for each of the three stars, then ComboLevel5 for the perfect marker; the list
        // is exact, so an extra or misplaced chime fails.
        Assert.Equal(["ComboLevel1", "ComboLevel2", "ComboLevel3", "ComboLevel5"], chimes);
        Assert.Equal(Localization.Translate("CONGRATS_UNSTOPPABLE"), widget.m_Congratulations!.m_Text!.Text);

        screen.NextLevel();
        Host.Run(2);
        Assert.Equal(StatesType.PLAYING_STATE, AppState);
        Assert.Equal("LEVEL 2", LevelStart().m_Text!.Text);
    }

    [Fact]
    public void The_shipped_feedback_rules_and_level_end_tuning_load_without_a_problem()
    {
        var rules = FeedbackContent.Load(FeedbackContent.DefaultPath, FeedbackContent.LEVEL_END);
        var tuning = LevelEndTuning.Load(UITuning.DefaultPath);
        // Checked right after both loads, so an error here can only come from the scene-free
        // loading above.
        Assert.Empty(Logs.Messages(LogLevel.Error));
        Assert.Equal([0.3f, 0.6f, 0.9f], tuning.Thresholds);
        // The values are percentages: 30, 60 and 90 each reach a higher message, 100 and 101 share
        // the top one, and 29, just short of the first step, gets the encouragement.
        Assert.Equal(["CONGRATS_GOOD", "CONGRATS_GREAT", "CONGRATS_AMAZING", "CONGRATS_UNSTOPPABLE", "CONGRATS_UNSTOPPABLE", "CONGRATS_KEEP_GOING"],
            new[] { 30, 60, 90, 100, 101, 29 }.Select(v => rules.Choose(v)!.m_Text));
        Assert.Equal("", rules.Choose(100)!.m_AudioID);
        foreach (string language in new[] { "en", "fr" })
        {
            Localization.SetLanguageOverride(language);
            foreach (string term in rules.m_CongratsInfo.Select(c => c.m_Text).Append(CongratulationsUI.LEVEL_START_TERM))
                Assert.True(Localization.TryTranslate(term, out var text) && text.Length > 0, $"{language} does not translate {term}");
        }
    }

    /// <summary>
    /// Each row breaks one thing in the first choice: an unknown comparison, a text where a number
    /// belongs, an unknown field, a missing text. The expected field is the path to it, with list
    /// positions counted from zero.
    /// </summary>
    [Theory]
    [InlineData("""{ "levelEnd": [ { "m_Text": "A", "m_Condionals": [ { "m_Conditional": "MORE", "value": 1 } ] }, { "m_Text": "B" } ] }""", "levelEnd[0].m_Condionals[0].m_Conditional")]
    [InlineData("""{ "levelEnd": [ { "m_Text": "A", "m_Condionals": [ { "m_Conditional": "EQUAL", "value": "one" } ] }, { "m_Text": "B" } ] }""", "levelEnd[0].m_Condionals[0].value")]
    [InlineData("""{ "levelEnd": [ { "m_Sound": "x", "m_Text": "A" }, { "m_Text": "B" } ] }""", "levelEnd[0].m_Sound")]
    [InlineData("""{ "levelEnd": [ { "m_AudioID": "x" }, { "m_Text": "B" } ] }""", "levelEnd[0].m_Text")]
    public void A_bad_feedback_choice_is_named_by_file_and_field_and_the_others_load(string json, string field)
    {
        string path = Path.Combine(DataDir, FeedbackContent.FILE_NAME);
        File.WriteAllText(path, json);
        var rules = FeedbackContent.Load(path, FeedbackContent.LEVEL_END);
        Assert.Equal(["B"], rules.m_CongratsInfo.Select(c => c.m_Text));
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains(path) && m.Contains($"field '{field}'"));
    }

    [Fact]
    public void A_star_threshold_outside_zero_to_one_is_named_and_keeps_its_default()
    {
        string path = Path.Combine(DataDir, UITuning.FILE_NAME);
        // 1.5 lies above one and falls back to 0.6, while the valid delay of 2 beside it is still
        // taken, so one bad field does not discard its neighbours.
        File.WriteAllText(path, """{ "levelEnd": { "m_SecondStar": 1.5, "m_StarInitDelay": 2 } }""");
        var tuning = LevelEndTuning.Load(path);
        Assert.Equal((0.6f, 2f), (tuning.m_SecondStar, tuning.m_StarInitDelay));
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains(path) && m.Contains("field 'levelEnd.m_SecondStar'"));
    }
}
