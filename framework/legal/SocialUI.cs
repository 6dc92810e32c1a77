/*
 * Connects the buttons that are set to their handlers in Start, and every handler ends in the same
 * error log.
 */
using Engine;

namespace HyperCasualFramework;

/// <summary>Ranking and platform logins: placeholders that report they are not implemented.</summary>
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

    public void OpenRanking() => NotImplemented(nameof(OpenRanking));

    public void FacebookLogin() => NotImplemented(nameof(FacebookLogin));

    public void GoogleLogin() => NotImplemented(nameof(GoogleLogin));

    /// <summary>
    /// The handler passes its own name, so pressing the Google button logs "SocialUI.GoogleLogin is
    /// not implemented".
    /// </summary>
    static void NotImplemented(string operation) => Log.Error($"{nameof(SocialUI)}.{operation} is not implemented");
}
