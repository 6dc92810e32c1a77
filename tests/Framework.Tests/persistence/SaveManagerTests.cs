/*
 * Runs the global save through simulated application starts. NewRun makes a new SaveManager; a
 * test binds records by key, changes them in place and calls SaveGlobalData, then binds the same
 * keys on another manager to see what reached the file. The log counts as part of the result:
 * ordinary use must leave no errors, while creating a save or deleting a missing one shows up as a
 * warning. One test skips the manager and drives SaveLoad directly, setting its path and filename
 * before saving.
 */
using Engine;
using Framework.Tests.SaveFixtures;
using HyperCasualFramework;
using OstraFramework.Core.Save;

namespace Framework.Tests;

/// <summary>Binding records from the global save, saving them and finding them again in the next run.</summary>
public class SaveManagerTests : SaveTestBase
{
    [Fact]
    public void First_run_binds_default_records_and_creates_the_file()
    {
        var run = NewRun();
        Assert.False(File.Exists(GlobalPath));

        // Making the manager did not create the file, so the first bind is what sets off the load
        // and, with nothing stored, the write.
        var general = run.BindGlobalData<GeneralLoader>("GeneralLoader");
        Assert.True(File.Exists(GlobalPath));
        Assert.True(general.m_FirstTime);
        Assert.False(general.m_AnalyticsEnable);
        var audio = run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader");
        Assert.True(audio.m_SFXEnable);
        Assert.True(audio.m_MusicEnable);
        Assert.False(run.BindGlobalData<RateAppExecutedLoader>("RateAppExecutedLoader").m_WasAppRated);
        Assert.Empty(run.BindGlobalData<BaseScoreLoader>("BaseScoreLoader").m_SavedScores);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        // Creating the save is reported as a warning, which is why the error check above can
        // demand an empty list on a first start.
        Assert.True(Logs.Contains(LogLevel.Warning, "Save Global data"));
    }

    [Fact]
    public void A_bound_record_is_the_same_object_and_its_changes_reach_the_next_run()
    {
        var run = NewRun();
        var audio = run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader");
        // The same instance must come back for the same key: the changes below are never handed to
        // the manager, so SaveGlobalData can only see them through the object it gave out.
        Assert.Same(audio, run.BindGlobalData<BaseAudioLoader>("BaseAudioLoader"));
        audio.m_MusicEnable = false;
        var scores = run.BindGlobalData<BaseScoreLoader>("BaseScoreLoader");
        scores.m_SavedScores.Add(new BaseScore(DotNetSaveFile.ScoreHash) { m_Score = 3, m_HighestScore = 9 });
        var slot = run.BindGlobalData<SlotInfo>("Slot0");
        slot.m_Empty = false;
        slot.m_CreatedAt = "2026-12-01";
        slot.m_SecondsPlayed = 61;
        // The non-ASCII letter takes more than one byte in UTF-8, so a length counted in
        // characters would break this string.
        slot.m_TakeData.m_TakeName = "tök";
        slot.m_TakeData.m_TakeDay = 4;
        run.SaveGlobalData();

        var next = NewRun();
        Assert.False(next.BindGlobalData<BaseAudioLoader>("BaseAudioLoader").m_MusicEnable);
        var score = Assert.Single(next.BindGlobalData<BaseScoreLoader>("BaseScoreLoader").m_SavedScores);
        Assert.Equal((DotNetSaveFile.ScoreHash, 3, 9), (score.m_HashKey, score.m_Score, score.m_HighestScore));
        var nextSlot = next.BindGlobalData<SlotInfo>("Slot0");
        // m_LastUpdated was not set above and is expected as an empty string, not null.
        Assert.Equal((false, "2026-12-01", "", 61), (nextSlot.m_Empty, nextSlot.m_CreatedAt, nextSlot.m_LastUpdated, nextSlot.m_SecondsPlayed));
        Assert.Equal(("tök", "", 4), (nextSlot.m_TakeData.m_TakeName, nextSlot.m_TakeData.m_TakeNameToShowOnUI, nextSlot.m_TakeData.m_TakeDay));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Null_list_entries_and_nested_records_come_back_as_empty_values_without_error()
    {
        var run = NewRun();
        // Three entries go in and one comes out: the two nulls are dropped on the way, and the
        // entry with key 5 between them is kept.
        run.BindGlobalData<BaseScoreLoader>("BaseScoreLoader").m_SavedScores.AddRange([null!, new BaseScore(5), null!]);
        run.BindGlobalData<SlotInfo>("Slot0").m_TakeData = null!;
        run.SaveGlobalData();

        var next = NewRun();
        Assert.Equal(5, Assert.Single(next.BindGlobalData<BaseScoreLoader>("BaseScoreLoader").m_SavedScores).m_HashKey);
        Assert.Equal(string.Empty, next.BindGlobalData<SlotInfo>("Slot0").m_TakeData.m_TakeName);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Save_before_anything_is_loaded_keeps_the_stored_records()
    {
        var first = NewRun();
        first.BindGlobalData<RateAppExecutedLoader>("RateAppExecutedLoader").m_WasAppRated = true;
        first.SaveGlobalData();

        // This manager saves without binding anything. Were it to write just what it holds at that
        // moment, the stored flag would be lost, and the third manager below would read the
        // default false.
        NewRun().SaveGlobalData();

        Assert.True(NewRun().BindGlobalData<RateAppExecutedLoader>("RateAppExecutedLoader").m_WasAppRated);
    }

    [Fact]
    public void Save_filename_and_path_name_the_file_that_is_written_and_found()
    {
        // The trailing slash matters, as the file is expected at folder and name joined as plain
        // text.
        string folder = Path.Combine(DataDir, "slots") + "/";
        SaveLoad.SetSavePath(folder);
        SaveLoad.SetSaveFilename("slot1");
        Assert.False(SaveLoad.HasSaveFile("slot1"));

        Assert.True(SaveLoad.Save(new GeneralLoader { m_AnalyticsEnable = true }));

        Assert.True(File.Exists(folder + "slot1.save"));
        Assert.True(SaveLoad.HasSaveFile("slot1"));
        Assert.False(SaveLoad.HasSaveFile("slot2"));
        Assert.True(SaveLoad.Load<GeneralLoader>().m_AnalyticsEnable);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Delete_removes_the_file_and_warns_when_there_is_none()
    {
        var run = NewRun();
        // Nothing has been bound, yet the data is loaded and the file is there: the first delete
        // removes it without a warning, and the second, finding none, has to log one.
        Assert.True(run.GlobalDataLoaded);
        run.DeleteGlobalData();
        Assert.False(File.Exists(GlobalPath));
        Assert.False(Logs.Contains(LogLevel.Warning, "does not exist!"));

        run.DeleteGlobalData();

        Assert.Contains("File " + SaveLoad.SavePath + "GlobalData.save does not exist!", Logs.Messages(LogLevel.Warning));
        Assert.False(File.Exists(GlobalPath));
    }
}
