using Engine;

namespace HyperCasualFramework;

/// <summary>The home menu: its play button starts the current level; every show starts the run's score at 0.</summary>
public class HomeScreen : BaseScreen
{
    public Button? m_PlayButton;

    protected override void Start() => m_PlayButton?.OnClick.AddListener(Play);

    protected override void OnEnable() => Game.UpdateScore(ScoreIds.SCORE, 0);

    public void Play()
    {
        var manager = BaseGameManager.Require(nameof(HomeScreen), nameof(Play));
        manager?.ChangeState(StatesType.PLAYING_STATE);
    }
}
