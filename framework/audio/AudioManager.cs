using Engine;

namespace HyperCasualFramework;

/// <summary>
/// Plays every sound by identifier. Effects play on sources taken from <see cref="m_Pool"/>; a one-shot's source goes
/// back when its clip is over, a borrowed one when its caller gives it back. <see cref="m_AudioSource_Theme"/> plays
/// the music. The two switches live in the saved "BaseAudioLoader" record.
/// </summary>
public class AudioManager : Singleton<AudioManager>, IAutocodeGeneration
{
    public const string LOADER_KEY = "BaseAudioLoader";

    public AudioSource? m_AudioSource_Theme;
    public List<AudioDescriptor> m_AudioDescriptors = new();
    public Pool? m_Pool;

    readonly Dictionary<string, AudioFX> m_AudioFX_Dictionary = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioPoolObject> m_AudioSourceOutOfPoolControl = new(StringComparer.Ordinal);
    BaseAudioLoader? m_BaseLevelLoader;

    /// <summary>One-shots still sounding: each source with the hand-out it was given for, and the real seconds left.</summary>
    readonly List<OneShot> m_OneShots = new();

    /// <summary>Identifiers already warned about, so a request repeated every frame warns once.</summary>
    readonly HashSet<string> m_Warned = new(StringComparer.Ordinal);
    bool m_WarnedNoPool;

    struct OneShot
    {
        public AudioPoolObject Source;
        public int Lease;
        public float Remaining;
    }

    /// <summary>The switches record, bound on first use.</summary>
    public BaseAudioLoader BaseLevelLoader => m_BaseLevelLoader ??= BindLoader();

    /// <summary>Builds the identifier table; it replaces the singleton's registration, so the lookup finds this manager.</summary>
    protected override void Awake() => Register();

    protected override void Start() => LoadSettings();

    protected override void Update()
    {
        float elapsed = Time.UnscaledDeltaTime;
        for (int i = m_OneShots.Count - 1; i >= 0; i--)
        {
            var shot = m_OneShots[i];
            shot.Remaining -= elapsed;
            if (shot.Remaining > 0f)
            {
                m_OneShots[i] = shot;
                continue;
            }
            m_OneShots[i] = m_OneShots[^1];
            m_OneShots.RemoveAt(m_OneShots.Count - 1);
            // Only the source of this play goes back: one handed out again since is someone else's now.
            if (HoldsLease(shot.Source, shot.Lease)) shot.Source.Despawn();
        }
    }

    void Register()
    {
        m_AudioFX_Dictionary.Clear();
        for (int d = 0; d < m_AudioDescriptors.Count; d++)
        {
            var descriptor = m_AudioDescriptors[d];
            if (descriptor?.m_AudioFX == null) continue;
            for (int i = 0; i < descriptor.m_AudioFX.Count; i++)
            {
                var fx = descriptor.m_AudioFX[i];
                string where = $"{descriptor.Name}.m_AudioFX[{i}]";
                if (fx == null || string.IsNullOrEmpty(fx.m_Id))
                {
                    Log.Error($"AudioManager: {where} has no identifier; it is left out");
                    continue;
                }
                // A repeated identifier keeps the first sound and costs nothing else.
                if (!m_AudioFX_Dictionary.TryAdd(fx.m_Id, fx))
                    Log.Error($"AudioManager: {where} repeats the identifier '{fx.m_Id}'; the first sound of that name is kept");
            }
        }
    }

    /// <summary>Plays a variant of the sound once: <paramref name="audioClipIndex"/> wraps past the end, a negative one picks at random.</summary>
    public void PlayAudioFX(string audioId, float pitch = 1f, int audioClipIndex = -1)
    {
        if (!TryGetSound(audioId, out var fx)) return;
        if (!(pitch > 0f))
        {
            if (FirstWarning(audioId)) Log.Warning($"AudioManager: '{audioId}' was asked for at pitch {pitch}; a pitch must be above 0, so it is not played");
            return;
        }
        int count = fx.m_AudioClip.Count;
        int index = audioClipIndex < 0 ? Rng.Range(0, count) : audioClipIndex % count;
        var pooled = Spawn();
        if (pooled == null) return;
        var source = pooled.m_Source!;
        source.Loop = false;
        source.Clip = fx.m_AudioClip[index];
        source.Volume = fx.m_Volume;
        source.Pitch = pitch;
        source.Play();
        // The clip runs on real time at the pitch (the source keeps the pitch within its range), whatever the time scale.
        m_OneShots.Add(new OneShot { Source = pooled, Lease = pooled.Lease, Remaining = source.Clip!.Length / source.Pitch });
    }

    /// <summary>Lends a source prepared with a random variant of the sound, unstarted; it goes back with <see cref="ReturnToPool(string)"/>.</summary>
    public AudioSource? GetAudioSource(string audioId)
    {
        if (!TryGetSound(audioId, out var fx)) return null;
        var pooled = Spawn();
        if (pooled == null) return null;
        var source = pooled.m_Source!;
        source.Clip = fx.m_AudioClip[Rng.Range(0, fx.m_AudioClip.Count)];
        source.Volume = fx.m_Volume;
        source.Loop = fx.m_Loop;
        AddItem(audioId, pooled);
        return source;
    }

    /// <summary>Registers <paramref name="source"/> as the source lent for <paramref name="audioId"/>, giving back the one lent before.</summary>
    public void AddItem(string audioId, AudioPoolObject source)
    {
        if (m_AudioSourceOutOfPoolControl.TryGetValue(audioId, out var lent) && ReferenceEquals(lent, source)) return;
        ReturnToPool(audioId);
        m_AudioSourceOutOfPoolControl[audioId] = source;
    }

