using Engine;

namespace HyperCasualFramework;

/// <summary>Shown when the goal is reached: on to the next level; the rate-app controller may prompt.</summary>
public class LevelCompletedScreen : BaseScreen
{
    /// <summary>The rate-app prompt's controller; its slot stays empty until it is built.</summary>
    public Component? m_RateAppController;
    public Button? m_NextLevelButton;

    protected override void Start() => m_NextLevelButton?.OnClick.AddListener(NextLevel);

    public override void Show()
    {
        RunOrders.HideVisiblePopup();
        base.Show();
    }

    public void NextLevel() => RunOrders.NextLevel(nameof(LevelCompletedScreen));
}
