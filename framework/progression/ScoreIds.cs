namespace HyperCasualFramework;

/// <summary>The framework's score keys.</summary>
public static class ScoreIds
{
    /// <summary>The level number; its highest value is the furthest level reached.</summary>
    public const string LEVEL = "LEVEL";

    /// <summary>The points of the run.</summary>
    public const string SCORE = "SCORE";
}
