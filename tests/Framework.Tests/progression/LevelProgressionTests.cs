/*
 * Covers how a level chooses its contents and how the level number moves, is saved and is
 * restored. The first half works on plain data: Level builds the grade probabilities, Pools the
 * templates for each grade, and GetItems draws a grade and then a template from its pool. The
 * second half loads a TestWorld and follows the level number through state changes, the score
 * table and the save data.
 */
using Engine;
using HyperCasualFramework;

namespace Framework.Tests;

public class LevelProgressionTests : FrameworkTestBase
{
    /// <summary>
    /// Keeps the grades in the order given, which matters because GradeAt adds the probabilities up
    /// in that order.
    /// </summary>
    static BaseLevelData Level(params (DifficultyScale Scale, float Probability)[] grades)
    {
        var level = new BaseLevelData();
        foreach (var (scale, p) in grades) level.m_DifficultySettings.Add(new DifficultyPercentage { m_DifficultyScale = scale, m_ProbabilityPercentage = p });
        return level;
    }

    /// <summary>
    /// Makes one pool per grade, each template being a separate object, so that meeting the same
    /// reference twice means the same template was drawn twice.
    /// </summary>
    static ProgressionSettings Pools(int templatesPerPool, params DifficultyScale[] grades)
    {
        var settings = new ProgressionSettings { Name = "pools" };
        foreach (var grade in grades)
        {
            var pool = new DifficultySettings { m_DifficultyScale = grade };
            for (int i = 0; i < templatesPerPool; i++) pool.m_Items.Add(GameObject.CreateTemplate($"{grade} {i}"));
            settings.m_DifficultySettings.Add(pool);
        }
        return settings;
    }

    /// <summary>
    /// The running sums are 0.5 and 1. A draw equal to a sum still belongs to that grade, so 0.5
    /// gives EASY and 0.5001 already gives HARD.
    /// </summary>
    [Theory]
    [InlineData(0f, DifficultyScale.EASY)]
    [InlineData(0.5f, DifficultyScale.EASY)]
    [InlineData(0.5001f, DifficultyScale.HARD)]
    [InlineData(1f, DifficultyScale.HARD)]
    public void Grade_is_the_first_whose_running_sum_reaches_the_draw(float draw, DifficultyScale expected)
        => Assert.Equal(expected, Level((DifficultyScale.EASY, 0.5f), (DifficultyScale.HARD, 0.5f)).GradeAt(draw));

    /// <summary>
    /// The sums are 0.3 and 0.8, which leaves the range above 0.8 uncovered. Draws there fall back
    /// to VERY_EASY, although the level does not list it.
    /// </summary>
    [Theory]
    [InlineData(0.8f, DifficultyScale.MEDIUM)]
    [InlineData(0.81f, DifficultyScale.VERY_EASY)]
    [InlineData(1f, DifficultyScale.VERY_EASY)]
    public void Draws_beyond_the_sum_of_probabilities_give_very_easy(float draw, DifficultyScale expected)
        => Assert.Equal(expected, Level((DifficultyScale.HARD, 0.3f), (DifficultyScale.MEDIUM, 0.5f)).GradeAt(draw));

    [Fact]
    public void A_level_without_grades_always_draws_very_easy()
        => Assert.Equal(DifficultyScale.VERY_EASY, new BaseLevelData().SortWaveDifficult());

    /// <summary>
    /// Counts neighbouring pairs that are the same object, so three items give at most 2, and an
    /// empty or single-item list gives 0.
    /// </summary>
    static int RepeatsInARow(List<object> items)
    {
        int repeats = 0;
        for (int i = 1; i < items.Count; i++) if (ReferenceEquals(items[i], items[i - 1])) repeats++;
        return repeats;
    }

    /// <summary>
    /// Three items are asked for. A pool of 2 is not larger than that, so repeats are accepted; a
    /// pool of 5 is, so a single repeat fails the test. The 200 rounds make it very unlikely that
    /// permitted repeats stay unseen.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(5, false)]
    public void Templates_repeat_in_a_row_only_when_pools_are_no_larger_than_the_count(int poolSize, bool mayRepeat)
    {
        var level = Level((DifficultyScale.EASY, 0.5f), (DifficultyScale.HARD, 0.5f));
        var pools = Pools(poolSize, DifficultyScale.EASY, DifficultyScale.HARD);
        int repeats = 0;
        for (int draw = 0; draw < 200; draw++)
        {
            var items = level.GetItems(3, pools, null);
            Assert.Equal(3, items.Count);
            repeats += RepeatsInARow(items);
        }
        Assert.Equal(mayRepeat, repeats > 0);
    }

    [Fact]
    public void The_last_item_of_the_previous_level_is_not_drawn_first()
    {
        var level = Level((DifficultyScale.EASY, 1f));
        var pools = Pools(5, DifficultyScale.EASY);
        var last = pools.m_DifficultySettings[0].m_Items[0];
        // Without the exclusion, an even draw from 5 templates would miss this one 100 times
        // running with a chance of about 2 in 10 billion.
        for (int draw = 0; draw < 100; draw++) Assert.NotSame(last, level.GetItems(1, pools, last)[0]);
    }

