using System.Diagnostics;
using System.Globalization;
using Engine;
using Vantor.App;
using Vantor.Autoplay;
using Vantor.Content;

namespace Vantor.Editor;

public enum EditorProofState { None, Running, Done, Failed }

/// <summary>
/// Prove: the autoplay bot's proof of the block as it stands in the editor (saved or not), run by a worker process
/// (this program with <c>--prove-worker</c>) on a copy of the blocks folder holding the editor's text, so the
/// editor's frames never wait: <see cref="Poll"/> looks, each frame, whether the answer has come.
/// </summary>
public sealed class EditorProof : IDisposable
{
    /// <summary>The last level whose camera speeds the proof considers, as <c>--prove</c> does by default.</summary>
    const int MAX_LEVEL = 100;

    Process? m_Process;
    Task<string>? m_Output;
    string? m_Folder;

    public EditorProofState State { get; private set; }

    /// <summary>The finished proof's answer, or null.</summary>
    public EditorProofAnswer? Answer { get; private set; }

    /// <summary>Why the proof could not run or answer.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>The block's text as it was proven, to tell an answer about an older version.</summary>
    public string ProvenText { get; private set; } = "";

    public bool Running => State == EditorProofState.Running;

    /// <summary>Starts the worker on the editor's block; false (nothing started) while one runs or when the worker cannot start.</summary>
    public bool Start(BlockEditor editor, int trials)
    {
        if (Running) return false;
        Answer = null;
        Problem = "";
        string root = Path.Combine(Path.GetTempPath(), "vantor-editor-proof", Guid.NewGuid().ToString("N"));
        string blocks = Path.Combine(root, "blocks");
        string data = Path.Combine(root, "data");
        try
        {
            EditorTestPlay.CopyBlocks(editor, blocks);
            Directory.CreateDirectory(data);
            var start = SelfProcess.StartInfo(["--prove-worker", "--headless", "--seed", "1", "--data-dir", data]);
            var process = Process.Start(start) ?? throw new InvalidOperationException("the proof worker did not start");
            var request = new EditorProofRequest(blocks, LevelRecipes.DefaultPath, editor.Store.Name, editor.Grade, Math.Max(1, trials), MAX_LEVEL) { Parent = Environment.ProcessId };
            process.StandardInput.WriteLine(TrialJson.Write(request));
            process.StandardInput.Close();
            m_Output = process.StandardOutput.ReadToEndAsync();
            m_Process = process;
            m_Folder = root;
            ProvenText = editor.Text;
            State = EditorProofState.Running;
            Log.Info($"Editor: proof of {editor.Store.Name} started (process {process.Id}, {request.Trials} trials, grade {(request.Grade.Length > 0 ? request.Grade : "none")})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Remove(root);
            Fail($"the proof worker could not start ({e.Message})");
            return false;
        }
    }

    /// <summary>Called each frame: true once, when the running proof has just answered (or failed).</summary>
    public bool Poll()
    {
        if (!Running || m_Output is not { IsCompleted: true } output) return false;
        string text = output.IsCompletedSuccessfully ? output.Result : "";
        var line = text.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith('{'));
        EditorProofAnswer? answer = null;
        try
        {
            if (line != null) answer = TrialJson.Read<EditorProofAnswer>(line);
        }
        catch (System.Text.Json.JsonException) { }
        Finish();
        if (answer == null) Fail("the proof worker gave no answer (see the log)");
        else
        {
            Answer = answer;
            State = answer.Problem.Length > 0 ? EditorProofState.Failed : EditorProofState.Done;
            Problem = answer.Problem;
            Log.Info($"Editor: proof {(answer.Proven ? "won" : "not proven")}: {answer.Result} {answer.Reason} in {answer.Throws} throws");
        }
        return true;
    }

    /// <summary>What the status line says of the proof.</summary>
    public string Describe()
    {
        string T(string term) => Localization.Translate(term);
        static string N(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        if (State == EditorProofState.Running) return T(EditorTerms.PROOF_RUNNING);
        if (State == EditorProofState.Failed || Answer is not { } a) return $"{T(EditorTerms.PROOF_NOT_PROVEN)}: {Problem}";
        string course = $"{a.Initial} … {a.Final}, {T(EditorTerms.FIELD_CAMERA_SPEED)} {N(a.CameraSpeed)}";
        if (a.Proven) return $"{T(EditorTerms.PROOF_WON)} {a.Throws} {T(EditorTerms.PROOF_THROWS)}, {N(a.GameSeconds)} s; {course}";
        string what = a.Died is { Length: 2 } d ? $"{T(EditorTerms.PROOF_DIED)} ({a.Hazard}) ({N(d[0])}, {N(d[1])})"
            : a.Reason == "stuck" ? T(EditorTerms.PROOF_STUCK)
            : a.Pickups + a.PowerUps > 0 ? T(EditorTerms.PROOF_PICKUP)
            : $"{a.Result} {a.Reason}";
        return $"{T(EditorTerms.PROOF_NOT_PROVEN)}: {what}; {a.Throws} {T(EditorTerms.PROOF_THROWS)}; {course}";
    }

    /// <summary>Stops a running proof (the worker and its planning worker) and forgets it.</summary>
    public void Cancel()
    {
        if (!Running) return;
        try
        {
            if (m_Process is { HasExited: false }) m_Process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
        Finish();
        State = EditorProofState.None;
    }

    public void Dispose() => Cancel();

    void Fail(string problem)
    {
        State = EditorProofState.Failed;
        Problem = problem;
        Log.Warning($"Editor: proof: {problem}");
    }

    void Finish()
    {
        try
        {
            m_Process?.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        m_Process?.Dispose();
        m_Process = null;
        m_Output = null;
        if (m_Folder != null) Remove(m_Folder);
        m_Folder = null;
    }

    static void Remove(string folder)
    {
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
