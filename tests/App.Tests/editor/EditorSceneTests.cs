/*
 * Loads the editor scene in the headless host and drives it with simulated keys and pointer moves,
 * then reads the results from the scene's EditorControls and its Editor. OpenScene comes first in
 * each test, and Tap and Drag run the frames the input needs. Later tests go beyond editing:
 * test-play leaves the editor scene and returns to it, and a proof runs in the background while
 * frames go on. Blocks live in the scratch folder, so the tests can also check that unsaved work
 * did not reach the disk.
 */
using System.Numerics;
using Engine;
using Vantor.Content;
using Vantor.Editor;

namespace Vantor.App.Tests.Editor;

/// <summary>The editor's scene driven by keys as a person drives it, and its test-play there and back.</summary>
public sealed class EditorSceneTests : EditorTestBase
{
    /// <summary>
    /// LoadScene takes only a scene name, so Prepare has to run first to hand over the block's
    /// path. Two frames pass before the controls are looked up.
    /// </summary>
    EditorControls OpenScene(string path)
    {
        Assert.Equal(EditorScene.SceneName, EditorStart.Prepare(path, out string problem));
        Assert.Equal("", problem);
        Host.LoadScene(EditorScene.SceneName);
        Host.Run(2);
        return GameObject.FindObjectOfType<EditorControls>()!;
    }

    /// <summary>
    /// Held keys go down a frame before the tap and come up a frame after it, so the tapped key's
    /// own frame sees the modifiers down. One Tap takes three frames.
    /// </summary>
    void Tap(Key key, params Key[] held)
    {
        foreach (var k in held) Host.Input.HoldKey(k);
        Host.Run(1);
        Host.Input.TapKey(key);
        Host.Run(1);
        foreach (var k in held) Host.Input.ReleaseKey(k);
        Host.Run(1);
    }

    [Fact]
    public void Arrows_nudge_shift_steps_a_grid_cell_R_turns_delete_removes_and_ctrl_z_and_ctrl_y_walk_the_steps()
    {
        var controls = OpenScene(CopyShipped("stairs"));
        var editor = controls.Editor!;
        editor.Select(1);
        var start = PiecePose.Of(editor.SelectedPiece!);

        Tap(Key.Right);
        Tap(Key.Up, Key.LeftShift);
        Tap(Key.R);
        var moved = PiecePose.Of(editor.SelectedPiece!);
        // From the start pose, a plain arrow adds 0.05 to X, an arrow with Shift adds one GridSize
        // to Y, and R adds 15 degrees. Comparing with the start keeps the test independent of
        // where the shipped piece stands.
        Assert.Equal(start.Position.X + 0.05f, moved.Position.X, 3);
        Assert.Equal(start.Position.Y + editor.GridSize, moved.Position.Y, 3);
        Assert.Equal(start.Rotation + 15f, moved.Rotation);
        Assert.True(editor.IsDirty);

        int pieces = editor.Pieces.Count;
        Tap(Key.Delete);
        Assert.Equal(pieces - 1, editor.Pieces.Count);
        // The count goes from n to n - 1 on delete, back to n on undo, and to n - 1 again on redo.
        Tap(Key.Z, Key.LeftControl);
        Assert.Equal(pieces, editor.Pieces.Count);
        Tap(Key.Y, Key.LeftControl);
        Assert.Equal(pieces - 1, editor.Pieces.Count);
    }

