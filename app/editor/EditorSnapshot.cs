namespace Vantor.Editor;

/// <summary>What one undo step gives back: the block as it was, its grade and the piece that was selected.</summary>
internal sealed record EditorSnapshot(BlockDocument Document, string Grade, int Selected);