    /// <summary>Gives back the source lent for <paramref name="audioId"/>, reset; nothing when none is lent.</summary>
    public void ReturnToPool(string audioId)
    {
        if (audioId == null || !m_AudioSourceOutOfPoolControl.Remove(audioId, out var lent)) return;
        if (lent.IsAlive() && lent.OwnerPool is { } pool && !pool.IsAvailable(lent)) lent.Despawn();
    }

    /// <summary>Gives back the source lent for <paramref name="audioId"/> only when it is <paramref name="source"/> (of the hand-out <paramref name="lease"/>, when given).</summary>
    public void ReturnToPool(string audioId, AudioSource? source, int lease = -1)
    {
        if (Lends(audioId, source, lease)) ReturnToPool(audioId);
    }

    /// <summary>
    /// Whether <paramref name="source"/> is the source lent for <paramref name="audioId"/> at this moment; with a
    /// <paramref name="lease"/> (<see cref="LeaseOf"/> when it was borrowed), also whether it is still that same loan.
    /// </summary>
    public bool Lends(string audioId, AudioSource? source, int lease = -1)
        => source != null && audioId != null && m_AudioSourceOutOfPoolControl.TryGetValue(audioId, out var lent)
            && ReferenceEquals(lent.m_Source, source) && (lease < 0 || lent.Lease == lease) && HoldsLease(lent, lent.Lease);

    /// <summary>The hand-out count of the source lent for <paramref name="audioId"/>; -1 when none is lent.</summary>
    public int LeaseOf(string audioId)
        => audioId != null && m_AudioSourceOutOfPoolControl.TryGetValue(audioId, out var lent) ? lent.Lease : -1;

    public bool IsSFXEnable() => BaseLevelLoader.m_SFXEnable;

    public bool IsMusicEnable() => BaseLevelLoader.m_MusicEnable;

    public bool IsAnySoundEnable() => IsMusicEnable() || IsSFXEnable();

    public void SetSFX(bool value)
    {
        BaseLevelLoader.m_SFXEnable = value;
        EnableSFX(value);
        Save();
    }

    public void SetMusic(bool value)
    {
        BaseLevelLoader.m_MusicEnable = value;
        EnableMusic(value);
        Save();
    }

    /// <summary>Silences or wakes every pooled source by switching the pool's object; not saved.</summary>
    public void EnableSFX(bool enable)
    {
        if (m_Pool.IsAlive()) m_Pool.GameObject.SetActive(enable);
    }

    /// <summary>Stops or starts the music source; not saved.</summary>
    public void EnableMusic(bool enable)
    {
        if (m_AudioSource_Theme.IsAlive()) m_AudioSource_Theme.Enabled = enable;
    }

    public void HandleMute(bool value)
    {
        SetSFX(value);
        SetMusic(value);
    }

    /// <summary>Applies the stored switches.</summary>
    public void LoadSettings()
    {
        EnableSFX(IsSFXEnable());
        EnableMusic(IsMusicEnable());
    }

    public string[] GetIds()
    {
        var ids = new List<string>();
        foreach (var descriptor in m_AudioDescriptors)
        {
            if (descriptor?.m_AudioFX == null) continue;
            foreach (var fx in descriptor.m_AudioFX)
                if (fx != null && !string.IsNullOrEmpty(fx.m_Id)) ids.Add(fx.m_Id);
        }
        return ids.ToArray();
    }

    bool TryGetSound(string audioId, out AudioFX fx)
    {
        if (audioId == null || !m_AudioFX_Dictionary.TryGetValue(audioId, out fx!))
        {
            fx = null!;
            if (FirstWarning(audioId ?? "")) Log.Warning($"AudioManager: there is no sound '{audioId}' in the audio descriptors; it is not played");
            return false;
        }
        if (fx.m_AudioClip == null || fx.m_AudioClip.Count == 0 || fx.m_AudioClip.Contains(null!))
        {
            if (FirstWarning(audioId)) Log.Warning($"AudioManager: the sound '{audioId}' has an empty clip list or a missing clip; it is not played");
            return false;
        }
        return true;
    }

    AudioPoolObject? Spawn()
    {
        if (!m_Pool.IsAlive())
        {
            if (!m_WarnedNoPool) Log.Warning("AudioManager: m_Pool is not set; sounds are not played");
            m_WarnedNoPool = true;
            return null;
        }
        var obj = m_Pool.Spawn();
        if (obj is AudioPoolObject pooled && pooled.m_Source.IsAlive()) return pooled;
        if (obj != null)
        {
            if (!m_WarnedNoPool) Log.Error($"AudioManager: the pool '{m_Pool.Key}' handed out an object without an audio source; sounds are not played");
            m_WarnedNoPool = true;
            obj.Despawn();
        }
        return null;
    }

    static bool HoldsLease(AudioPoolObject source, int lease)
        => source.IsAlive() && source.Lease == lease && source.OwnerPool is { } pool && !pool.IsAvailable(source);

    /// <summary>True the first time an identifier fails; the message is formatted only then, so a repeated request allocates nothing.</summary>
    bool FirstWarning(string audioId) => m_Warned.Add(audioId);

    void Save()
    {
        var save = SaveManager.Instance;
        if (save != null) save.SaveGlobalData();
    }

    BaseAudioLoader BindLoader()
    {
        var save = SaveManager.Instance;
        if (save != null) return save.BindGlobalData<BaseAudioLoader>(LOADER_KEY);
        Log.Error("AudioManager: no SaveManager in the scene; the sound switches are kept for this run only");
        return new BaseAudioLoader();
    }
}
