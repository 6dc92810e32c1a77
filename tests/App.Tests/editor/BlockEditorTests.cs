/*
 * Drives a BlockEditor over real block files and checks the three things a user sees: the block's
 * text, the message explaining a refusal, and what reaches the disk. Most tests open the same
 * small block, select a piece by its index in the objects list, then make edits that return true
 * when taken and false when refused. Piece edits act on the current selection, so Select has to
 * come before them unless Place has just added the piece. Changes stay in the editor's text until
 * Save, which has refusals of its own: a block with loading problems, or a file that changed on
 * disk since it was opened.
 */
using System.Numerics;
using Vantor.Content;
using Vantor.Editor;

namespace Vantor.App.Tests.Editor;

/// <summary>The editor's model: star slots through the block's grid, edits the loader would refuse refused in its words, undo and redo, the file on disk.</summary>
public sealed class BlockEditorTests : EditorTestBase
{
    /// <summary>
    /// The order of the objects matters, because tests select pieces by index: 0 token, 1 bumper, 2
    /// spawner, 3 tween, 4 spike strip, 5 power-up. The spawner depends on the name "seed", and the
    /// disk test rewrites the spike strip's [0, 9]. Inserting or reordering an object breaks the
    /// indices in the expected messages too.
    /// </summary>
    const string Small = """
        // tests: a small block for the editor's tests
        // A token, a bumper named seed, a spawner copying it and a tween.
        {
         "m_BlockSize": 10,
         "m_GridSize": 0.5,
         "stars": [],
         "objects": [
          {
           "kind": "token",
           "pose": {
            "position": [0, 2]
           }
          },
          {
           "kind": "bumper",
           "pose": {
            "position": [-2, 4]
           },
           "name": "seed"
          },
          {
           "kind": "spawner",
           "pose": {
            "position": [2, 1]
           },
           "template": "seed",
           "count": 2
          },
          {
           "kind": "tween",
           "pose": {
            "position": [1, 7]
           },
           "collider": {
            "shape": "box",
            "size": [1.6, 0.4]
           },
           "bPosition": [-1, 7]
          },
          {
           "kind": "spike-strip",
           "pose": {
            "position": [0, 9]
           }
          },
          {
           "kind": "powerup",
           "pose": {
            "position": [-3, 8]
           },
           "powerup": "SHIELD"
          }
         ]
        }

        """;

    BlockEditor OpenSmall() => Open(WriteBlock("small", Small));

    /// <summary>
    /// With a grid of 0.5 the row is y / 0.5 rounded, with halves going to the even number. The
    /// column is x / 0.5, plus a half on odd rows. So (3.5, 9.6) gives row 19.2, which is 19, and
    /// column 7 + 0.5 = 7.5, which is 8. The point (-0.26, -0.5) gives row -1 and column -0.52 +
    /// 0.5 = -0.02, which is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)] // bottom-left of the lane's middle: the block's origin
    [InlineData(-3.5f, 0f, -7, 0)] // bottom-left corner of the view
    [InlineData(3.5f, 10f, 7, 20)] // top-right corner of a 10 m block
    [InlineData(-3.5f, 10f, -7, 20)] // top-left corner
    [InlineData(3.5f, 9.6f, 8, 19)] // odd row under the top: shifted half a cell left, so the right edge rounds up
    [InlineData(-0.26f, -0.5f, 0, -1)] // below the origin: row -1 is odd
    [InlineData(-1.2f, -0.24f, -2, 0)] // negative x, rounds to row 0
    [InlineData(0f, 0.25f, 0, 0)] // halfway between rows 0 and 1 goes to the even row
    [InlineData(0f, 0.75f, 0, 2)] // halfway between rows 1 and 2 goes to the even row
    public void A_star_slot_is_painted_once_where_the_grid_puts_the_point_and_erased_again(float x, float y, int gx, int gy)
    {
        var editor = OpenSmall();
        Assert.True(editor.AddStar(new Vector2(x, y)), editor.Message);
        Assert.Equal(new[] { new GridIndex(gx, gy) }, editor.Stars());
        Assert.Contains($"[{gx}, {gy}]", editor.Text);

        // A second star on an occupied slot is refused rather than stored twice, and the message
        // must say why.
        Assert.False(editor.AddStar(new Vector2(x, y)));
        Assert.Single(editor.Stars());
        Assert.Contains("is there already", editor.Message);

        // The slot's own position must map back to the same index, or a star drawn at its slot
        // could not be erased by pointing at it. Removal uses that position, not the point first
        // painted, and removing from the emptied slot reports false.
        var slot = editor.StarPosition(new GridIndex(gx, gy));
        Assert.Equal(new GridIndex(gx, gy), editor.GridIndexAt(slot));
        Assert.True(editor.RemoveStar(slot), editor.Message);
        Assert.Empty(editor.Stars());
        Assert.False(editor.RemoveStar(slot));
    }

