namespace Engine;

/// <summary>How a show of an ad placement ended.</summary>
public enum AdShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
