using Raylib_cs;

namespace Engine;

/// <summary>
/// One clip sounding on the device: an alias of the clip's sound (its own volume and pitch, overlapping other voices),
/// or a stream for looping so the loop has no gap. Does nothing while no device is open.
/// </summary>
internal sealed class AudioVoice
{
    AudioClip? m_Clip;
    Sound m_Alias;
    bool m_HasAlias;
    Music m_Stream;
    bool m_HasStream;
    bool m_Streaming;

    public void Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!AudioDevice.IsOpen) return;
        if (!ReferenceEquals(clip, m_Clip)) Release();
        m_Clip = clip;
        m_Streaming = loop;
        AudioDevice.Track(this);
        if (loop)
        {
            if (!m_HasStream)
            {
                if (!AudioDevice.TryLoadStream(clip, out m_Stream)) return;
                m_HasStream = true;
                m_Stream.Looping = true;
            }
            Raylib.StopMusicStream(m_Stream);
            Raylib.SetMusicVolume(m_Stream, volume);
            Raylib.SetMusicPitch(m_Stream, pitch);
            Raylib.PlayMusicStream(m_Stream);
            return;
        }
        if (!m_HasAlias)
        {
            // An alias of a sound that failed to load crashes the native side: check first.
            if (!AudioDevice.TryGetSound(clip, out var sound)) return;
            m_Alias = Raylib.LoadSoundAlias(sound);
            m_HasAlias = true;
        }
        Raylib.SetSoundVolume(m_Alias, volume);
        Raylib.SetSoundPitch(m_Alias, pitch);
        Raylib.PlaySound(m_Alias);
    }

    public void Pause()
    {
        if (!AudioDevice.IsOpen) return;
        if (m_Streaming && m_HasStream) Raylib.PauseMusicStream(m_Stream);
        else if (m_HasAlias) Raylib.PauseSound(m_Alias);
    }

    public void Resume()
    {
        if (!AudioDevice.IsOpen) return;
        if (m_Streaming && m_HasStream) Raylib.ResumeMusicStream(m_Stream);
        else if (m_HasAlias) Raylib.ResumeSound(m_Alias);
    }

    public void Stop()
    {
        if (!AudioDevice.IsOpen) return;
        if (m_HasStream) Raylib.StopMusicStream(m_Stream);
        if (m_HasAlias) Raylib.StopSound(m_Alias);
    }

    public void SetVolume(float volume)
    {
        if (!AudioDevice.IsOpen) return;
        if (m_HasStream) Raylib.SetMusicVolume(m_Stream, volume);
        if (m_HasAlias) Raylib.SetSoundVolume(m_Alias, volume);
    }

    public void SetPitch(float pitch)
    {
        if (!AudioDevice.IsOpen) return;
        if (m_HasStream) Raylib.SetMusicPitch(m_Stream, pitch);
        if (m_HasAlias) Raylib.SetSoundPitch(m_Alias, pitch);
    }

    /// <summary>Moves a streamed voice to <paramref name="seconds"/>; sounds cannot seek and keep playing where they are.</summary>
    public void Seek(float seconds)
    {
        if (AudioDevice.IsOpen && m_Streaming && m_HasStream) Raylib.SeekMusicStream(m_Stream, seconds);
    }

    /// <summary>Feeds a streamed voice; once per frame.</summary>
    public void Update()
    {
        if (AudioDevice.IsOpen && m_Streaming && m_HasStream) Raylib.UpdateMusicStream(m_Stream);
    }

    /// <summary>Frees the alias or stream (the clip's shared sound stays loaded).</summary>
    public void Release()
    {
        if (AudioDevice.IsOpen)
        {
            if (m_HasAlias)
            {
                Raylib.StopSound(m_Alias);
                Raylib.UnloadSoundAlias(m_Alias);
            }
            if (m_HasStream)
            {
                Raylib.StopMusicStream(m_Stream);
                Raylib.UnloadMusicStream(m_Stream);
            }
        }
        m_HasAlias = m_HasStream = false;
        m_Clip = null;
        AudioDevice.Untrack(this);
    }
}
