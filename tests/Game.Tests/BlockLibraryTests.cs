/*
 * Loads the shipped block files and level recipes and checks rules that the content has to keep:
 * stated purposes, pool sizes, variety, pick-ups and rising difficulty. The block library is
 * loaded first, because the recipes are resolved against it. Blocks are then examined through the
 * components found in their object trees, so a change to a data file alone can make these tests
 * fail.
 */
using Engine;
using HyperCasualFramework;
using Vantor;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The shipped block library: every block says what it is for, the pools are deep, every piece is used.</summary>
public sealed class BlockLibraryTests : GameTestBase
{
    static readonly BlockArt Art = new();

    static readonly string[] Purposes = { "// teaches:", "// tests:", "// rewards:" };

    [Fact]
    public void Every_block_file_states_its_purpose_first_with_a_line_saying_how()
    {
        foreach (var file in Directory.GetFiles(BlockLibrary.DefaultFolder, "*.json"))
        {
            // Only the first two lines are read, and a file must have both: the purpose, then how
            // it is met.
            var lines = File.ReadLines(file).Take(2).ToList();
            Assert.True(Purposes.Any(p => lines[0].StartsWith(p, StringComparison.Ordinal)), $"{file}: {lines[0]}");
            Assert.StartsWith("// ", lines[1]);
        }
    }

    [Fact]
    public void Each_grade_has_at_least_four_blocks_and_each_furniture_kind_appears_in_several()
    {
        var library = BlockLibrary.Load(BlockLibrary.DefaultFolder, Art);
        var settings = LevelRecipes.Load(LevelRecipes.DefaultPath, library);
        // Checked before counting, so a loading error is reported as such and not as a pool that
        // is too small.
        Assert.Empty(Logs.Messages(LogLevel.Error));
        var pooled = new List<Block>();
        foreach (var grade in Enum.GetValues<DifficultyScale>())
        {
            var pool = settings.m_ProgressionSettings!.GetList(grade)!.Cast<Block>().ToList();
            Assert.True(pool.Count >= 4, $"{grade} has {pool.Count} blocks");
            pooled.AddRange(pool);
        }
        // Counts blocks and not components: a block with three bumpers adds one. Inactive objects
        // are searched too.
        int Using<T>() where T : class => pooled.Count(b => b.GetComponentInChildren<T>(true) != null);
        Assert.True(Using<ObjectBumper>() >= 2);
        Assert.True(Using<ObjectBumperDirectional>() >= 2);
        Assert.True(Using<ObjectRotation>() >= 2);
        Assert.True(Using<ObjectTween>() >= 2);
        Assert.True(Using<ObjectSpawner>() >= 1);
        Assert.True(Using<ObjectTriggerArea>() >= 2);
        Assert.True(Using<HandleInvalidArea>() >= 2);
        Assert.True(Using<ScoreStarsCollectable>() >= 2);
        Assert.True(Using<PowerupCollectable>() >= 2);
    }

    [Fact]
    public void The_initial_block_holds_one_listening_pick_up_of_each_kind_within_the_first_throw()
    {
        var initial = BlockLibrary.Load(BlockLibrary.DefaultFolder, Art).Find(BlockLibrary.INITIAL)!;
        var pickups = new List<PowerupCollectable>();
        initial.GetComponentsInChildren(pickups, includeInactive: true);
        // Compared without Distinct, so the initial block must hold exactly one listening pick-up
        // of each type; a second of any type fails.
        Assert.Equal(Enum.GetValues<PowerupType>().Order(), pickups.Where(p => p.m_ListenAds).Select(p => p.m_PowerupType).Order());
        // The bubble waits 3.4 m under the block's foot; a full throw rises about ten metres.
        Assert.All(pickups, p => Assert.InRange(p.Transform.LocalPosition.Y, 0f, 5f));
    }

    [Fact]
    public void Every_recipe_starts_on_a_block_with_a_listening_pick_up_of_each_kind()
    {
        var library = BlockLibrary.Load(BlockLibrary.DefaultFolder, Art);
        var settings = LevelRecipes.Load(LevelRecipes.DefaultPath, library);
        var pickups = new List<PowerupCollectable>();
        foreach (var recipe in settings.m_Levels)
        {
            recipe.m_InitialBlock!.GetComponentsInChildren(pickups, includeInactive: true);
            // Distinct allows several pick-ups of one type here, unlike the test of the initial
            // block; only a missing type fails.
            Assert.Equal(Enum.GetValues<PowerupType>().Order(), pickups.Where(p => p.m_ListenAds).Select(p => p.m_PowerupType).Distinct().Order());
        }
    }

    [Fact]
    public void Recipes_rise_over_the_first_ten_levels_and_each_pass_starts_harder_than_the_one_before()
    {
        var library = BlockLibrary.Load(BlockLibrary.DefaultFolder, Art);
        var settings = LevelRecipes.Load(LevelRecipes.DefaultPath, library);
        Assert.True(settings.m_Levels.Count >= 10);
        float last = 0f;
        for (int level = 0; level < 10; level++)
        {
            settings.GetLevelData(level, out int blocks, out float speed);
            // Equal speeds pass, so neighbouring levels may share one. Levels count from 0 in the
            // code and from 1 in the message.
            Assert.True(speed >= last, $"level {level + 1} scrolls slower than the one before");
            last = speed;
            Assert.InRange(blocks, 1, settings.m_MaxMiddleBlocks);
        }
        int n = settings.m_Levels.Count;
        settings.GetLevelData(0, out int firstBlocks, out float firstSpeed);
        // Index n is one past the last recipe and so begins the second pass. With 10 recipes,
        // level index 10 is compared with level index 0, and both block count and speed must have
        // grown.
        settings.GetLevelData(n, out int nextBlocks, out float nextSpeed);
        Assert.True(nextBlocks > firstBlocks && nextSpeed > firstSpeed);
    }
}