    /// <summary>
    /// Projects a world point on the z = 0 plane through the editor's camera, because the simulated
    /// pointer works in screen coordinates.
    /// </summary>
    Vector2 OnScreen(EditorControls controls, Vector2 world)
    {
        var p = controls.ViewCamera!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A frame runs after the press, the halfway point, the end and the release, so the scene sees
    /// a drag in progress and not a jump. Code that records an undo step per move would be caught
    /// by this.
    /// </summary>
    void Drag(Vector2 from, Vector2 to)
    {
        Host.Input.Press(from);
        Host.Run(1);
        Host.Input.MoveTo(Vector2.Lerp(from, to, 0.5f));
        Host.Run(1);
        Host.Input.MoveTo(to);
        Host.Run(1);
        Host.Input.Release(to);
        Host.Run(1);
    }

    [Fact]
    public void The_pointer_drags_a_piece_turns_it_by_its_ring_and_scales_it_by_its_square_each_in_one_undoable_step()
    {
        var controls = OpenScene(CopyShipped("stairs"));
        var editor = controls.Editor!;
        var at = PiecePose.Of((System.Text.Json.Nodes.JsonObject)editor.Pieces[1]!).Position;

        // The drag starts on the piece's own position without a Select call, so the press must
        // also select piece 1.
        Drag(OnScreen(controls, at), OnScreen(controls, at + new Vector2(1f, 0.5f)));
        Assert.Equal(1, editor.Selected);
        var moved = PiecePose.Of(editor.SelectedPiece!);
        Assert.Equal(at.X + 1f, moved.Position.X, 2);
        Assert.Equal(at.Y + 0.5f, moved.Position.Y, 2);

        // The handles are worked out from the piece's reach, with 0.35 as the least, so that a
        // small piece still has handles clear of its centre. The position is the one after the
        // first drag.
        float reach = MathF.Max(0.35f, PieceShapes.Reach(editor.SelectedPiece!));
        var (ring, square) = EditorControls.Handles(moved.Position, reach, 0f);
        // The pointer is released directly to the right of the piece, which must read as a
        // rotation of exactly -90 degrees.
        Drag(OnScreen(controls, ring), OnScreen(controls, moved.Position + new Vector2(reach + 0.45f, 0f)));
        Assert.Equal(-90f, PiecePose.Of(editor.SelectedPiece!).Rotation);

        // The end point is the centre plus twice the square's offset. The pointer's distance from
        // the centre doubles, so the scale must read 2.
        Drag(OnScreen(controls, square), OnScreen(controls, moved.Position + (square - moved.Position) * 2f));
        Assert.Equal(2f, PiecePose.Of(editor.SelectedPiece!).Scale.X, 2);

        // Move, turn and scale are one step each. If a drag stored a step per frame, three undos
        // would not get back to the clean block.
        Assert.True(editor.Undo());
        Assert.True(editor.Undo());
        Assert.True(editor.Undo());
        Assert.False(editor.IsDirty);
    }

    [Fact]
    public void The_star_tool_paints_slots_under_the_pointer_and_the_erase_tool_takes_them_away()
    {
        // With a grid of 0.5, world (-1, 2) is slot (-2, 4) and world (1, 2) is slot (2, 4), the
        // two ends of the drag below.
        var controls = OpenScene(WriteBlock("empty", "{\n \"m_BlockSize\": 10,\n \"m_GridSize\": 0.5,\n \"objects\": []\n}\n"));
        var editor = controls.Editor!;
        Tap(Key.S);
        Drag(OnScreen(controls, new Vector2(-1f, 2f)), OnScreen(controls, new Vector2(1f, 2f)));
        Assert.Contains(new GridIndex(-2, 4), editor.Stars());
        Assert.Contains(new GridIndex(2, 4), editor.Stars());
        // The pointer stays on the last slot for the release frame as well, so painting must not
        // add a slot that is already there.
        Assert.Equal(editor.Stars().Count, editor.Stars().Distinct().Count());
        Tap(Key.E);
        Drag(OnScreen(controls, new Vector2(-1f, 2f)), OnScreen(controls, new Vector2(1f, 2f)));
        Assert.Empty(editor.Stars());
    }

    [Fact]
    public void Typing_into_a_property_row_sets_the_field_on_enter_and_a_refusal_shows_the_loaders_words()
    {
        var controls = OpenScene(WriteBlock("one", """
            {
             "m_BlockSize": 10,
             "objects": [
              {
               "kind": "bumper",
               "pose": {
                "position": [0, 3]
               }
              }
             ]
            }

            """));
        controls.Editor!.Select(0);
        Host.Run(1);
        // Single throws unless exactly one row has this key, so a missing or doubled row stops the
        // test here.
        var force = controls.Rows().Single(r => r.Key == "force");
        controls.ClickRow(force);
        Tap(Key.Alpha7);
        Tap(Key.Period);
        Tap(Key.Alpha5);
        Tap(Key.Enter);
        Assert.Equal("7.5", controls.Editor.FieldText("force"));

        controls.ClickRow(force);
        // The row now holds "7.5", three characters, so three Backspaces empty it before -1 is
        // typed.
        Tap(Key.Backspace);
        Tap(Key.Backspace);
        Tap(Key.Backspace);
        Tap(Key.Minus);
        Tap(Key.Alpha1);
        Tap(Key.Enter);
        // The refused value leaves the earlier 7.5 in place, and the status names the field by its
        // path in the block.
        Assert.Equal("7.5", controls.Editor.FieldText("force"));
        Assert.Contains("objects[0].force: -1 is negative", controls.Status);
    }

    [Fact]
    public void Escape_with_unsaved_changes_asks_first_and_closes_on_the_second()
    {
        var controls = OpenScene(CopyShipped("stairs"));
        // The added star makes the block dirty, which is what turns the first Escape into a
        // question.
        Assert.True(controls.Editor!.AddStar(new Vector2(0f, 1f)));
        Tap(Key.Escape);
        Assert.False(Application.QuitRequested);
        Assert.Contains("Esc", controls.Status);
        Tap(Key.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Test_play_mounts_initial_the_block_and_final_at_the_chosen_speed_and_escape_comes_back_to_the_block_as_it_was()
    {
        using var log = new LogCapture();
        {
            var controls = OpenScene(CopyShipped("stairs"));
            Assert.True(controls.Editor!.AddStar(new Vector2(0f, 1f)));
            // This text includes the unsaved star, so comparing it after the return shows that the
            // edit survived the change of scene.
            string text = controls.Editor.Text;
            controls.PlaySpeed = 0.8f;
            controls.TestPlay();
            Host.Run(10);
            Assert.True(log.Contains(LogLevel.Info, "blocks [initial, stairs, final], camera speed 0.8"), string.Join("\n", log.Messages(LogLevel.Info)));
            // The unsaved block has to be played from a folder other than the shipped one. That
            // folder is static state on GameScene, so it must be put back on return, as must
            // FixedCourse.
            Assert.NotEqual(BlockLibrary.DefaultFolder, GameScene.BlocksFolder);

            Tap(Key.Escape);
            Host.Run(2);
            // The controls are looked up again because the earlier ones belong to the scene that
            // test-play left.
            var back = GameObject.FindObjectOfType<EditorControls>()!;
            Assert.Equal(text, back.Editor!.Text);
            Assert.True(back.Editor.IsDirty);
            Assert.Equal(0.8f, back.PlaySpeed);
            Assert.Equal(BlockLibrary.DefaultFolder, GameScene.BlocksFolder);
            Assert.Null(GameScene.FixedCourse);
            Assert.Equal(File.ReadAllText(Path.Combine(BlockLibrary.DefaultFolder, "stairs.json")), File.ReadAllText(Path.Combine(BlocksDir, "stairs.json")));
        }
    }

    // Two rows of spikes from wall to wall: nothing passes.
    const string SPIKE_WALL = """
        { "m_BlockSize": 10, "m_GridSize": 0.5, "stars": [],
          "objects": [ { "kind": "spike-strip", "pose": { "position": [0, 2] }, "count": 18 },
                       { "kind": "spike-strip", "pose": { "position": [0, 6] }, "count": 18 } ] }
        """;

    /// <summary>Frames run while the worker plays; the editor's frames go on meanwhile.</summary>
    EditorProofAnswer Proven(EditorControls controls)
    {
        var proof = controls.Session!.Proof;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // One frame runs about every 20 ms while the worker plays. After four minutes the wait
        // ends anyway, and the check for Done then fails instead of the test hanging.
        while (proof.Running && wall.Elapsed < TimeSpan.FromMinutes(4))
        {
            Host.Run(1);
            Thread.Sleep(20);
        }
        Assert.Equal(EditorProofState.Done, proof.State);
        Assert.Equal(proof.Describe(), controls.Status);
        return proof.Answer!;
    }

    [Fact]
    public void Prove_runs_the_bot_on_the_unsaved_block_in_the_background_and_reports_the_win_with_its_throws()
    {
        var controls = OpenScene(CopyShipped("stairs"));
        Assert.True(controls.Editor!.AddStar(new Vector2(0f, 1f)));
        string text = controls.Editor.Text;
        // The number of trials is set before Prove starts the run.
        controls.Session!.ProofTrials = 12;
        // The using disposes the proof even when an assertion fails midway, so a running proof
        // does not outlive its test.
        using var proof = controls.Session.Proof;
        Assert.True(controls.Prove());
        Assert.True(proof.Running);
        Assert.Equal(Localization.Translate(EditorTerms.PROOF_RUNNING), controls.Status);
        // A second call during a run is refused and only changes the status; the first run goes on
        // to its answer.
        Assert.False(controls.Prove());
        Assert.Equal(Localization.Translate(EditorTerms.PROOF_BUSY), controls.Status);
        var answer = Proven(controls);
        Assert.True(answer.Proven, controls.Status);
        Assert.Equal("won", answer.Result);
        Assert.True(answer.Throws > 0);
        Assert.Null(answer.Died);
        // The path climbs through the block, from below it (the initial block) to above it.
        Assert.Contains(answer.Path, p => p[1] < 0f);
        Assert.Contains(answer.Path, p => p[1] > controls.Editor.BlockSize);
        Assert.StartsWith(Localization.Translate(EditorTerms.PROOF_WON), controls.Status);
        // The proof must leave the editor as it was: same text, still dirty, and nothing saved to
        // the block file.
        Assert.Equal(text, controls.Editor.Text);
        Assert.True(controls.Editor.IsDirty);
        Assert.Equal(File.ReadAllText(Path.Combine(BlockLibrary.DefaultFolder, "stairs.json")), File.ReadAllText(Path.Combine(BlocksDir, "stairs.json")));
    }

    [Fact]
    public void Prove_of_a_block_with_a_spike_wall_across_reports_not_proven_and_where_the_bubble_died()
    {
        var controls = OpenScene(WriteBlock("fixture-wall", SPIKE_WALL));
        controls.Session!.ProofTrials = 4;
        using var proof = controls.Session.Proof;
        Assert.True(controls.Prove());
        var answer = Proven(controls);
        Assert.False(answer.Proven);
        Assert.Equal("lost", answer.Result);
        Assert.Equal("death", answer.Reason);
        // Where it died is the path's last point (4 trials may die below the wall, in the initial block), and never above the spikes.
        Assert.NotNull(answer.Died);
        Assert.Equal(answer.Died, answer.Path[^1]);
        Assert.NotEqual("", answer.Hazard);
        // The upper spike row is at y = 6, so 6.5 leaves half a unit for the bubble's contact with
        // it.
        Assert.True(answer.Died![1] < 6.5f, string.Join(", ", answer.Died));
        Assert.StartsWith(Localization.Translate(EditorTerms.PROOF_NOT_PROVEN), controls.Status);
    }
}
