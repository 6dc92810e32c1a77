/*
 * Turns the editor's operations into named automation commands, each a starter that takes a
 * request and returns a RunningCommand. Every command but editor_open goes through With, which
 * finds the EditorControls in the scene, runs the action at once and lets Write add a snapshot of
 * the editor. editor_open prepares a session and loads the editor scene, and its answer holds just
 * the file, so the state has to be read with a later command. Nothing is kept here between
 * commands: selection, undo and proof live in the editor and its session.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Vantor.App;

namespace Vantor.Editor;

/// <summary>
/// The editor's commands on the automation server (points in metres from the block's origin): a test or a tool
/// opens a block, selects, places, sets fields, paints stars, undoes, saves and test-plays the way a person does,
/// through the same operations as the window's keys and buttons. Each answers with the editor's state.
/// </summary>
public static class EditorAutomation
{
    /// <summary>
    /// Bound for x and y in both directions, so a coordinate is taken from -1000 to 1000.
    /// </summary>
    const double REACH = 1000;

    /// <summary>
    /// The actions may write c.Editor! because With has already turned away a missing editor before
    /// it calls them.
    /// </summary>
    public static IEnumerable<(string Name, Func<AutomationRequest, RunningCommand> Start)> Commands()
    {
        yield return ("editor_open", r => Open(r.Text("file")));
        yield return ("editor_state", _ => With(_ => true));
        yield return ("editor_select", r => With(c =>
        {
            // An index wins over a point; x and y are read when no usable index came.
            if (HasIndex(r, out int index))
            {
                c.Editor!.Select(index);
                // Select's outcome is read back from the selection: an index that did not become
                // the selected one answers done = false.
                return c.Editor.Selected == index;
            }
            return c.Editor!.SelectAt(Metres(r));
        }));
        yield return ("editor_place", r => With(c => c.Editor!.Place(r.Text("kind"), Metres(r))));
        // Takes the same keys as the property panel, so "play.speed" or "setA" work here besides a
        // piece's own fields.
        yield return ("editor_set", r => With(c => c.ApplyRow(r.Text("field"), r.Text("value"))));
        yield return ("editor_move", r => With(c => c.Editor!.Move(Metres(r))));
        yield return ("editor_rotate", r => With(c => c.Editor!.Rotate((float)r.Number("degrees", -360, 360))));
        yield return ("editor_delete", _ => With(c => c.Editor!.Delete()));
        yield return ("editor_add_star", r => With(c => c.Editor!.AddStar(Metres(r))));
        yield return ("editor_remove_star", r => With(c => c.Editor!.RemoveStar(Metres(r))));
        yield return ("editor_undo", _ => With(c => c.Editor!.Undo()));
        yield return ("editor_redo", _ => With(c => c.Editor!.Redo()));
        // Calls the editor's Save and not the window's, so a refusal here does not arm the
        // window's overwrite on the next Ctrl+S.
        yield return ("editor_save", r => With(c => c.Editor!.Save(overwrite: OverwriteAsked(r))));
        yield return ("editor_play", _ => With(c =>
        {
            // TestPlay returns nothing, so done = true means that it was called, not that a level
            // runs.
            c.TestPlay();
            return true;
        }));
        yield return ("editor_prove", r => With(c =>
        {
            // The count stays in the session, where Prove reads it, and so holds for later proofs
            // too.
            if (c.Session != null) c.Session.ProofTrials = r.Whole("trials", 1, 1000, c.Session.ProofTrials);
            return c.Prove();
        }));
    }

    /// <summary>
    /// Whole reports a bad index by throwing; the catch turns that into "no index", so the select
    /// goes on with the point.
    /// </summary>
    static bool HasIndex(AutomationRequest r, out int index)
    {
        try
        {
            index = r.Whole("index", -1, 100000);
            return true;
        }
        catch (BadRequestException)
        {
            index = -1;
            return false;
        }
    }

    /// <summary>
    /// Without a readable flag the answer is false, so overwriting has to be asked for.
    /// </summary>
    static bool OverwriteAsked(AutomationRequest r)
    {
        try
        {
            return r.Flag("overwrite");
        }
        catch (BadRequestException)
        {
            return false;
        }
    }

    static Vector2 Metres(AutomationRequest r) => new((float)r.Number("x", -REACH, REACH), (float)r.Number("y", -REACH, REACH));

    static RunningCommand Open(string file)
    {
        // A null result is the refusal, with the reason in problem; the scene is then left as it
        // is.
        if (EditorStart.Prepare(file, out string problem) == null) return RunningCommand.Failed($"editor_open: {problem}");
        SceneManager.LoadScene(EditorScene.SceneName);
        return RunningCommand.Done(json => json.WriteString("opening", file));
    }

    /// <summary>Runs an editor action now and answers whether it went through, what the editor said, and its state.</summary>
    static RunningCommand With(Func<EditorControls, bool> action)
    {
        var controls = GameObject.FindObjectOfType<EditorControls>();
        if (controls?.Editor == null) return RunningCommand.Failed("the block editor is not open (start with --edit FILE, or editor_open)");
        // The action runs before the answer is built, so the snapshot shows the state after it.
        bool done = action(controls);
        var editor = controls.Editor;
        // The editor's own message comes first. The window's status fills in for a failure that
        // left none, such as "play.speed" set to "abc", which ApplyRow explains in Status alone.
        string message = editor.Message.Length > 0 ? editor.Message : done ? "" : controls.Status;
        return RunningCommand.Done(json => Write(json, controls, done, message));
    }

    static void Write(Utf8JsonWriter json, EditorControls controls, bool done, string message)
    {
        var editor = controls.Editor!;
        json.WriteBoolean("done", done);
        json.WriteString("message", message);
        json.WriteString("file", editor.Store.Path);
        json.WriteBoolean("dirty", editor.IsDirty);
        json.WriteNumber("selected", editor.Selected);
        json.WriteString("selected_kind", editor.KindOf(editor.Selected));
        json.WriteNumber("pieces", editor.Pieces.Count);
        json.WriteStartArray("stars");
        // These pairs are grid indices, as GridIndexAt gives them, not the metres that
        // editor_add_star takes.
        foreach (var star in editor.Stars())
        {
            json.WriteStartArray();
            json.WriteNumberValue(star.X);
            json.WriteNumberValue(star.Y);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteBoolean("can_undo", editor.CanUndo);
        json.WriteBoolean("can_redo", editor.CanRedo);
        json.WriteString("grade", editor.Grade);
        WriteProof(json, controls.Session?.Proof);
    }

    /// <summary>The proof's state ("none", "running", "done", "failed") and, once done, its result and where the bubble died.</summary>
    static void WriteProof(Utf8JsonWriter json, EditorProof? proof)
    {
        json.WriteStartObject("proof");
        // No session or proof reads as "none", so the "proof" object is there in every answer.
        json.WriteString("state", (proof?.State ?? EditorProofState.None).ToString().ToLowerInvariant());
        if (proof != null && proof.State != EditorProofState.None) json.WriteString("message", proof.Describe());
        if (proof?.Answer is { } a)
        {
            json.WriteBoolean("proven", a.Proven);
            json.WriteString("result", a.Result);
            json.WriteString("reason", a.Reason);
            json.WriteNumber("throws", a.Throws);
            json.WriteNumber("level", a.Level);
            json.WriteNumber("camera_speed", a.CameraSpeed);
            json.WriteNumber("path_points", a.Path.Count);
            // The place and the hazard are written together, and just when Died holds exactly an x
            // and a y.
            if (a.Died is { Length: 2 } d)
            {
                json.WriteStartArray("died");
                json.WriteNumberValue(d[0]);
                json.WriteNumberValue(d[1]);
                json.WriteEndArray();
                json.WriteString("hazard", a.Hazard);
            }
        }
        json.WriteEndObject();
    }
}
