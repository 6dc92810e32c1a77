/*
 * Counts level increases heard through the base class, whose ShowAds resets the count before
 * asking for an interstitial.
 */
namespace HyperCasualFramework;

/// <summary>An interstitial every <see cref="m_LevelCounterToShowAds"/> level increases.</summary>
public class LevelAdsByLevelCounter : BaseLevelAds
{
    public int m_LevelCounterToShowAds = 1;
    public int m_LevelCounter;

    public override void ResetCounter() => m_LevelCounter = 0;

    public override void LevelIncreased() => m_LevelCounter++;

    /// <summary>
    /// With a threshold of 3, counts 0 to 2 refuse and 3 allows.
    /// </summary>
    public override bool ShouldShowAds() => m_LevelCounter >= m_LevelCounterToShowAds;
}
