/*
 * Covers levels from the smallest part upwards: the star grid of a single block, the choice of a
 * recipe for a level index, and the mounting of whole levels in the main scene. The grid and
 * recipe tests work on objects built in code, without a scene. The mounting tests enter the
 * playing state or call the controller's load directly, then inspect the blocks, goal, scores and
 * pause subscribers it leaves behind.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using Vantor;
using Vantor.Content;

namespace Game.Tests;

public sealed class LevelTests : GameTestBase
{
    /// <summary>
    /// Builds a block that has only a grid size, which is what the slot conversions under test
    /// depend on here.
    /// </summary>
    static Block NewBlock(float grid)
    {
        var block = GameObject.CreateTemplate("b").AddComponent<Block>();
        block.m_GridSize = grid;
        return block;
    }

    /// <summary>
    /// With a 0.4 grid, y is the row times 0.4 and odd rows shift half a cell to the left. Slot (2,
    /// 1) lands at x 0.8 - 0.2 = 0.6, y 0.4; row -1 counts as odd too, so (0, -1) lands at x -0.2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(2, 1, 0.6f, 0.4f)]
    [InlineData(2, 2, 0.8f, 0.8f)]
    [InlineData(0, -1, -0.2f, -0.4f)]
    public void Star_slots_sit_on_a_staggered_grid_and_map_back(int x, int y, float px, float py)
    {
        var block = NewBlock(0.4f);
        var position = block.StarIndexToPosition(new GridIndex(x, y));
        Assert.Equal(px, position.X, 4);
        Assert.Equal(py, position.Y, 4);
        Assert.Equal(new GridIndex(x, y), block.StarPositionToIndex(position));
    }

    /// <summary>
    /// On a 0.5 grid these heights are 0.5 and 1.5 rows. Both are ties, and rounding to the even
    /// number gives rows 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.75f, 2)]
    public void Halfway_between_rows_goes_to_the_even_row(float localY, int row)
        => Assert.Equal(row, NewBlock(0.5f).StarPositionToIndex(new Vector3(0f, localY, 0f)).Y);

    [Fact]
    public void A_star_slot_is_added_once_and_removed_once()
    {
        var block = NewBlock(0.4f);
        Assert.True(block.AddStar(new GridIndex(1, 2)));
        // The result tells whether the slot set changed, so a repeated add or remove returns false
        // and leaves the block as it was.
        Assert.False(block.AddStar(new GridIndex(1, 2)));
        Assert.True(block.RemoveStar(new GridIndex(1, 2)));
        Assert.False(block.RemoveStar(new GridIndex(1, 2)));
        Assert.Empty(block.m_Stars);
    }

    /// <summary>
    /// The three recipes start with 2, 3 and 4 middle blocks. Level 7 is recipe 7 mod 3 = 1 on its
    /// second repeat, so it has 3 + 2 = 5 blocks and speed 1 + 2 × 0.02 = 1.04. A negative index is
    /// treated as level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 1f)]
    [InlineData(4, 1, 4, 1.02f)]
    [InlineData(7, 1, 5, 1.04f)]
    [InlineData(-1, 0, 2, 1f)]
    public void A_level_index_gives_its_recipe_with_one_more_block_and_a_little_more_speed_per_pass(int level, int recipe, int blocks, float speed)
    {
        var settings = new LevelProgressionSettings { m_CameraSpeedAditionalValue = 0.02f };
        for (int i = 0; i < 3; i++) settings.m_Levels.Add(new LevelData { m_InitialBlockCounter = 2 + i });
        var data = settings.GetLevelData(level, out int middle, out float cameraSpeed);
        Assert.Same(settings.m_Levels[recipe], data);
        Assert.Equal(blocks, middle);
        Assert.Equal(speed, cameraSpeed, 4);
    }

    [Fact]
    public void The_growth_stops_at_the_cap()
    {
        // With a single recipe, level 50 is fifty repeats: uncapped that would be 52 blocks and a
        // speed of 3.5.
        var settings = new LevelProgressionSettings { m_MaxMiddleBlocks = 4, m_MaxCameraSpeed = 1.1f, m_CameraSpeedAditionalValue = 0.05f };
        settings.m_Levels.Add(new LevelData { m_InitialBlockCounter = 2 });
        settings.GetLevelData(50, out int middle, out float speed);
        Assert.Equal((4, 1.1f), (middle, speed));
    }

    [Fact]
    public void No_recipes_give_no_level_and_a_log()
    {
        Assert.Null(new LevelProgressionSettings().GetLevelData(3, out _, out _));
        Assert.True(Logs.Contains(LogLevel.Error, "no level recipes"));
    }

    [Fact]
    public void A_recipe_without_middle_blocks_stacks_initial_final_and_the_goal_with_the_total_score()
    {
        LoadMain();
        var settings = Controller.m_LevelProgressionSettings!;
        // Emptied after the load but before the playing state, because entering that state mounts
        // the level.
        settings.m_Levels[0].m_InitialBlockCounter = 0;
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Run(2);
        var blocks = Controller.m_CurrentLevelBlocks;
        Assert.Equal(new[] { "initial", "final" }, blocks.Select(b => b.Name));
        // The final block starts where the initial one ends, 10 units up, and the goal sits at the
        // end of the last block.
        Assert.Equal(new Vector3(0f, 10f, 0f), blocks[1].Transform.Position);
        Assert.Equal(blocks[1].EndPosition(), Controller.m_GoalController!.Transform.Position);
        int total = 0;
        // The total is added up again from the collectables in the mounted blocks, so it does not
        // rely on the controller's own sum.
        foreach (var block in blocks)
            foreach (var c in block.GameObject.GetComponentsInChildren<Collectable>()) total += c.m_ScoreValue;
        Assert.True(total > 0);
        Assert.Equal(total, Controller.TotalScorePerLevel);
    }

    [Fact]
    public void A_level_is_mounted_from_its_recipe_with_middle_blocks_of_the_pools()
    {
        Play();
        var blocks = Controller.m_CurrentLevelBlocks;
        // The initial and final blocks frame a single middle block, whose name depends on the draw
        // and so is not checked.
        Assert.Equal(3, blocks.Count);
        Assert.Equal("initial", blocks[0].Name);
        Assert.Equal("final", blocks[2].Name);
        Assert.Equal(0.35f, Controller.m_GameplayDescriptor!.m_CameraMoveSpeed, 4);
        Assert.True(Logs.Contains(LogLevel.Info, "Level load: level 1 (index 0), recipe 1, blocks [initial, "));
    }

    [Fact]
    public void A_load_destroys_the_last_level_and_level_zero_resets_the_score()
    {
        Play("initial", "final");
        // Copied into an array, so the old blocks stay at hand whatever the next load does to the
        // controller's list.
        var old = Controller.m_CurrentLevelBlocks.ToArray();
        HyperCasualFramework.Game.UpdateScore(ScoreIds.SCORE, 30);
        // Loading level 1 has to keep the 30 points; only the load of level 0 starts the score
        // over.
        Controller.LoadLevel(1);
        Assert.Equal(30, HyperCasualFramework.Game.GetScoreElement(ScoreIds.SCORE)!.m_Score);
        Controller.LoadLevel(0);
        // Gives the destruction a frame to take effect before the old blocks are checked.
        Host.Step();
        Assert.All(old, b => Assert.False(b.IsAlive()));
        Assert.Equal(0, HyperCasualFramework.Game.GetScoreElement(ScoreIds.SCORE)!.m_Score);
    }

    [Fact]
    public void A_pause_subscriber_destroyed_with_its_block_is_dropped()
    {
        Play("initial", "final");
        var owner = Controller.m_CurrentLevelBlocks[0];
        var calls = new List<bool>();
        var probe = owner.GameObject.AddComponent<PauseProbe>();
        probe.Calls = calls;
        Controller.RegisterPauseTimeEvent(probe.OnPause);
        Controller.LoadLevel(0);
        Host.Step();
        // Clearing the level takes the new level's own subscribers away as well, so a count other
        // than zero would mean a leftover registration.
        Controller.ClearLastLevel();
        Assert.Equal(0, Controller.PauseSubscriberCount);
    }

    /// <summary>
    /// Never unsubscribes by itself, so its registration can only go if the controller drops
    /// subscribers that were destroyed.
    /// </summary>
    sealed class PauseProbe : Component
    {
        public List<bool>? Calls;
        public void OnPause(bool paused) => Calls?.Add(paused);
    }
}
