using Engine;

namespace HyperCasualFramework;

/// <summary>
/// A sound its caller starts, pauses and stops, for one sound identifier. The pooled sources are not built yet:
/// it keeps its playing and paused flags and logs the requests.
/// </summary>
public class AudioItem
{
    public readonly string m_AudioId;

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public float Pitch { get; private set; } = 1f;

    public AudioItem(string audioId) => m_AudioId = audioId;

    /// <summary>Resumes a sound paused part-way; otherwise sets the pitch and starts it.</summary>
    public void HandleUnPause(float pitch)
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            return;
        }
        Pitch = pitch;
        IsPlaying = true;
        Log.Info($"Audio: {m_AudioId} starts (pitch {pitch})");
    }

    /// <summary>Pauses the sound when <paramref name="isRunning"/>; otherwise stops it and forgets its source.</summary>
    public void HandlePause(bool isRunning)
    {
        if (!IsPlaying && !IsPaused) return;
        if (isRunning)
        {
            IsPaused = IsPlaying;
            IsPlaying = false;
            return;
        }
        IsPlaying = IsPaused = false;
        Log.Info($"Audio: {m_AudioId} stops");
    }
}
