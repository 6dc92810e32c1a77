namespace Vantor.Editor;

/// <summary>What an editing session keeps across its scenes: the block being edited and the view's settings, so a test-play comes back to the editor as it was.</summary>
public sealed class EditorSession
{
    public EditorSession(BlockEditor editor) => Editor = editor;

    public BlockEditor Editor { get; }

    public float PlaySpeed { get; set; } = 0.5f;
    public int PlayEnergy { get; set; } = 5;
    public float Scroll { get; set; }
    public int ColourSet { get; set; }

    /// <summary>The test-play's own copy of the blocks folder while it runs, removed when the editor comes back.</summary>
    public string? PlayFolder { get; set; }

    /// <summary>The block's proof, running in the background or done; it outlasts a test-play.</summary>
    public EditorProof Proof { get; } = new();

    /// <summary>The proof's search budget: trial plays per throw the bot decides.</summary>
    public int ProofTrials { get; set; } = Vantor.App.AppCommandLine.DefaultProofTrials;
}
