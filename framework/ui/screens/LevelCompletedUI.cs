using Engine;

namespace HyperCasualFramework;

/// <summary>A next-level button that lives outside the level-completed screen; the same order as the screen's.</summary>
public class LevelCompletedUI : Component
{
    public Button? m_NextLevelButton;

    protected override void Start() => m_NextLevelButton?.OnClick.AddListener(NextLevel);

    public void NextLevel() => RunOrders.NextLevel(nameof(LevelCompletedUI));
}
