using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The sound output. The window host opens it after creating the window and closes it before closing the window;
/// headless runs never open it. Without a device every source keeps its state (playing, paused, position, ending)
/// and is simply silent; one warning says so.
/// </summary>
public static unsafe class AudioDevice
{
    static readonly Dictionary<AudioClip, Sound> s_Sounds = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<AudioClip, nint> s_StreamData = new(ReferenceEqualityComparer.Instance);
    static readonly HashSet<AudioVoice> s_Voices = new();
    static bool s_OpenFailed;
    static bool s_SilenceReported;

    public static bool IsOpen { get; private set; }

    // The device and what it loaded belong to the window's lifetime; a run only forgets having said it is missing.
    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(ResetReport);

    /// <summary>Opens the default output; false (with a warning) when there is none.</summary>
    public static bool Open()
    {
        if (IsOpen) return true;
        try
        {
            Raylib.InitAudioDevice();
            IsOpen = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsOpen = false;
        }
        if (!IsOpen && !s_OpenFailed)
        {
            s_OpenFailed = true;
            Log.Warning("No audio device: sound is off, everything else works");
        }
        return IsOpen;
    }

    /// <summary>Silences every voice, frees what was loaded and closes the output.</summary>
    public static void Close()
    {
        if (!IsOpen) return;
        foreach (var voice in s_Voices.ToArray()) voice.Release();
        s_Voices.Clear();
        foreach (var sound in s_Sounds.Values) Raylib.UnloadSound(sound);
        s_Sounds.Clear();
        foreach (var data in s_StreamData.Values) NativeMemory.Free((void*)data);
        s_StreamData.Clear();
        Raylib.CloseAudioDevice();
        IsOpen = false;
    }

    /// <summary>Called when something starts playing: the first time without a device, says once that sound is off.</summary>
    internal static void NotePlayback()
    {
        if (IsOpen || s_OpenFailed || s_SilenceReported) return;
        s_SilenceReported = true;
        Log.Warning("No audio device: sound is off, everything else works");
    }

    /// <summary>A new run reports the missing device again (once).</summary>
    internal static void ResetReport()
    {
        s_SilenceReported = false;
        s_OpenFailed = false;
    }

    internal static void Track(AudioVoice voice) => s_Voices.Add(voice);
    internal static void Untrack(AudioVoice voice) => s_Voices.Remove(voice);

    /// <summary>The clip decoded into a sound that aliases share; false when it cannot be loaded.</summary>
    internal static bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (s_Sounds.TryGetValue(clip, out sound)) return Raylib.IsSoundValid(sound);
        var wave = Raylib.LoadWaveFromMemory(clip.FileType, clip.Encoded);
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        s_Sounds[clip] = sound;
        if (Raylib.IsSoundValid(sound)) return true;
        Log.Error($"Sound '{clip.Name}' could not be loaded by the audio device");
        return false;
    }

    /// <summary>A streamed, seamlessly looping copy of the clip (its file stays in native memory while the device is open).</summary>
    internal static bool TryLoadStream(AudioClip clip, out Music music)
    {
        if (!s_StreamData.TryGetValue(clip, out nint data))
        {
            data = (nint)NativeMemory.Alloc((nuint)clip.Encoded.Length);
            clip.Encoded.AsSpan().CopyTo(new Span<byte>((void*)data, clip.Encoded.Length));
            s_StreamData[clip] = data;
        }
        sbyte* type = stackalloc sbyte[5];
        for (int i = 0; i < 4; i++) type[i] = (sbyte)clip.FileType[i];
        type[4] = 0;
        music = Raylib.LoadMusicStreamFromMemory(type, (byte*)data, clip.Encoded.Length);
        if (Raylib.IsMusicValid(music)) return true;
        Log.Error($"Sound '{clip.Name}' could not be streamed by the audio device");
        return false;
    }
}
