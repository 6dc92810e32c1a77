/*
 * Reads block files, level recipes and tuning through their loaders and checks two things: shipped
 * content logs no error, and broken content is reported with its file and field while what is
 * still usable is kept. Bad input goes to the Parse methods as JSON text, with a ContentReport
 * that carries the path expected in the message. Recipes refer to blocks by name, so a
 * BlockLibrary has to be loaded before them.
 */
using Engine;
using Engine.Art;
using Vantor;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The shipped content reads cleanly, and bad content is reported by file and field and left out.</summary>
public sealed class ContentTests : GameTestBase
{
    static readonly BlockArt Art = new();

    [Fact]
    public void Every_block_file_loads_cleanly_and_the_pools_cover_every_grade()
    {
        var library = BlockLibrary.Load(BlockLibrary.DefaultFolder, Art);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        Assert.True(library.Blocks.Count >= 8);
        Assert.NotNull(library.Find(BlockLibrary.INITIAL));
        Assert.NotNull(library.Find(BlockLibrary.FINAL));
        foreach (var block in library.Blocks.Values) Assert.NotEmpty(block.m_Stars);

        var settings = LevelRecipes.Load(LevelRecipes.DefaultPath, library);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        Assert.True(settings.m_Levels.Count >= 3);
        // Goes over the enum itself, so a grade added later without a pool fails here.
        foreach (var grade in Enum.GetValues<HyperCasualFramework.DifficultyScale>())
            Assert.NotEmpty(settings.m_ProgressionSettings!.GetList(grade)!);
    }

    [Fact]
    public void The_shipped_tuning_reads_cleanly()
    {
        var player = new PlayerDescriptor();
        // The gameplay and bubble objects are throwaways: for them only reading errors matter,
        // while the player's value is checked below.
        GameTuning.Apply(HyperCasualFramework.TuningFile.Load(GameTuning.DefaultPath), player, new GameplayDescriptor(), new BubbleTuning());
        Assert.Empty(Logs.Messages(LogLevel.Error));
        Assert.Equal(5, player.m_InitialEnergy);
    }

    /// <summary>
    /// The last number is how many objects remain. An unknown kind, a repeated name or a broken
    /// polygon costs the object itself, while a negative energy or a bad child leaves the object
    /// that holds it in place. The stars row has no objects to begin with, hence 0.
    /// </summary>
    [Theory]
    [InlineData("""{"m_BlockSize":10,"objects":[{"kind":"wall"},{"kind":"wal"}]}""", "objects[1].kind", 1)]
    [InlineData("""{"m_BlockSize":10,"objects":[{"kind":"wall","name":"a"},{"kind":"spike","name":"a"}]}""", "objects[1].name", 1)]
    [InlineData("""{"m_BlockSize":10,"objects":[{"kind":"wall","collider":{"shape":"polygon","points":[[0,0],[1,"x"]]}}]}""", "objects[0].collider.points[1]", 0)]
    [InlineData("""{"m_BlockSize":10,"objects":[{"kind":"token","energy":-3}]}""", "objects[0].energy", 1)]
    [InlineData("""{"m_BlockSize":10,"stars":[[1,2],[1,2]],"objects":[]}""", "stars[1]", 0)]
    [InlineData("""{"m_BlockSize":10,"objects":[{"kind":"wall","children":[{"kind":"nope"}]}]}""", "objects[0].children[0].kind", 1)]
    public void A_bad_object_is_named_by_its_field_and_left_out(string json, string field, int objectsKept)
    {
        var block = BlockFile.Parse(json, "test", new ContentReport("blocks/test.json"), Art);
        Assert.NotNull(block);
        Assert.True(Logs.Contains(LogLevel.Error, $"blocks/test.json: {field}"), string.Join("\n", Logs.Messages(LogLevel.Error)));
        Assert.Equal(objectsKept, block!.Transform.ChildCount);
    }

