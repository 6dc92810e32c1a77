/*
 * Feeds framework tuning JSON through TuningFile and FrameworkTuning.Apply and checks both the
 * resulting fields and the logged errors. Targets creates the four objects that Apply fills, and a
 * second call gives untouched ones to compare with. Failures come at two levels. Text that cannot
 * be read as a JSON object yields a null file and one error, while a bad field inside a readable
 * file yields one error and leaves the other values alone.
 */
using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Framework.Tests;

public class ContentTuningTests : FrameworkTestBase
{
    const string File = "tuning/test.json";

    /// <summary>
    /// Two of the targets are components and need a GameObject, so they share a template holder;
    /// the other two are plain objects. Each call builds new instances, so values applied to one
    /// set cannot show up in another.
    /// </summary>
    static (GameConfiguration Configuration, BaseGameManager Manager, BaseLevelManager Levels, BaseCoreGamePlayStateState Playing) Targets()
    {
        var holder = GameObject.CreateTemplate("holder");
        return (new GameConfiguration(), holder.AddComponent<BaseGameManager>(), holder.AddComponent<BaseLevelManager>(), new BaseCoreGamePlayStateState());
    }

    [Fact]
    public void The_shipped_tuning_file_reads_without_errors()
    {
        var file = TuningFile.Load(FrameworkTuning.DefaultPath);
        Assert.NotNull(file);
        var t = Targets();
        FrameworkTuning.Apply(file, t.Configuration, t.Manager, t.Levels, t.Playing);
        Assert.Equal(0, file!.ErrorCount);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        // The comparison includes order, so swapping the two keys in the shipped file fails here.
        Assert.Equal([ScoreIds.SCORE, ScoreIds.LEVEL], t.Configuration.m_ScoreAnalyticsList);
    }