    [Fact]
    public void Asking_for_no_items_draws_nothing()
    {
        Rng.Seed(7);
        float expectedNext = Rng.Value;
        // Seeding again restarts the same sequence. If GetItems used even one random number for a
        // count of zero, the next value would differ from the one noted above.
        Rng.Seed(7);
        Assert.Empty(Level((DifficultyScale.EASY, 1f)).GetItems(0, Pools(2, DifficultyScale.EASY), null));
        Assert.Equal(expectedNext, Rng.Value);
    }

    [Fact]
    public void A_pool_of_one_repeated_template_gives_up_redrawing_and_keeps_it_with_a_warning()
    {
        var settings = new ProgressionSettings();
        var only = GameObject.CreateTemplate("only");
        var pool = new DifficultySettings { m_DifficultyScale = DifficultyScale.EASY };
        // Four entries exceed the count of 2, so the rule against repeats applies, yet each redraw
        // finds the same template. Drawing must therefore stop trying and accept the repeat.
        for (int i = 0; i < 4; i++) pool.m_Items.Add(only);
        settings.m_DifficultySettings.Add(pool);
        var items = Level((DifficultyScale.EASY, 1f)).GetItems(2, settings, null);
        Assert.Equal([only, only], items);
        Assert.True(Logs.Contains(LogLevel.Warning, "'only' repeats"));
    }

    [Fact]
    public void A_grade_without_templates_is_reported_and_ends_the_draw()
    {
        // HARD is certain to be drawn, but only EASY has a pool. The result is an empty list and a
        // logged error, not an exception.
        var items = Level((DifficultyScale.HARD, 1f)).GetItems(3, Pools(2, DifficultyScale.EASY), null);
        Assert.Empty(items);
        Assert.True(Logs.Contains(LogLevel.Error, "no templates for difficulty HARD"));
    }

    /// <summary>
    /// With four levels, 5 wraps to 1 and 8 to 0. For -1 the C# remainder is -1, so the index has
    /// to be brought back into range to give 3.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(3, 3)]
    [InlineData(8, 0)]
    [InlineData(-1, 3)]
    public void Authored_levels_repeat_in_a_cycle(int level, int expectedIndex)
    {
        var progression = new BaseLevelProgressionSettings();
        for (int i = 0; i < 4; i++) progression.m_Levels.Add(new BaseLevelData());
        Assert.Same(progression.m_Levels[expectedIndex], progression.GetLevelData(level));
    }

    [Fact]
    public void No_authored_levels_is_reported()
    {
        Assert.Null(new BaseLevelProgressionSettings { Name = "empty" }.GetLevelData(0));
        Assert.True(Logs.Contains(LogLevel.Error, "no levels are authored"));
    }

    [Fact]
    public void A_fresh_run_loads_index_0_and_the_next_level_index_1()
    {
        var world = TestWorld.Load(Host);
        world.Listen();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Assert.Equal(1, Game.CurrentLevel());
        world.Levels.IncreaseLevel();
        world.Manager.ChangeState(StatesType.PLAYING_STATE);
        Assert.Equal(2, Game.CurrentLevel());
        // Level numbers start at 1 while load indices start at 0, so levels 1 and 2 are announced
        // as load 0 and load 1.
        Assert.Equal(["listener load 0", "listener load 1"], world.Journal.Entries.Where(e => e.Contains("load")));
    }

    [Fact]
    public void Level_increase_tells_subscribers_after_the_change_and_before_the_score_and_ends_the_pause()
    {
        var world = TestWorld.Load(Host);
        world.Levels.m_WasGamePaused = true;
        var seen = new List<(int Level, int Score)>();
        // Records both values at the moment of the callback: the level is already 2 while the
        // score entry still holds 1. The entry reaches 2 only after subscribers have run.
        world.Levels.OnLevelIncrease.Add(() => seen.Add((world.Levels.m_CurrentLevel, Game.GetScoreElement(ScoreIds.LEVEL)!.m_Score)));
        world.Levels.IncreaseLevel();
        Assert.Equal([(2, 1)], seen);
        Assert.Equal(2, Game.GetScoreElement(ScoreIds.LEVEL)!.m_Score);
        Assert.False(world.Levels.m_WasGamePaused);
    }

    /// <summary>
    /// Without the flag the saved 6 is ignored and the level is the initial 1. With it, 6 is
    /// restored, while a saved 0 lies below the initial level and gives 2.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 1)]
    [InlineData(true, 6, 6)]
    [InlineData(true, 0, 2)]
    public void A_set_save_flag_restores_the_saved_level_never_below_the_initial_level(bool saveCurrentLevel, int savedLevel, int expected)
    {
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        // The saved value has to be in place before the world loads, because the level is restored
        // during loading and checked right after it.
        save.BindGlobalData<BaseScoreLoader>(BaseScoreManager.LOADER_KEY).UpdateScoreValue(StringHash.Compute(ScoreIds.LEVEL), savedLevel);
        var world = TestWorld.Load(Host, w =>
        {
            w.Levels.m_SaveCurrentLevel = saveCurrentLevel;
            w.Levels.m_InitialLevel = saveCurrentLevel ? 2 : 1;
        });
        Assert.Equal(expected, world.Levels.m_CurrentLevel);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void Setting_the_level_never_stores_a_negative_number(int level, int expected)
    {
        TestWorld.Load(Host);
        Game.SetCurrentLevel(level);
        Assert.Equal(expected, Game.CurrentLevel());
    }
}
