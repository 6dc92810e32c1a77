using System.Collections;
using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// The power-up side of the controller: the time stop and the bubble turner run as routines on the controller,
/// on real time, so aiming's bullet time never stretches them; the shield lives on the bubble.
/// </summary>
public partial class GameplayController
{
    const float BUBBLE_TURNER_CLOSE_WAIT = 0.5f;
    const string STARCOIN_START = "starcoin_start";
    const string STARCOIN_END = "starcoin_end";

    [NonSerialized] bool m_NoListenerScreenLogged;
    [NonSerialized] bool m_EmptyCoinLogged;
    [NonSerialized] int m_CoinsSpawned;

    static string PickupEventName(PowerupType type) => type switch
    {
        PowerupType.TIME_STOP => CustomAnalyticsIDs.pickup_ + "time_stop" + CustomAnalyticsIDs._collectable,
        PowerupType.BUBBLE_TURNER => CustomAnalyticsIDs.pickup_ + "bubble_turner" + CustomAnalyticsIDs._collectable,
        _ => CustomAnalyticsIDs.pickup_ + "shield" + CustomAnalyticsIDs._collectable,
    };

    /// <summary>A picked power-up takes effect in this frame; the bubble shows its look after this call.</summary>
    public void ActivatePowerUp(PowerupType powerUpType)
    {
        if (powerUpType is not (PowerupType.TIME_STOP or PowerupType.BUBBLE_TURNER or PowerupType.SHIELD))
        {
            Log.Warning($"Gameplay: power-up {(int)powerUpType} is not a kind; nothing starts");
            return;
        }
        AnalyticsController.PostEvent(new AnalyticsLevelIDEvent(PickupEventName(powerUpType)));
        Log.Info($"Power-up: {powerUpType} starts");
        if (powerUpType == PowerupType.BUBBLE_TURNER) PowerUpBubbleTurnerStart();
        else if (powerUpType == PowerupType.TIME_STOP) PowerUpTimeStop();
    }

    public void AddPowerUpListener(PowerupType powerUpType, Action onAction)
    {
        var button = PowerUpButton(powerUpType);
        if (button != null && onAction != null) button.AddPickupListener(onAction);
    }

    public void RemovePowerUpListener(PowerupType powerUpType, Action onAction)
    {
        var button = PowerUpButton(powerUpType);
        if (button != null && onAction != null) button.RemovePickupListener(onAction);
    }

    PowerUpController? PowerUpButton(PowerupType type)
    {
        if (m_Screen == null)
        {
            if (!m_NoListenerScreenLogged) Log.Info("Gameplay: no gameplay screen is bound; power-up pick-ups do not listen to its buttons");
            m_NoListenerScreenLogged = true;
            return null;
        }
        return type switch
        {
            PowerupType.TIME_STOP => m_Screen.m_PowerupTimerStop,
            PowerupType.BUBBLE_TURNER => m_Screen.m_PowerupBubbleTurner,
            PowerupType.SHIELD => m_Screen.m_PowerupShield,
            _ => null,
        };
    }

    /// <summary>(Re)starts the time stop: a second one during the first runs the full duration again.</summary>
    public void PowerUpTimeStop()
    {
        if (m_TimeStartCoroutine.IsRunning)
        {
            StopRoutine(m_TimeStartCoroutine);
            Log.Info("Power-up: TIME_STOP ends (restarted)");
        }
        m_TimeStartCoroutine = default;
        m_TimeStartCoroutine = StartRoutine(PowerUpTimeStopRoutine());
    }

    IEnumerator PowerUpTimeStopRoutine()
    {
        var background = m_BackgroundController;
        background?.SetColors(background.m_TimeStopColors, true);
        ChangeState(m_TimeStopState);
        SetInfinityEnergy(true);
        NotifyPauseTimer(true);
        float duration = m_GameplayDescriptor?.m_PowerUpTimeDuration ?? new GameplayDescriptor().m_PowerUpTimeDuration;
        var clock = m_ClockController;
        if (clock != null)
        {
            clock.Init(duration);
            while (clock.IsRunning()) yield return null;
        }
        else
        {
            Log.Error($"GameplayController '{Name}': m_ClockController is not set; the time stop runs {duration} s unseen");
            yield return Wait.RealSeconds(duration);
        }
        m_Player?.m_PlayerPowerup?.EndPowerUp(PowerupType.TIME_STOP);
        m_TimeStartCoroutine = default;
        Log.Info($"Power-up: TIME_STOP ends ({(m_AttemptOver ? "death" : "time up")})");
        EndPowerUps();
    }

