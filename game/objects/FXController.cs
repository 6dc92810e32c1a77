using System.Collections;
using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// Plays short particle effects by identifier, each from its own pool on this object, and returns them once their
/// duration has passed.
/// </summary>
public class FXController : Component, HyperCasualFramework.IAutocodeGeneration
{
    public static FXController? Instance { get; private set; }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => Instance = null);

    [NonSerialized] public Dictionary<string, Pool> m_Pools = new(StringComparer.Ordinal);
    [NonSerialized] readonly HashSet<string> m_ReportedMissing = new(StringComparer.Ordinal);
    [NonSerialized] readonly List<Pool> m_Found = new();

    protected override void Awake()
    {
        Instance = this;
        // Filled now, not on the first frame: effects asked for before it still play.
        PopulateDictionary();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Registers every pool of this object with a key, in component order. A second pool with a key already taken is
    /// logged with the first and left out; the pools after it are still registered.
    /// </summary>
    public void PopulateDictionary()
    {
        m_Found.Clear();
        GameObject.GetComponents(m_Found);
        for (int i = 0; i < m_Found.Count; i++)
        {
            var pool = m_Found[i];
            if (string.IsNullOrEmpty(pool.Key)) continue;
            if (m_Pools.TryGetValue(pool.Key, out var first))
            {
                if (!ReferenceEquals(first, pool))
                    Log.Error($"FXController '{Name}': two effect pools have the key '{pool.Key}'; the first is kept, the second left out");
                continue;
            }
            m_Pools.Add(pool.Key, pool);
        }
    }

    /// <summary>The key of every effect pool of this object, in component order (the source of <c>FXIds</c>).</summary>
    public string[] GetIds()
    {
        m_Found.Clear();
        GameObject.GetComponents(m_Found);
        var ids = new List<string>();
        foreach (var pool in m_Found)
            if (!string.IsNullOrEmpty(pool.Key)) ids.Add(pool.Key);
        return ids.ToArray();
    }

    /// <summary>Plays effect <paramref name="key"/> at (x, y, 0) in its template's colours.</summary>
    public void PlayFX(string key, Vector3 position) => Play(key, position, false, default);

    /// <summary>Plays effect <paramref name="key"/> at (x, y, 0) tinted <paramref name="c"/>, this time only.</summary>
    public void PlayFX(string key, Vector3 position, Color c) => Play(key, position, true, c);

    void Play(string key, Vector3 position, bool tinted, Color c)
    {
        if (key == null || !m_Pools.TryGetValue(key, out var pool))
        {
            // One error per missing key: a pick-up or a throw goes on without its effect.
            if (m_ReportedMissing.Add(key ?? "")) Log.Error($"FXController '{Name}': no effect pool has the key '{key}'; that effect is not played");
            return;
        }
        if (PoolGrowth.Spawn(pool, new Vector3(position.X, position.Y, 0f), Quaternion.Identity, null) is not PoolObjectFX effect) return;
        if (tinted) effect.SetColor(c);
        else if (effect is GameEffect plain) plain.RestoreColors();
        effect.Play();
        if (effect is GameEffect own) own.ReturnAfter(effect.Duration);
        else StartRoutine(ReturnEffect(effect, effect.Duration));
    }

    /// <summary>Waits <paramref name="time"/> seconds of scaled time, then returns the effect to its pool.</summary>
    public IEnumerator ReturnEffect(PoolObjectFX item, float time)
    {
        yield return Wait.Seconds(time);
        if (item.IsAlive()) item.Despawn();
    }
}
