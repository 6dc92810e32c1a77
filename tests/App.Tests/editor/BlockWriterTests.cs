/*
 * Checks that BlockDocument and the editor's save keep a file's text exactly, apart from the edit
 * itself. Shipped blocks and the level recipes are parsed and written straight back, while a block
 * with unknown content goes through a full open, edit and save. The last test covers
 * BlockFieldOrder alone, which decides where a new field lands in a piece.
 */
using Vantor.Content;
using Vantor.Editor;

namespace Vantor.App.Tests.Editor;

/// <summary>The editor writes blocks in the shipped format, so reading and writing changes nothing and an edit is a small diff.</summary>
public sealed class BlockWriterTests : EditorTestBase
{
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        // Sorted by ordinal because the file system promises no order, so the cases are listed the
        // same way on each machine.
        foreach (var file in Directory.GetFiles(BlockLibrary.DefaultFolder, "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_block_comes_back_byte_for_byte(string file)
    {
        string text = File.ReadAllText(Path.Combine(BlockLibrary.DefaultFolder, file));
        var document = BlockDocument.Parse(text, out string problem);
        Assert.True(document != null, problem);
        Assert.Equal(text, document!.ToText());
    }

    [Fact]
    public void The_level_recipes_come_back_byte_for_byte_so_a_grade_change_is_one_line_moved()
    {
        // The recipes are not a block, yet they pass through the same parser and writer, so both
        // must cope with any layout found there.
        string text = File.ReadAllText(LevelRecipes.DefaultPath);
        Assert.Equal(text, BlockDocument.Parse(text, out _)!.ToText());
    }

    /// <summary>
    /// The kind "laser", its "beam" and the wall's "glow" are unknown to the editor. The number 1e3
    /// is there because rewriting it as 1000 would change the text.
    /// </summary>
    const string Newer = """
        // tests: a block with a piece from a newer editor
        {
         "m_BlockSize": 10,
         "m_GridSize": 0.5,
         "stars": [],
         "objects": [
          {
           "kind": "laser",
           "pose": {
            "position": [1, 2]
           },
           "beam": {
            "colour": "red",
            "pulse": [0.25, 1e3]
           }
          },
          {
           "kind": "wall",
           "pose": {
            "position": [0, 4]
           },
           "glow": true
          }
         ]
        }

        """;

    [Fact]
    public void A_piece_of_an_unknown_kind_and_unknown_fields_are_written_back_unchanged_after_other_edits_and_a_save()
    {
        string path = WriteBlock("newer", Newer);
        var editor = Open(path);
        editor.Select(1);
        Assert.True(editor.Move(new System.Numerics.Vector2(0.5f, 0f)), editor.Message);
        Assert.True(editor.AddStar(new System.Numerics.Vector2(0f, 1f)), editor.Message);
        Assert.True(editor.Save(), editor.Message);

        string saved = File.ReadAllText(path);
        // The expected file is the input with only two replacements: the star at (0, 1) on a 0.5
        // grid is slot [0, 2], and the wall moved by 0.5 stands at [0.5, 4].
        var expected = Newer.Replace("\"stars\": []", "\"stars\": [\n  [0, 2]\n ]").Replace("[0, 4]", "[0.5, 4]");
        Assert.Equal(expected, saved);
    }

    [Fact]
    public void A_new_field_goes_after_the_fields_that_come_before_it_and_an_old_one_keeps_its_place()
    {
        var piece = new System.Text.Json.Nodes.JsonObject { ["kind"] = "bumper", ["pose"] = new System.Text.Json.Nodes.JsonObject(), ["name"] = "b", ["force"] = 3 };
        var order = BlockFieldOrder.Piece("bumper");
        // A known field that is missing goes in at its place in the order, an existing one is
        // changed where it stands, and the made-up "zzz" goes last.
        BlockFieldOrder.Set(piece, "punchEnabled", false, order);
        BlockFieldOrder.Set(piece, "force", 4, order);
        BlockFieldOrder.Set(piece, "zzz", 1, order);
        Assert.Equal(new[] { "kind", "pose", "name", "force", "punchEnabled", "zzz" }, piece.Select(p => p.Key));
    }
}
