namespace HyperCasualFramework;

/// <summary>Difficulty grades of level blocks.</summary>
public enum DifficultyScale
{
    VERY_EASY = 0,
    EASY = 1,
    MEDIUM = 2,
    HARD = 3,
    VERY_HARD = 4,
}
