/*
 * Feeds a recorded input file to the headless app with --replay while --edit works on a scratch
 * copy of the stairs block. The log shows that the star, the bumper and the undo took place, and
 * the saved copy is then compared with the expected file kept beside the recording.
 */
using Vantor.Content;

namespace Vantor.App.Tests.Editor;

/// <summary>A recorded editing session replays headless through the editor's keys, palette and pointer, and saves the block it saved when recorded.</summary>
public sealed class EditorReplayTests : AppRun
{
    static string Replays
    {
        get
        {
            // Climbs from the test build's folder to the one holding Vantor.slnx, so the
            // recordings are found whatever the build's output depth.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx"))) return Path.Combine(dir.FullName, "tests", "replays");
            throw new DirectoryNotFoundException("Vantor.slnx is not above the test build");
        }
    }

    [Fact]
    public void Adding_a_star_slot_and_a_bumper_then_undoing_the_bumper_saves_the_block_with_the_star_alone()
    {
        string copy = Path.Combine(Scratch, "blocks", "stairs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(Path.Combine(BlockLibrary.DefaultFolder, "stairs.json"), copy);
        string data = Path.Combine(Scratch, "data");

        var (code, _, err) = Run("--headless", "--replay", Path.Combine(Replays, "edit-add-star.jsonl"), "--edit", copy, "--data-dir", data);
        Assert.True(code == 0, err);

        string log = File.ReadAllText(Path.Combine(data, "vantor.log"));
        Assert.Contains("Editor: star slot [3, 5] added", log);
        Assert.Contains("Editor: placed bumper", log);
        Assert.Contains("Editor: undo", log);
        // The comparison is of exact text, so a change in how blocks are formatted on saving also
        // fails here.
        Assert.Equal(File.ReadAllText(Path.Combine(Replays, "edit-add-star.expected.json")), File.ReadAllText(copy));
    }
}