    /// <summary>
    /// The first value is the piece's index in the small block, and the last is a part of the
    /// expected message. Wording such as "1 is used" is the loader's fallback; the editor borrows
    /// the sentence but refuses the edit instead of applying the fallback. A duplicate name is
    /// reported on objects[1], although piece 0 was edited, because the later holder of the name is
    /// the one left out. Broken JSON is reported under the bare field name, without an objects
    /// path.
    /// </summary>
    [Theory]
    [InlineData(0, "energy", "abc", "objects[0].energy: expected a whole number, found \"abc\"; 1 is used")]
    [InlineData(0, "energy", "-1", "objects[0].energy: -1 is negative; 1 is used")]
    [InlineData(0, "tweenDuration", "[1, 2]", "objects[0].tweenDuration: expected a number, found [1, 2]; 0.15 is used")]
    [InlineData(0, "active", "maybe", "objects[0].active: expected true or false, found \"maybe\"; True is used")]
    [InlineData(0, "pose.scale", "[0, 1]", "objects[0].pose.scale: must not be 0; [1, 1] is used")]
    [InlineData(0, "pose.position", "[1]", "objects[0].pose.position: expected two numbers [x, y], found [1]; [0, 0] is used")]
    [InlineData(0, "name", "seed", "objects[1].name: 'seed' is already used in this block; the object is left out")]
    [InlineData(0, "tag", "Powerup", "objects[0].tag: 'Powerup' needs a power-up pick-up on the object or above it; the object is left out")]
    [InlineData(0, "collider", "{\"shape\": \"hexagon\"}", "objects[0].collider.shape: 'hexagon' is not a shape; use box, circle, polygon or edge")]
    [InlineData(0, "collider", "{\"shape\": \"circle\", \"radius\": 0}", "objects[0].collider.radius: must be greater than 0")]
    [InlineData(0, "collider", "{\"shape\": ", "collider: not valid JSON")]
    [InlineData(1, "force", "-2", "objects[1].force: -2 is negative; 2 is used")]
    [InlineData(2, "template", "nobody", "objects[2].template: 'nobody' names no object of this block")]
    [InlineData(2, "positionVariation", "[-1, 1]", "objects[2].positionVariation: [-1, 1] has a negative part; [1, 1] is used")]
    [InlineData(3, "animationType", "Sideways", "objects[3].animationType: 'Sideways' is not one of Position, Rotation, Both; Position is used")]
    [InlineData(3, "abPositionEase", "Wobbly", "objects[3].abPositionEase: 'Wobbly' is not one of")]
    [InlineData(3, "target", "ghost", "objects[3].target: 'ghost' names no object of this block")]
    [InlineData(4, "count", "0", "objects[4].count: 0 is not a number of spikes; 4 is used")]
    [InlineData(5, "powerup", "LASER", "objects[5].powerup: 'LASER' is not a power-up; use one of TIME_STOP, BUBBLE_TURNER, SHIELD; the object is left out")]
    [InlineData(0, "speed", "3", "'speed' is not a field of a token")]
    public void The_property_panel_refuses_what_the_loader_refuses_in_its_words_and_changes_nothing(int piece, string field, string text, string refusal)
    {
        // A refused edit must leave no trace: the text is the same, no undo step is recorded and
        // the block does not become dirty.
        var editor = OpenSmall();
        string before = editor.Text;
        editor.Select(piece);
        Assert.False(editor.SetField(field, text));
        Assert.Contains(refusal, editor.Message);
        Assert.Equal(before, editor.Text);
        Assert.False(editor.CanUndo);
        Assert.False(editor.IsDirty);
    }

    /// <summary>
    /// The two sizes belong to the block and not to a piece, so nothing is selected and the
    /// messages carry no objects index. Zero is a valid number that breaks the size rule, while
    /// "ten" already fails as a number, hence the different wording.
    /// </summary>
    [Theory]
    [InlineData("m_BlockSize", "0", "m_BlockSize: must be a whole number of metres greater than 0; the block is left out")]
    [InlineData("m_BlockSize", "ten", "m_BlockSize: expected a whole number, found \"ten\"; 0 is used")]
    [InlineData("m_GridSize", "-0.5", "m_GridSize: must be greater than 0; the block is left out")]
    public void The_block_size_and_grid_are_refused_as_the_loader_refuses_them(string field, string text, string refusal)
    {
        var editor = OpenSmall();
        Assert.False(field == "m_BlockSize" ? editor.SetBlockSize(text) : editor.SetGridSize(text));
        Assert.Contains(refusal, editor.Message);
        Assert.False(editor.IsDirty);
    }