    /// <summary>
    /// Ends the frozen time. Play resumes only out of the time stop itself: after a death, a win or a pause the
    /// gameplay state is left alone.
    /// </summary>
    public void EndPowerUps()
    {
        ReturnLevelBG();
        SetInfinityEnergy(false);
        NotifyPauseTimer(false);
        m_ClockController?.Close();
        if (m_CurrentState is TimeStopState && !m_AttemptOver) ChangeState(new PlayingState());
    }

    /// <summary>The level's colours come back once no power-up routine runs; until then the colours set last stay.</summary>
    public void ReturnLevelBG()
    {
        if (m_TimeStartCoroutine.IsRunning || m_BubbleTurnerCoroutine.IsRunning || m_BackgroundController == null) return;
        m_BackgroundController.SetBackgroundColor(HyperCasualFramework.Game.CurrentLevel() - 1, true);
    }

    /// <summary>(Re)starts the bubble turner: a second one returns the first run's coins and starts afresh.</summary>
    public void PowerUpBubbleTurnerStart()
    {
        if (m_BubbleTurnerCoroutine.IsRunning) Log.Info("Power-up: BUBBLE_TURNER ends (restarted)");
        PowerUpBubbleTurnerStop();
        m_BubbleTurnerCoroutine = StartRoutine(PowerUpBubbleTurnerRoutine());
    }

    IEnumerator PowerUpBubbleTurnerRoutine()
    {
        var descriptor = m_GameplayDescriptor ?? new GameplayDescriptor();
        SetInfinityEnergy(true);
        var display = m_Player?.m_PlayerBubbleTurnerDisplay;
        display?.Show();
        HyperCasualFramework.Game.PlayAudioFX(STARCOIN_START, true, 1f, -1);
        var background = m_BackgroundController;
        background?.SetColors(background.m_BubbleTurnerColors, true);
        m_BubbleTurnerCollectables.Clear();
        SpawnCoins();
        m_ScoreCoinRenderController?.Show();
        yield return Wait.RealSeconds(descriptor.m_BubbleTurnerNormalDuration);

        m_ScoreCoinRenderController?.SetTimeUp();
        HyperCasualFramework.Game.PlayAudioFX(STARCOIN_END, true, 1f, -1);
        yield return Wait.RealSeconds(descriptor.m_BubbleTurnerTimeUpDuration);

        HideBubbleTurnerWidgets();
        for (int i = 0; i < m_BubbleTurnerCollectables.Count; i++) SetCoinCollider(m_BubbleTurnerCollectables[i], false);
        // Throws inside a running time stop stay free: it clears them when it ends.
        if (!m_TimeStartCoroutine.IsRunning) SetInfinityEnergy(false);
        yield return Wait.RealSeconds(BUBBLE_TURNER_CLOSE_WAIT);

        // Cleared first, so the return below does not stop this very routine.
        m_BubbleTurnerCoroutine = default;
        Log.Info("Power-up: BUBBLE_TURNER ends (time up)");
        PowerUpBubbleTurnerStop();
        ReturnLevelBG();
    }

