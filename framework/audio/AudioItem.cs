using Engine;

namespace HyperCasualFramework;

/// <summary>
/// A sound its caller starts, pauses and stops, for one identifier: the source is borrowed when first needed. A
/// source the manager has since taken back (the identifier borrowed again, or given back) is no longer this item's,
/// even if it lives on in the pool: the item then borrows anew, and stays silent when none can be had.
/// </summary>
public class AudioItem
{
    public readonly string m_AudioId;

    AudioSource? m_AudioSource;

    /// <summary>Which loan of the pooled source it holds: the same source lent again to another holder is not this item's.</summary>
    int m_Lease = -1;

    public AudioItem(string audioId) => m_AudioId = audioId;

    /// <summary>Whether its own source plays; reading it borrows nothing.</summary>
    public bool IsPlaying => Held?.IsPlaying ?? false;

    public bool IsPaused => Held?.IsPaused ?? false;

    public float Pitch => Held?.Pitch ?? 1f;

    /// <summary>The source it holds while the manager still lends it to this identifier.</summary>
    AudioSource? Held => AudioManager.Instance is { } manager && manager.Lends(m_AudioId, m_AudioSource, m_Lease) ? m_AudioSource : null;

    /// <summary>The source this item holds, borrowed now when the one it held is no longer lent to it; none when none can be had.</summary>
    public AudioSource? AudioSource
    {
        get
        {
            var manager = AudioManager.Instance;
            if (manager == null)
            {
                m_AudioSource = null;
                return null;
            }
            if (!manager.Lends(m_AudioId, m_AudioSource, m_Lease))
            {
                m_AudioSource = manager.GetAudioSource(m_AudioId);
                m_Lease = manager.LeaseOf(m_AudioId);
            }
            return m_AudioSource;
        }
    }

    /// <summary>Gives its source back and forgets it.</summary>
    public void Dispose()
    {
        // Only its own: a source lent to another holder of the identifier since then is theirs.
        AudioManager.Instance?.ReturnToPool(m_AudioId, m_AudioSource, m_Lease);
        m_AudioSource = null;
        m_Lease = -1;
    }

    /// <summary>Resumes a sound stopped part-way; otherwise sets the pitch and starts it from the beginning.</summary>
    public void HandleUnPause(float pitch)
    {
        if (!(pitch > 0f))
        {
            Log.Warning($"AudioItem '{m_AudioId}': a pitch must be above 0, not {pitch}; the sound is not started");
            return;
        }
        var source = AudioSource;
        if (source == null) return;
        if (source.Time > 0f)
        {
            source.Resume();
            return;
        }
        source.Pitch = pitch;
        source.Play();
    }

    /// <summary>Pauses the sound while <paramref name="isRunning"/>; otherwise gives the source back.</summary>
    public void HandlePause(bool isRunning)
    {
        if (isRunning) AudioSource?.Pause();
        else Dispose();
    }
}
