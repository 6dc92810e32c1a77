/*
 * Numbers the states that StateButton targets; an unset m_Target means HOME_STATE.
 */
namespace HyperCasualFramework;

/// <summary>The application states.</summary>
public enum StatesType
{
    HOME_STATE = 0,
    PLAYING_STATE = 1,
    SETTINGS_STATE = 2,
    GAME_LOST_STATE = 3,
    LEVEL_COMPLETED_STATE = 4,
}