    [Fact]
    public void A_field_the_loader_takes_is_written_in_the_files_own_way_and_empty_text_puts_the_default_back()
    {
        var editor = OpenSmall();
        editor.Select(1);
        // The typed number is normalised when written, so "6.50" reads back as 6.5.
        Assert.True(editor.SetField("force", "6.50"), editor.Message);
        Assert.Equal("6.5", editor.FieldText("force"));
        Assert.True(editor.SetField("pose.rotation", "45"), editor.Message);
        // The bumper had no rotation, so the new field must appear inside its pose, after the
        // position and at the same indentation.
        Assert.Contains("\"position\": [-2, 4],\n    \"rotation\": 45", editor.Text);
        // Empty text clears the field, and FieldText then returns an empty string rather than the
        // default value the loader would use.
        Assert.True(editor.SetField("force", ""), editor.Message);
        Assert.Equal("", editor.FieldText("force"));
    }

    [Fact]
    public void Undo_and_redo_walk_back_and_forth_across_a_mix_of_edits()
    {
        var editor = OpenSmall();
        // Entry 0 is the state as opened, and each successful edit appends one more, so entry i is
        // the state after i edits. Grades are recorded beside the texts because a grade is kept in
        // the recipes' pools, and comparing block text alone would not show that undo restored it.
        var texts = new List<string> { editor.Text };
        var grades = new List<string> { editor.Grade };
        void Did(bool done)
        {
            Assert.True(done, editor.Message);
            texts.Add(editor.Text);
            grades.Add(editor.Grade);
        }
        // Place leaves the new bumper selected, so the move, rotation, scaling and force edits
        // that follow all act on it.
        Did(editor.Place("bumper", new Vector2(1f, 3f)));
        Did(editor.Move(new Vector2(0.1f, 0f)));
        Did(editor.Rotate(30f));
        Did(editor.Scale(1.5f));
        Did(editor.SetField("force", "5"));
        Did(editor.AddStar(new Vector2(0f, 5f)));
        Did(editor.SetPurpose("rewards: a changed purpose"));
        Did(editor.SetGrade("HARD"));
        editor.Select(0);
        Did(editor.Delete());
        Did(editor.SetGridSize("0.4"));
        Assert.True(editor.IsDirty);

        // Ten edits give eleven recorded states, so this makes exactly ten undos, from entry 9
        // down to entry 0. Each edit must therefore be one step of its own, and the Select between
        // edits must not count as a step.
        for (int i = texts.Count - 2; i >= 0; i--)
        {
            Assert.True(editor.Undo());
            Assert.Equal(texts[i], editor.Text);
            Assert.Equal(grades[i], editor.Grade);
        }
        // Back at the opened state the block is clean again, even though edits were made and still
        // wait to be redone.
        Assert.False(editor.CanUndo);
        Assert.False(editor.IsDirty);
        for (int i = 1; i < texts.Count; i++)
        {
            Assert.True(editor.Redo());
            Assert.Equal(texts[i], editor.Text);
        }
        Assert.False(editor.CanRedo);

        // One undo makes a redo available; a new edit after it must discard that redo, since it
        // belonged to a different continuation.
        Assert.True(editor.Undo());
        editor.Select(0);
        Assert.True(editor.Move(new Vector2(0f, 1f)));
        Assert.False(editor.CanRedo);
    }

    [Fact]
    public void A_file_changed_on_disk_is_reported_and_not_overwritten_until_asked()
    {
        string path = WriteBlock("small", Small);
        var editor = Open(path);
        Assert.False(editor.CheckDisk());
        editor.Select(0);
        Assert.True(editor.Move(new Vector2(1f, 0f)));

        // Another program's edit is imitated by writing a different valid block while the editor
        // holds an unsaved move.
        string theirs = Small.Replace("[0, 9]", "[0, 8]");
        File.WriteAllText(path, theirs);
        Assert.True(editor.CheckDisk());
        Assert.Contains("changed on disk", editor.Message);
        // The plain save must refuse and leave the other text intact; only the explicit overwrite
        // below replaces it.
        Assert.False(editor.Save());
        Assert.Contains("changed on disk", editor.Message);
        Assert.Equal(theirs, File.ReadAllText(path));

        Assert.True(editor.Save(overwrite: true), editor.Message);
        Assert.Equal(editor.Text, File.ReadAllText(path));
        // After its own write the editor must take the saved file as the known state, or it would
        // report its own save as a foreign change.
        Assert.False(editor.CheckDisk());
        Assert.False(editor.IsDirty);
        // No temporary or dot-named file may remain in the blocks folder after the saves.
        Assert.Empty(Directory.GetFiles(BlocksDir, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(BlocksDir, ".*")));
    }

