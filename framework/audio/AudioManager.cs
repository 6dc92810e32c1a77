using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Plays sounds by identifier. The sound tables and pooled sources are not built yet: requests are logged.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    /// <summary>Its creation work replaces the registration: it is reached through the lookup alone.</summary>
    protected override void Awake() { }

    public void PlayAudioFX(string audioId, float pitch = 1f, int audioClipIndex = -1)
        => Log.Info($"Audio: play {audioId} (pitch {pitch}, clip {audioClipIndex}); no sounds are loaded yet");

    /// <summary>A source borrowed for <paramref name="audioId"/>; none exists yet.</summary>
    public AudioSource? GetAudioSource(string audioId)
    {
        Log.Info($"Audio: source for {audioId} requested; no sounds are loaded yet");
        return null;
    }

    public void ReturnToPool(string audioId) => Log.Info($"Audio: stop {audioId}");
}
