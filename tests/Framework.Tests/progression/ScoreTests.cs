/*
 * Checks score keeping at three levels: the loader's list of entries, the Game calls that write to
 * the saved table, and the values kept for the current run. Each entry is found by a hashed key
 * and holds a current and a highest score. Reading a missing key creates its entry, updating one
 * moves it to the end of the list, and a highest score only rises.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class ScoreTests : FrameworkTestBase
{
    [Fact]
    public void Loader_finds_or_appends_entries_and_moves_updated_ones_to_the_end()
    {
        var loader = new BaseScoreLoader();
        var a = loader.GetElement(1);
        var b = loader.GetElement(2);
        Assert.Same(a, loader.GetElement(1));
        Assert.Equal((1, 0, 0), (a.m_HashKey, a.m_Score, a.m_HighestScore));
        loader.UpdateScoreValue(1, 5);
        // Key 1 was first in the list; updating it puts it behind key 2. Reading it again earlier
        // did not change the order.
        Assert.Equal([b, a], loader.m_SavedScores);
        loader.UpdateHighestScoreValue(2, 9);
        // The lower 3 leaves the 9 in place, and raising the highest does not touch the current
        // score, which stays 0.
        loader.UpdateHighestScoreValue(2, 3);
        Assert.Equal([a, b], loader.m_SavedScores);
        Assert.Equal(9, b.m_HighestScore);
        Assert.Equal(0, b.m_Score);
    }

    [Fact]
    public void A_loader_whose_list_is_missing_starts_an_empty_one()
    {
        var loader = new BaseScoreLoader { m_SavedScores = null! };
        // The update has to create the list before it can add the entry for key 4.
        loader.UpdateScoreValue(4, 2);
        Assert.Equal(2, Assert.Single(loader.m_SavedScores).m_Score);
    }

    [Fact]
    public void Reading_an_unwritten_key_creates_its_entry_at_zero()
    {
        TestWorld.Load(Host);
        var scores = BaseScoreManager.Instance!;
        // Loading the world may already have added entries, so the test compares with this count
        // and not with a fixed number.
        int before = scores.BaseLevelLoader.m_SavedScores.Count;
        var entry = Game.GetScoreElement("COINS")!;
        Assert.Equal((StringHash.Compute("COINS"), 0, 0), (entry.m_HashKey, entry.m_Score, entry.m_HighestScore));
        Assert.Equal(before + 1, scores.BaseLevelLoader.m_SavedScores.Count);
        Assert.Same(entry, Game.GetScoreElement("COINS"));
    }

    [Fact]
    public void A_lower_score_keeps_the_highest_and_the_updated_entry_moves_last()
    {
        TestWorld.Load(Host);
        Game.UpdateScore(ScoreIds.SCORE, 120);
        Game.UpdateScore("COINS", 3);
        // Zero is stored like any other score: the current value drops from 120 to 0 while the
        // highest stays. This later update also moves the entry behind COINS.
        Game.UpdateScore(ScoreIds.SCORE, 0);
        var score = Game.GetScoreElement(ScoreIds.SCORE)!;
        Assert.Equal((0, 120), (score.m_Score, score.m_HighestScore));
        Assert.Equal(120, Game.HighestLevel(ScoreIds.SCORE));
        Assert.Same(score, BaseScoreManager.Instance!.BaseLevelLoader.m_SavedScores[^1]);
    }

    [Fact]
    public void The_runs_highest_starts_from_zero_whatever_was_saved()
    {
        var world = TestWorld.Load(Host);
        var saved = Game.GetScoreElement(ScoreIds.SCORE)!;
        saved.m_HighestScore = 500;
        Game.UpdateScore(ScoreIds.SCORE, 70);
        var session = world.Manager.m_SessionValues.GetElement(StringHash.Compute(ScoreIds.SCORE));
        // The run's entry tracks only its highest: 70 counts although 500 is saved, and its
        // current score stays 0.
        Assert.Equal((0, 70), (session.m_Score, session.m_HighestScore));
        Assert.Equal(500, saved.m_HighestScore);
        // 90 lies above the run's 70 but below the saved 500, so only the run's highest changes.
        // The saved current score stays 70.
        Game.UpdateHighestScoreValue(ScoreIds.SCORE, 90);
        Assert.Equal((70, 500), (saved.m_Score, saved.m_HighestScore));
        Assert.Equal(90, session.m_HighestScore);
    }

    [Fact]
    public void Level_number_is_recorded_as_a_score_and_its_highest_survives_a_reset()
    {
        var world = TestWorld.Load(Host);
        world.Levels.IncreaseLevel();
        world.Levels.IncreaseLevel();
        world.Levels.IncreaseLevel();
        var level = Game.GetScoreElement(ScoreIds.LEVEL)!;
        // The level starts at 1 and three increases make it 4, recorded as both current and
        // highest. The reset then lowers only the current value.
        Assert.Equal((4, 4), (level.m_Score, level.m_HighestScore));
        world.Levels.ResetLevelIndex();
        Assert.Equal((1, 4), (level.m_Score, level.m_HighestScore));
    }

    [Fact]
    public void Raising_the_highest_of_a_record_entry_never_lowers_it()
    {
        var score = new BaseScore { m_HighestScore = 10 };
        score.UpdateHighestLevel(4);
        Assert.Equal(10, score.m_HighestScore);
        score.UpdateHighestLevel(11);
        Assert.Equal(11, score.m_HighestScore);
    }
}
