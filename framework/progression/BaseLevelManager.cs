using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The scene's level counter: the number of the level in play, counted from <see cref="m_InitialLevel"/>, and the
/// paused flag that tells the playing state to resume rather than reload.
/// </summary>
public class BaseLevelManager : Singleton<BaseLevelManager>
{
    public int m_InitialLevel = 1;

    /// <summary>When set, the run starts at the saved LEVEL score (never below the initial level) instead of the initial level.</summary>
    public bool m_SaveCurrentLevel;

    /// <summary>Called after each increase of the level number.</summary>
    public List<Action> OnLevelIncrease = new();

    public int m_CurrentLevel;

    public bool m_WasGamePaused;

    /// <summary>Asks for a level by its zero-based index; set once by the state manager, which owns the event bus.</summary>
    internal static Action<int>? s_LoadLevel;

    /// <summary>
    /// Sets the level number up for the run. This manager is reached through the lookup alone, so it neither
    /// registers itself here nor survives scene loads.
    /// </summary>
    protected override void Awake()
    {
        if (!m_SaveCurrentLevel)
        {
            ResetLevelIndex();
            return;
        }
        var saved = BaseScoreManager.Require(nameof(BaseLevelManager), nameof(Awake))?.GetElement(ScoreIds.LEVEL);
        m_CurrentLevel = Math.Max(m_InitialLevel, saved?.m_Score ?? m_InitialLevel);
    }

    /// <summary>Back to the initial level, recorded as the LEVEL score.</summary>
    public void ResetLevelIndex()
    {
        m_CurrentLevel = m_InitialLevel;
        BaseScoreManager.Require(nameof(BaseLevelManager), nameof(ResetLevelIndex))?.UpdateScore(ScoreIds.LEVEL, m_CurrentLevel);
    }

    /// <summary>One level on: subscribers are told, the new number is recorded as the LEVEL score, and the pause is over.</summary>
    public void IncreaseLevel()
    {
        m_CurrentLevel += 1;
        for (int i = 0; i < OnLevelIncrease.Count; i++) OnLevelIncrease[i]?.Invoke();
        BaseScoreManager.Require(nameof(BaseLevelManager), nameof(IncreaseLevel))?.UpdateScore(ScoreIds.LEVEL, m_CurrentLevel);
        m_WasGamePaused = false;
    }

    /// <summary>Asks the listeners to load the current level by its zero-based index.</summary>
    public void LoadLevel() => s_LoadLevel?.Invoke(m_CurrentLevel - 1);

    public int CurrentLevel() => m_CurrentLevel;

    /// <summary>Sets the level number; a negative number stores 0.</summary>
    public void SetCurrentLevel(int level) => m_CurrentLevel = Math.Max(0, level);

    public bool IsInitialLevel() => m_CurrentLevel == m_InitialLevel;

    public bool ShouldUnPauseLevel() => m_WasGamePaused;

    public void UpdateLevelPauseState(bool b) => m_WasGamePaused = b;
}