    [Fact]
    public void Values_of_every_supported_kind_are_applied()
    {
        // One field of each kind appears: true or false, fraction, text, enum name, list of texts
        // and whole number. Each section name selects one of the four targets.
        var file = TuningFile.Parse("""
            { "gameConfiguration": { "m_SoftLaunchBuild": true, "m_LevelTimerToShowAds": 2.5, "m_TermOfUseURL": "https://a.b",
                                     "m_BannerPosition": "CENTER", "m_ScoreAnalyticsList": ["SCORE"] },
              "gameManager": { "m_InitialState": "PLAYING_STATE" },
              "levelManager": { "m_InitialLevel": 3 },
              "playingState": { "m_InitialLives": 4, "m_ResetLivesAfterLevelLoad": false } }
            """, File);
        var t = Targets();
        FrameworkTuning.Apply(file, t.Configuration, t.Manager, t.Levels, t.Playing);
        Assert.Equal((true, 2.5f, "https://a.b", BannerPosition.CENTER), (t.Configuration.m_SoftLaunchBuild, t.Configuration.m_LevelTimerToShowAds,
            t.Configuration.m_TermOfUseURL, t.Configuration.m_BannerPosition));
        Assert.Equal([ScoreIds.SCORE], t.Configuration.m_ScoreAnalyticsList);
        Assert.Equal((StatesType.PLAYING_STATE, 3, 4, false), (t.Manager.m_InitialState, t.Levels.m_InitialLevel, t.Playing.m_InitialLives,
            t.Playing.m_ResetLivesAfterLevelLoad));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each row breaks one field, so exactly one error is due. The text "3" is refused for an enum
    /// although Enum.TryParse would accept digits, which holds the file to names. The number 2.5 is
    /// refused for a whole-number field rather than rounded.
    /// </summary>
    [Theory]
    [InlineData("""{ "gameConfiguration": { "m_HasBanner": "yes" } }""", "gameConfiguration.m_HasBanner", "expected true or false")]
    [InlineData("""{ "gameConfiguration": { "m_LevelTimerToShowAds": "soon" } }""", "gameConfiguration.m_LevelTimerToShowAds", "expected a number")]
    [InlineData("""{ "gameConfiguration": { "m_LevelTimerToShowAds": -1 } }""", "gameConfiguration.m_LevelTimerToShowAds", "must not be negative")]
    [InlineData("""{ "gameConfiguration": { "m_BannerPosition": "MIDDLE" } }""", "gameConfiguration.m_BannerPosition", "expected one of TOP_LEFT")]
    [InlineData("""{ "gameConfiguration": { "m_BannerPosition": "3" } }""", "gameConfiguration.m_BannerPosition", "expected one of")]
    [InlineData("""{ "gameConfiguration": { "m_ScoreAnalyticsList": ["SCORE", 4] } }""", "gameConfiguration.m_ScoreAnalyticsList", "expected a list of texts")]
    [InlineData("""{ "gameConfiguration": { "m_ScoreAnalyticsList": ["SCORE", "SCORE"] } }""", "gameConfiguration.m_ScoreAnalyticsList", "lists 'SCORE' twice")]
    [InlineData("""{ "gameConfiguration": { "m_ScoreAnalyticsList": [""] } }""", "gameConfiguration.m_ScoreAnalyticsList", "empty score key")]
    [InlineData("""{ "gameConfiguration": { "m_Speed": 1 } }""", "gameConfiguration.m_Speed", "is not a known field")]
    [InlineData("""{ "playingState": { "m_CurrentLives": 3 } }""", "playingState.m_CurrentLives", "is not a known field")]
    [InlineData("""{ "playingState": { "m_InitialLives": 0 } }""", "playingState.m_InitialLives", "must be 1 or more")]
    [InlineData("""{ "playingState": { "m_InitialLives": 2.5 } }""", "playingState.m_InitialLives", "expected a whole number")]
    [InlineData("""{ "levelManager": { "m_InitialLevel": 0 } }""", "levelManager.m_InitialLevel", "must be 1 or more")]
    [InlineData("""{ "gameManager": { "m_InitialState": "PAUSED" } }""", "gameManager.m_InitialState", "expected one of HOME_STATE")]
    [InlineData("""{ "levelManager": 5 }""", "levelManager", "must be an object of fields")]
    public void A_bad_field_is_reported_with_the_file_and_field_and_keeps_a_sound_value(string json, string field, string problem)
    {
        var t = Targets();
        var defaults = Targets();
        FrameworkTuning.Apply(TuningFile.Parse(json, File), t.Configuration, t.Manager, t.Levels, t.Playing);
        // Single also guards against follow-up errors: a rejected value must not cause a second
        // message from a later check.
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.StartsWith($"{File}: field '{field}' ", error);
        Assert.Contains(problem, error);
        // These checks run for every row, whichever field it breaks, so they also show that a bad
        // field does not disturb its neighbours. The literals 1, 1 and HOME_STATE are the values
        // that remain when nothing valid is applied.
        Assert.Equal(defaults.Configuration.m_HasBanner, t.Configuration.m_HasBanner);
        Assert.Equal(defaults.Configuration.m_LevelTimerToShowAds, t.Configuration.m_LevelTimerToShowAds);
        Assert.Equal(defaults.Configuration.m_BannerPosition, t.Configuration.m_BannerPosition);
        Assert.Equal(1, t.Playing.m_InitialLives);
        Assert.Equal(1, t.Levels.m_InitialLevel);
        Assert.Equal(StatesType.HOME_STATE, t.Manager.m_InitialState);
        // The list is only required to be free of repeats, not to equal its default. For ["SCORE",
        // "SCORE"], keeping both would give 1 distinct key against a count of 2 and fail; keeping
        // one, or an unrepeated default, passes.
        Assert.Equal(t.Configuration.m_ScoreAnalyticsList.Distinct().Count(), t.Configuration.m_ScoreAnalyticsList.Count);
    }

    [Theory]
    [InlineData("{ \"gameConfiguration\": { ", "not valid JSON (line 1)")]
    [InlineData("{\n  \"gameConfiguration\": { \"m_TestMode\": true }\n  \"gameManager\": {}\n}", "not valid JSON (line 3)")]
    [InlineData("[1, 2]", "must hold one JSON object")]
    public void A_file_that_is_not_a_json_object_is_reported_by_name_and_nothing_changes(string text, string problem)
    {
        // Parse reports the problem by returning null instead of throwing, so callers must allow
        // for a null file before using it.
        Assert.Null(TuningFile.Parse(text, File));
        Assert.StartsWith($"{File}: ", Assert.Single(Logs.Messages(LogLevel.Error)));
        Assert.True(Logs.Contains(LogLevel.Error, problem));
        Assert.False(Logs.Contains(LogLevel.Error, "LineNumber"), "one line number, counted from 1");
    }

    [Fact]
    public void A_missing_file_is_reported_by_path()
    {
        // The file is never created, so Load has to turn the failed read into a null result and an
        // error that carries the full path.
        string path = Path.Combine(DataDir, "absent.json");
        Assert.Null(TuningFile.Load(path));
        Assert.True(Logs.Contains(LogLevel.Error, $"{path}: cannot read the tuning file"));
    }
}
