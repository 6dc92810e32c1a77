namespace Engine;

/// <summary>
/// Plays a clip on its object: volume, pitch, looping, play when enabled; play, pause, resume, stop, and the playback
/// position, which the source keeps itself (the device cannot report it): it runs on real time times the pitch and is
/// 0 again once the clip has ended or been stopped. Disabling the source or deactivating its object stops it; one that
/// plays when enabled starts again when enabled again. <see cref="PlayOneShot"/> lays extra voices over the main one.
/// </summary>
public sealed class AudioSource : Component
{
    const int MaxOneShots = 8;

    [SerializeField] AudioClip? m_Clip;
    [SerializeField] float m_Volume = 1f;
    [SerializeField] float m_Pitch = 1f;

    public bool Loop;

    /// <summary>Starts playing each time the source is enabled (the music switch turns it off and on).</summary>
    public bool PlayOnEnable;

    enum PlayState { Stopped, Playing, Paused }

    PlayState m_State;
    float m_Time;
    AudioVoice? m_Voice;
    OneShot[]? m_OneShots;
    bool m_WarnedNoClip;
    /// <summary>Slot in the audio system's sweep list, -1 while not live.</summary>
    internal int m_SweepSlot = -1;

    struct OneShot
    {
        public AudioVoice? Voice;
        public float Remaining;
        public bool Active;
    }

    /// <summary>The clip; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value)) return;
            Stop();
            m_Clip = value;
        }
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            m_Voice?.SetVolume(m_Volume);
        }
    }

    /// <summary>Playback speed: 0.5 is an octave lower and twice as long. Kept above 0.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set
        {
            m_Pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 4f);
            m_Voice?.SetPitch(m_Pitch);
        }
    }

    public bool IsPlaying => m_State == PlayState.Playing;
    public bool IsPaused => m_State == PlayState.Paused;

    /// <summary>Seconds into the clip; 0 when stopped or ended.</summary>
    public float Time
    {
        get => m_Time;
        set
        {
            float length = m_Clip?.Length ?? 0f;
            m_Time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            m_Voice?.Seek(m_Time);
        }
    }

    /// <summary>One-shot voices still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            int n = 0;
            if (m_OneShots != null)
                foreach (var s in m_OneShots)
                    if (s.Active) n++;
            return n;
        }
    }

    /// <summary>Plays the clip from its start. A source that is disabled or on an inactive object stays silent and stopped.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (m_Clip == null)
        {
            if (!m_WarnedNoClip) Log.Warning($"Audio source on '{Name}' has no clip to play");
            m_WarnedNoClip = true;
            return;
        }
        m_State = PlayState.Playing;
        m_Time = 0;
        AudioDevice.NotePlayback();
        m_Voice ??= new AudioVoice();
        m_Voice.Start(m_Clip, m_Volume, m_Pitch, Loop);
    }

    public void Pause()
    {
        if (m_State != PlayState.Playing) return;
        m_State = PlayState.Paused;
        m_Voice?.Pause();
    }

    /// <summary>Goes on from where <see cref="Pause"/> left it.</summary>
    public void Resume()
    {
        if (m_State != PlayState.Paused || !IsActiveAndEnabled) return;
        m_State = PlayState.Playing;
        m_Voice?.Resume();
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        m_State = PlayState.Stopped;
        m_Time = 0;
        m_Voice?.Stop();
        if (m_OneShots == null) return;
        for (int i = 0; i < m_OneShots.Length; i++)
        {
            m_OneShots[i].Voice?.Stop();
            m_OneShots[i].Active = false;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at the source's pitch; the oldest is cut when eight already sound.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        m_OneShots ??= new OneShot[MaxOneShots];
        int slot = 0;
        float least = float.MaxValue;
        for (int i = 0; i < m_OneShots.Length; i++)
        {
            if (!m_OneShots[i].Active)
            {
                slot = i;
                break;
            }
            if (m_OneShots[i].Remaining < least)
            {
                least = m_OneShots[i].Remaining;
                slot = i;
            }
        }
        ref var shot = ref m_OneShots[slot];
        shot.Voice ??= new AudioVoice();
        shot.Active = true;
        shot.Remaining = clip.Length;
        AudioDevice.NotePlayback();
        shot.Voice.Start(clip, Math.Clamp(m_Volume * volumeScale, 0f, 1f), m_Pitch, false);
    }

    // The voice comes with the source (a pooled one is made while the level loads), not with its first play.
    protected internal override void Awake() => m_Voice ??= new AudioVoice();

    protected internal override void OnEnable()
    {
        AudioSystem.s_Sources.Add(this);
        if (PlayOnEnable && m_Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.s_Sources.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        m_Voice?.Release();
        if (m_OneShots == null) return;
        foreach (var s in m_OneShots) s.Voice?.Release();
    }

    /// <summary>Advances the position by <paramref name="realDelta"/> seconds at the pitch; ends or wraps at the clip's end.</summary>
    internal void Tick(float realDelta)
    {
        float step = realDelta * m_Pitch;
        if (m_State == PlayState.Playing && m_Clip != null)
        {
            m_Voice?.Update();
            float length = m_Clip.Length;
            m_Time += step;
            if (m_Time >= length)
            {
                if (Loop && length > 0)
                {
                    m_Time %= length;
                }
                else
                {
                    m_State = PlayState.Stopped;
                    m_Time = 0;
                    m_Voice?.Stop();
                }
            }
        }
        if (m_OneShots == null) return;
        for (int i = 0; i < m_OneShots.Length; i++)
        {
            ref var shot = ref m_OneShots[i];
            if (!shot.Active) continue;
            shot.Remaining -= step;
            if (shot.Remaining <= 0) shot.Active = false;
        }
    }
}
