using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The framework's tuning values, read from tuning/framework.json in the content folder, and the ranges the
/// framework's fields allow.
/// </summary>
public static class FrameworkTuning
{
    public const string FILE_NAME = "framework.json";

    /// <summary>The file in the content folder the program reads.</summary>
    public static string DefaultPath => ContentFolder.PathOf(Path.Combine("tuning", FILE_NAME));

    /// <summary>
    /// Applies the file to the framework's objects; every bad field is logged and keeps its default.
    /// A missing or unreadable file leaves every default in place.
    /// </summary>
    public static void Apply(TuningFile? file, GameConfiguration configuration, BaseGameManager gameManager,
        BaseLevelManager levelManager, BaseCoreGamePlayStateState playingState)
    {
        if (file == null) return;
        file.Apply("gameConfiguration", configuration);
        file.Apply("gameManager", gameManager);
        file.Apply("levelManager", levelManager);
        file.Apply("playingState", playingState);
        Check(file, configuration, levelManager, playingState);
        AnalyticsService.DataPrivacyUrl = configuration.m_DataPrivacyURL;
    }

    static void Check(TuningFile file, GameConfiguration configuration, BaseLevelManager levelManager, BaseCoreGamePlayStateState playingState)
    {
        var defaults = new GameConfiguration();
        if (configuration.m_LevelTimerToShowAds < 0f)
        {
            file.Error("gameConfiguration.m_LevelTimerToShowAds", $"must not be negative; {defaults.m_LevelTimerToShowAds} is used");
            configuration.m_LevelTimerToShowAds = defaults.m_LevelTimerToShowAds;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var keys = configuration.m_ScoreAnalyticsList;
        for (int i = keys.Count - 1; i >= 0; i--)
        {
            if (string.IsNullOrEmpty(keys[i]))
            {
                file.Error("gameConfiguration.m_ScoreAnalyticsList", $"holds an empty score key at position {i}; it is left out");
                keys.RemoveAt(i);
            }
        }
        for (int i = 0; i < keys.Count; i++)
        {
            if (seen.Add(keys[i])) continue;
            file.Error("gameConfiguration.m_ScoreAnalyticsList", $"lists '{keys[i]}' twice; the repeat is left out");
            keys.RemoveAt(i--);
        }
        if (levelManager.m_InitialLevel < 1)
        {
            file.Error("levelManager.m_InitialLevel", "must be 1 or more; 1 is used");
            levelManager.m_InitialLevel = 1;
        }
        if (playingState.m_InitialLives < 1)
        {
            file.Error("playingState.m_InitialLives", "must be 1 or more; 1 is used");
            playingState.m_InitialLives = 1;
        }
    }
}
