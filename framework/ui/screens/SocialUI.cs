using Engine;

namespace HyperCasualFramework;

/// <summary>Ranking and platform sign-ins: placeholders that say they do nothing yet. Placed on no screen.</summary>
public class SocialUI : Component
{
    public Button? m_FacebookButton;
    public Button? m_GoogleButton;
    public Button? m_RankingButton;

    protected override void Start()
    {
        m_FacebookButton?.OnClick.AddListener(FacebookLogin);
        m_GoogleButton?.OnClick.AddListener(GoogleLogin);
        m_RankingButton?.OnClick.AddListener(OpenRanking);
    }

    public void OpenRanking() => Log.Error("SocialUI.OpenRanking: not implemented");

    public void FacebookLogin() => Log.Error("SocialUI.FacebookLogin: not implemented");

    public void GoogleLogin() => Log.Error("SocialUI.GoogleLogin: not implemented");
}
