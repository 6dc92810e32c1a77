using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Shown when the last life is lost: continue the level (through a rewarded ad when a controller is set, for free
/// otherwise) or give up.
/// </summary>
public class GameLostScreen : BaseScreen
{
    /// <summary>Continues the lost level.</summary>
    public Button? m_RestartLevelButton;
    public Button? m_GiveUpButton;

    /// <summary>The rewarded placement that pays for the continue; may be absent.</summary>
    public BaseAdsController? m_Ads;

    protected override void Start()
    {
        if (m_RestartLevelButton != null)
        {
            if (m_Ads == null) m_RestartLevelButton.OnClick.AddListener(RewardAdsCompleted);
            else m_RestartLevelButton.OnClick.AddListener(ShowAds);
        }
        m_GiveUpButton?.OnClick.AddListener(RestartGame);
    }

    public override void Show()
    {
        RunOrders.HideVisiblePopup();
        base.Show();
    }

    public void ShowAds() => m_Ads?.ShowRewardAds();

    /// <summary>The continue, bound to the ad's completion.</summary>
    public void RewardAdsCompleted() => RunOrders.Continue(nameof(GameLostScreen));

    /// <summary>Bound to the ad's failure: a general error when the video was ready, else "still loading".</summary>
    public void ShowErrorPopup()
    {
        // Without a controller there is no placement to ask about.
        bool ready = m_Ads != null && AdRequests.CanShowAds(m_Ads.m_AdID);
        Game.ShowPopup(m_Ads == null || ready ? PopupIds.GENERIC_ERROR : PopupIds.ADS_LOADING_ERROR);
    }

    /// <summary>The give-up.</summary>
    public void RestartGame() => RunOrders.GiveUp(nameof(GameLostScreen));
}