    /// <summary>
    /// A fault in the block's own sizes or in the JSON as a whole makes Parse give null, where a
    /// bad object loses only itself. A size of 2.5 is refused too, though it is above zero.
    /// </summary>
    [Theory]
    [InlineData("""{"m_BlockSize":0,"objects":[]}""", "m_BlockSize")]
    [InlineData("""{"m_BlockSize":2.5,"objects":[]}""", "m_BlockSize")]
    [InlineData("""{"m_BlockSize":10,"m_GridSize":0,"objects":[]}""", "m_GridSize")]
    [InlineData("""{"m_BlockSize":10,""", "not valid JSON")]
    public void A_bad_block_is_left_out(string json, string field)
    {
        Assert.Null(BlockFile.Parse(json, "test", new ContentReport("blocks/test.json"), Art));
        Assert.True(Logs.Contains(LogLevel.Error, field));
    }

    /// <summary>
    /// Each path points at the exact entry, counted from 0: the second level's missing final block
    /// is m_Levels[1].m_FinalBlock. HARD is refused in the fourth row because pools is empty and
    /// that grade has no blocks to draw from.
    /// </summary>
    [Theory]
    [InlineData("""{"pools":{"EASY":["ledges","nowhere"]},"m_Levels":[{"m_InitialBlock":"initial","m_FinalBlock":"final","m_InitialBlockCounter":0}]}""", "pools.EASY[1]")]
    [InlineData("""{"pools":{},"m_Levels":[{"m_InitialBlock":"initial","m_FinalBlock":"final","m_InitialBlockCounter":0},{"m_InitialBlock":"initial","m_FinalBlock":"gone","m_InitialBlockCounter":0}]}""", "m_Levels[1].m_FinalBlock")]
    [InlineData("""{"pools":{},"m_Levels":[{"m_InitialBlock":"initial","m_FinalBlock":"final","m_CameraSpeed":0,"m_InitialBlockCounter":0}]}""", "m_Levels[0].m_CameraSpeed")]
    [InlineData("""{"pools":{},"m_Levels":[{"m_InitialBlock":"initial","m_FinalBlock":"final","m_InitialBlockCounter":1,"m_DifficultySettings":[{"m_DifficultyScale":"HARD","m_ProbabilityPercentage":1}]}]}""", "m_Levels[0].m_DifficultySettings[0].m_DifficultyScale")]
    [InlineData("""{"pools":{},"m_Levels":[]}""", "m_Levels")]
    [InlineData("""{"m_MaxCameraSpeed":-1,"pools":{},"m_Levels":[]}""", "m_MaxCameraSpeed")]
    public void Bad_recipes_are_named_by_their_field_and_a_level_always_has_a_course(string json, string field)
    {
        var library = BlockLibrary.Load(BlockLibrary.DefaultFolder, Art);
        var settings = LevelRecipes.Parse(json, new ContentReport("tuning/levels.json"), library);
        Assert.True(Logs.Contains(LogLevel.Error, $"tuning/levels.json: {field}"), string.Join("\n", Logs.Messages(LogLevel.Error)));
        Assert.NotEmpty(settings.m_Levels);
        // Checked for the rows whose only level is broken or absent as well, so code that takes a
        // level can count on both end blocks and a positive camera speed.
        Assert.All(settings.m_Levels, l =>
        {
            Assert.NotNull(l.m_InitialBlock);
            Assert.NotNull(l.m_FinalBlock);
            Assert.True(l.m_CameraSpeed > 0f);
        });
    }

    [Fact]
    public void Every_colour_set_keeps_walls_spikes_and_the_emptiest_bubble_readable()
    {
        foreach (var set in GameColors.All())
        {
            // Both ends are tested, since a colour that reads well on one may vanish on the other.
            // BubbleEmpty is shared by all the sets, so a new set has to suit it too.
            foreach (var end in new[] { set.Top, set.Bottom })
            {
                Assert.True(Palette.Contrast(set.m_BlockColor, end) >= 3f, $"walls {set.m_BlockColor} on {end}");
                Assert.True(Palette.Contrast(set.m_SpikesColor, end) >= 3f, $"spikes {set.m_SpikesColor} on {end}");
                Assert.True(Palette.Contrast(GameColors.BubbleEmpty, end) >= 3f, $"bubble {GameColors.BubbleEmpty} on {end}");
            }
        }
    }
}
