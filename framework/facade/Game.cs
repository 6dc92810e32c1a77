/*
 * Resolves a manager, then calls one member on it: every public method goes through one of two
 * private helpers, Manager or Popups, and passes its own name for the error report. The
 * null-conditional call after the lookup turns a missing manager into a skipped action, a null
 * result or a plain default such as 0 or false. No manager is kept here between calls, so no
 * method has to run before another within this class.
 */
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The one entry point of game and UI code into the framework's managers. Each operation forwards at once to the
/// manager found at the time of the call; a missing manager is logged as an error and the operation is skipped.
/// </summary>
public static class Game
{
    public static GameConfiguration? GameConfiguration() => Manager<BaseGameManager>(nameof(GameConfiguration))?.GameConfiguration;

    /// <summary>
    /// The missing-manager report covers BaseGameManager only; when its ListenerManager is null,
    /// the listener is dropped with no message from here.
    /// </summary>
    public static void AddListener(ICoreGameplayListener listener)
        => Manager<BaseGameManager>(nameof(AddListener))?.ListenerManager?.AddListener(listener);

    public static void LoseGame() => Manager<BaseGameManager>(nameof(LoseGame))?.LoseGameAction();

    public static void OpenSettings() => Manager<BaseGameManager>(nameof(OpenSettings))?.ChangeState(StatesType.SETTINGS_STATE);

    public static GeneralLoader? GeneralLoader() => Manager<BaseGameManager>(nameof(GeneralLoader))?.GeneralLoader;

    public static BaseScore? GetScoreElement(string scoreKey) => Manager<BaseScoreManager>(nameof(GetScoreElement))?.GetElement(scoreKey);

    public static void UpdateScore(string id, int value) => Manager<BaseScoreManager>(nameof(UpdateScore))?.UpdateScore(id, value);

    /// <summary>
    /// A result of 0 can mean a missing score manager or a stored highest score of zero, so callers
    /// cannot tell the two apart.
    /// </summary>
    public static int HighestLevel(string id) => Manager<BaseScoreManager>(nameof(HighestLevel))?.GetElement(id).m_HighestScore ?? 0;

    public static void UpdateHighestScoreValue(string id, int value)
        => Manager<BaseScoreManager>(nameof(UpdateHighestScoreValue))?.UpdateHighestScore(id, value);

    public static void GainLives(int lives = 1) => Manager<BaseGameManager>(nameof(GainLives))?.GainLives(lives);

    public static void SetCurrentLevel(int level) => Manager<BaseLevelManager>(nameof(SetCurrentLevel))?.SetCurrentLevel(level);

    public static int CurrentLevel() => Manager<BaseLevelManager>(nameof(CurrentLevel))?.CurrentLevel() ?? 0;

    public static void LevelCompleted() => Manager<BaseGameManager>(nameof(LevelCompleted))?.LevelCompletedAction();

    public static void ResetLevelIndex() => Manager<BaseLevelManager>(nameof(ResetLevelIndex))?.ResetLevelIndex();

    /// <summary>
    /// Both overloads report under the same operation name, so the error does not show whether a
    /// number or a text id was asked for.
    /// </summary>
    public static void ShowPopup(int id) => Popups(nameof(ShowPopup))?.ShowPopup(id);

    public static void ShowPopup(string id) => Popups(nameof(ShowPopup))?.ShowPopup(id);

    /// <summary>Plays a one-shot; <paramref name="oneshot"/> is kept for callers and has no effect.</summary>
    public static void PlayAudioFX(string audioId, bool oneshot = true, float pitch = 1f, int audioClipIndex = -1)
        => Manager<AudioManager>(nameof(PlayAudioFX))?.PlayAudioFX(audioId, pitch, audioClipIndex);

    public static AudioSource? GetAudioSource(string audioId) => Manager<AudioManager>(nameof(GetAudioSource))?.GetAudioSource(audioId);

    public static void StopFX(string audioId) => Manager<AudioManager>(nameof(StopFX))?.ReturnToPool(audioId);

    /// <summary>
    /// Without an ads manager the answer is false, so callers take the no-ad path.
    /// </summary>
    public static bool CanShowAd(string mAdId) => Manager<AdsManager>(nameof(CanShowAd))?.CanShowAds(mAdId) ?? false;

    /// <summary>
    /// The constraint on T is what lets Singleton be closed over the manager type.
    /// </summary>
    static T? Manager<T>(string operation) where T : Singleton<T> => Singleton<T>.Require(nameof(Game), operation);

    static PopupManager? Popups(string operation) => BaseUIManager.RequirePopups(nameof(Game), operation);
}