    [Fact]
    public void A_new_block_is_started_when_the_file_is_missing_and_one_made_meanwhile_is_not_overwritten()
    {
        // Nothing is written at this path before opening, so the editor starts an empty block of
        // 10 metres. The file that appears before the save counts as a change on disk, and its
        // content must survive.
        string path = Path.Combine(BlocksDir, "fresh.json");
        var editor = Open(path);
        Assert.Equal(10, editor.BlockSize);
        Assert.Empty(editor.Pieces);
        Assert.True(editor.Place("wall", new Vector2(0f, 3f)), editor.Message);
        File.WriteAllText(path, Small);
        Assert.False(editor.Save());
        Assert.Equal(Small, File.ReadAllText(path));
    }

    [Fact]
    public void Saving_a_block_the_game_would_not_load_is_refused_with_each_problem_pointing_at_its_piece()
    {
        string path = WriteBlock("small", Small);
        var editor = Open(path);
        editor.Select(1);
        // Deleting the bumper is allowed, although the spawner still names "seed"; the broken
        // reference is only refused on saving. The deletion also moves the spawner from index 2 to
        // 1, which is why the problem points at piece 1.
        Assert.True(editor.Delete());
        Assert.False(editor.Save());
        Assert.Contains("objects[1].template (spawner): 'seed' names no object of this block", editor.Message);
        Assert.Equal(1, editor.Problems.Single().Piece);
        Assert.Equal(Small, File.ReadAllText(path));
    }

    [Fact]
    public void A_tweens_A_and_B_are_set_from_the_current_pose_of_the_piece()
    {
        var editor = OpenSmall();
        editor.Select(3);
        Assert.True(editor.MoveTo(new Vector2(2f, 6f)));
        Assert.True(editor.Rotate(15f));
        // With final false the current pose goes into the A fields, here [2, 6] and 15 degrees,
        // and B keeps the [-1, 7] it had in the file.
        Assert.True(editor.SetTweenPose(final: false), editor.Message);
        Assert.Equal("[2, 6]", editor.FieldText("aPosition"));
        Assert.Equal("15", editor.FieldText("aRotation"));
        Assert.Equal("[-1, 7]", editor.FieldText("bPosition"));
        // Piece 0 is a token, which has no A and B poses to set, so the call is refused.
        editor.Select(0);
        Assert.False(editor.SetTweenPose(final: true));
    }

    [Theory]
    [InlineData("stairs", true)]
    [InlineData("stairs.json", true)]
    [InlineData("some/where/else.json", false)]
    public void A_bare_name_is_a_file_of_the_content_blocks_and_a_path_is_taken_as_named(string file, bool inBlocks)
    {
        var store = BlockFileStore.For(file, out _)!;
        if (inBlocks) Assert.Equal(Path.Combine(BlockLibrary.DefaultFolder, "stairs.json"), store.Path);
        else Assert.Equal(Path.GetFullPath(file), store.Path);
        // A name with another extension gives no store at all, and the reason comes back through
        // the out parameter.
        Assert.Null(BlockFileStore.For("notes.txt", out string problem));
        Assert.Contains("not a block file", problem);
    }

    [Fact]
    public void Saving_a_new_grade_moves_the_block_into_that_pool_of_the_recipes_beside_it()
    {
        // Works on a copy, so the shipped block and recipes are not touched by the save.
        string path = CopyShipped("stairs");
        var editor = Open(path);
        Assert.Equal("EASY", editor.Grade);
        Assert.True(editor.SetGrade("HARD"));
        Assert.False(editor.SetGrade("IMPOSSIBLE"));
        Assert.True(editor.Save(), editor.Message);
        // A fresh editor has only the files to go by, so HARD here proves that the grade was
        // written, and that the refused "IMPOSSIBLE" did not replace it.
        var reopened = Open(path);
        Assert.Equal("HARD", reopened.Grade);
        Assert.False(reopened.IsDirty);
    }
}