    /// <summary>A coin at every star slot of every block, bottom block first, each under its block.</summary>
    void SpawnCoins()
    {
        m_CoinsSpawned = 0;
        var pool = m_PowerupBonusPool;
        if (pool == null)
        {
            Log.Error($"GameplayController '{Name}': m_PowerupBonusPool is not set; the bubble turner runs without coins");
            return;
        }
        for (int b = 0; b < m_CurrentLevelBlocks.Count; b++)
        {
            var block = m_CurrentLevelBlocks[b];
            if (!block.IsAlive()) continue;
            var origin = block.Transform.Position;
            var stars = block.m_Stars;
            for (int s = 0; s < stars.Count; s++)
            {
                if (pool.Spawn(origin + block.StarIndexToPosition(stars[s]), Quaternion.Identity, block.Transform) is Collectable coin)
                {
                    m_BubbleTurnerCollectables.Add(coin);
                    m_CoinsSpawned++;
                }
                else if (!m_EmptyCoinLogged)
                {
                    m_EmptyCoinLogged = true;
                    Log.Warning($"GameplayController '{Name}': the coin pool gave no coin; star slots without one stay empty");
                }
            }
        }
        m_EmptyCoinLogged = false;
        Log.Info($"Power-up: BUBBLE_TURNER coins spawned {m_CoinsSpawned}");
    }

    static void SetCoinCollider(Collectable coin, bool enabled)
    {
        if (!coin.IsAlive()) return;
        var collider = coin is ScoreCoinCollectable { m_Collider: { } own } ? own : coin.GetComponentInChildren<Collider2D>();
        if (collider != null) collider.Enabled = enabled;
    }

    /// <summary>
    /// Returns the bubble turner's coins, each once. Called from outside the routine (a new level, a restart, a
    /// second pick-up) it stops the routine too, so no run goes on to end a newer one.
    /// </summary>
    public void PowerUpBubbleTurnerStop()
    {
        if (m_BubbleTurnerCoroutine.IsRunning) StopRoutine(m_BubbleTurnerCoroutine);
        m_BubbleTurnerCoroutine = default;
        int returned = 0;
        for (int i = 0; i < m_BubbleTurnerCollectables.Count; i++)
        {
            var coin = m_BubbleTurnerCollectables[i];
            if (!coin.IsAlive()) continue;
            coin.Despawn();
            returned++;
        }
        if (m_BubbleTurnerCollectables.Count > 0) Log.Info($"Power-up: BUBBLE_TURNER coins returned {returned}, taken {m_Player?.m_PlayerBubbleTurnerDisplay?.m_Collected ?? 0}");
        m_BubbleTurnerCollectables.Clear();
        HideBubbleTurnerWidgets();
        m_Player?.m_PlayerPowerup?.EndPowerUp(PowerupType.BUBBLE_TURNER);
    }

    /// <summary>The overlay and the counter go with every end of the bubble turner, early or not.</summary>
    void HideBubbleTurnerWidgets()
    {
        var overlay = m_ScoreCoinRenderController;
        if (overlay != null && overlay.GameObject.ActiveSelf)
        {
            overlay.Hide();
            overlay.GameObject.SetActive(false);
        }
        var display = m_Player?.m_PlayerBubbleTurnerDisplay;
        if (display != null && display.IsShown) display.Hide(false);
    }

    /// <summary>Stops every power-up at once (a death, a restart, a new level, a win); the gameplay state is left alone.</summary>
    public void StopPowerUps() => StopPowerUps("stopped");

    public void StopPowerUps(string reason)
    {
        // A handle the routine did not clear itself is a run that has not ended: running, or cut off by a win.
        if (m_TimeStartCoroutine != Routine.None)
        {
            if (m_TimeStartCoroutine.IsRunning) StopRoutine(m_TimeStartCoroutine);
            Log.Info($"Power-up: TIME_STOP ends ({reason})");
        }
        m_TimeStartCoroutine = default;
        if (m_BubbleTurnerCoroutine != Routine.None) Log.Info($"Power-up: BUBBLE_TURNER ends ({reason})");
        PowerUpBubbleTurnerStop();
        EndPowerUps();
        // The time stop left in the frame its clock closed paused its sounds; nothing would give them back.
        m_TimeStopState.m_SlowDownStart.HandlePause(false);
        m_TimeStopState.m_SlowDownLoop.HandlePause(false);
        var powerup = m_Player?.m_PlayerPowerup;
        if (powerup == null) return;
        if (powerup.IsShieldActive) Log.Info($"Power-up: SHIELD ends ({reason})");
        powerup.StopPowerUps();
    }

    void SetInfinityEnergy(bool infinite)
    {
        var energy = m_Player?.m_PlayerEnergy;
        if (energy != null) energy.InfinityEnergy = infinite;
    }
}
