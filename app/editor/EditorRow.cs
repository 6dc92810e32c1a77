namespace Vantor.Editor;

/// <summary>What clicking a property-panel row does.</summary>
public enum EditorRowKind { Heading, Edit, Toggle, Cycle, Action }

/// <summary>One line of the property panel: its label's term, the value shown, and what a click does.</summary>
public sealed record EditorRow(string Term, string Value, EditorRowKind Kind, string Key, string[]? Choices = null)
{
    /// <summary>A label written as it is (a kind's name under its heading), not a term.</summary>
    public string? Plain { get; init; }
}
