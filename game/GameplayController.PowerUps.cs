using System.Collections;
using Engine;

namespace Vantor;

/// <summary>
/// The power-up side of the controller. The power-ups themselves come later: these keep their callers' order,
/// start nothing, and stopping them never changes the gameplay state.
/// </summary>
public partial class GameplayController
{
    [NonSerialized] readonly Dictionary<PowerupType, List<Action>> m_PowerUpListeners = new();

    public void ActivatePowerUp(PowerupType type) => Log.Info($"Gameplay: power-up {type} asked for; power-ups are not built yet");

    public void AddPowerUpListener(PowerupType type, Action listener)
    {
        if (!m_PowerUpListeners.TryGetValue(type, out var list)) m_PowerUpListeners[type] = list = new List<Action>();
        list.Add(listener);
    }

    public void RemovePowerUpListener(PowerupType type, Action listener)
    {
        if (m_PowerUpListeners.TryGetValue(type, out var list)) list.Remove(listener);
    }

    /// <summary>Stops every running power-up at a death, a restart or a new level; the gameplay state is left alone.</summary>
    public void StopPowerUps()
    {
        if (m_TimeStartCoroutine.IsRunning) StopRoutine(m_TimeStartCoroutine);
        if (m_BubbleTurnerCoroutine.IsRunning) StopRoutine(m_BubbleTurnerCoroutine);
        m_TimeStartCoroutine = default;
        m_BubbleTurnerCoroutine = default;
        if (m_Player != null)
        {
            m_Player.m_PlayerPowerup?.EndPowerUps();
            if (m_Player.m_PlayerEnergy != null) m_Player.m_PlayerEnergy.InfinityEnergy = false;
        }
        m_ClockController?.Close();
    }

    /// <summary>A power-up ran out by itself: play goes on.</summary>
    public void EndPowerUps()
    {
        StopPowerUps();
        ChangeState(new PlayingState());
    }

    /// <summary>The level's colours come back unless a time stop still runs.</summary>
    public void ReturnLevelBG()
    {
        if (m_TimeStartCoroutine.IsRunning || m_BackgroundController == null) return;
        m_BackgroundController.SetBackgroundColor(HyperCasualFramework.Game.CurrentLevel() - 1, true);
    }

    public IEnumerator PowerUpTimeStop()
    {
        yield break;
    }

    public void PowerUpBubbleTurnerStart() { }

    /// <summary>Returns the bubble turner's coins to their pool.</summary>
    public void PowerUpBubbleTurnerStop()
    {
        for (int i = 0; i < m_BubbleTurnerCollectables.Count; i++)
            if (m_BubbleTurnerCollectables[i].IsAlive()) m_BubbleTurnerCollectables[i].Despawn();
        m_BubbleTurnerCollectables.Clear();
        m_ScoreCoinRenderController?.ExitAnimation();
    }
}
