using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>How a gameplay fixture dresses the HUD: as it plays, empty stocks, a time stop or a bubble turner running, the tutorial.</summary>
public enum HudVariant { None, Plain, Empty, TimeStop, BubbleTurner, Tutorial }

/// <summary>Puts the gameplay HUD of a fixture in its state once the level is loaded.</summary>
public static class HudFixture
{
    /// <summary>A time stop this long reaches half its clock within the first second of a picture.</summary>
    const float SHORT_TIME_STOP = 1.1f;

    public static void Apply(ScreenFixture fixture)
    {
        var controller = GameplayController.Instance;
        if (controller == null)
        {
            Log.Error($"--show: no gameplay controller; the HUD shows no {fixture.Hud}");
            return;
        }
        // Loading the first level started the run's score afresh: the fixture's goes in after it.
        BaseScoreManager.Instance?.UpdateScore(ScoreIds.SCORE, fixture.Score);
        controller.m_Screen?.m_ScoreUI?.UpdateScores();
        switch (fixture.Hud)
        {
            case HudVariant.Empty:
                foreach (var button in new[] { controller.m_Screen?.m_PowerupTimerStop, controller.m_Screen?.m_PowerupBubbleTurner, controller.m_Screen?.m_PowerupShield })
                {
                    if (button == null) continue;
                    button.m_TotalItems = 0;
                    button.m_UI?.SetItens(0, false);
                }
                break;
            case HudVariant.TimeStop:
                if (controller.m_GameplayDescriptor != null) controller.m_GameplayDescriptor.m_PowerUpTimeDuration = SHORT_TIME_STOP;
                controller.m_Player?.m_PlayerPowerup?.StartPowerUp(PowerupType.TIME_STOP);
                controller.PowerUpTimeStop();
                if (controller.m_ClockController is { } clock) clock.GameObject.AddComponent<HoldClockAtHalf>().m_Clock = clock;
                break;
            case HudVariant.BubbleTurner:
                controller.m_Player?.m_PlayerPowerup?.StartPowerUp(PowerupType.BUBBLE_TURNER);
                controller.PowerUpBubbleTurnerStart();
                break;
        }
    }
}

/// <summary>Pauses the time-stop clock once it is half full, so the picture shows it so.</summary>
public sealed class HoldClockAtHalf : Component
{
    public ClockController? m_Clock;

    protected override void Update()
    {
        if (m_Clock == null || m_Clock.Progress < 0.5f) return;
        m_Clock.Pause(true);
        Enabled = false;
    }
}
