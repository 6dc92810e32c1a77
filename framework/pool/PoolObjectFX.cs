using Engine;

namespace HyperCasualFramework;

/// <summary>
/// A pooled particle effect. Its client spawns it, plays it and despawns it after <see cref="Duration"/>;
/// returning it to the pool deactivates it, which cuts off particles still alive.
/// </summary>
public class PoolObjectFX : PoolObject
{
    [SerializeField] List<ParticleSystem> m_Effects = new();

    /// <summary>The effect's particle systems; the first is the main one. <see cref="Reset"/> fills the list from the hierarchy.</summary>
    public List<ParticleSystem> Effects => m_Effects;

    /// <summary>Seconds of one emission cycle of the main particle system; 0 when there is none.</summary>
    public float Duration => MainEffect()?.Duration ?? 0f;

    /// <summary>Starts the main particle system together with its child systems.</summary>
    public void Play() => MainEffect()?.Play(withChildren: true);

    /// <summary>Gives every listed particle system one constant start colour.</summary>
    public void SetColor(Color color)
    {
        for (int i = 0; i < m_Effects.Count; i++)
            if (m_Effects[i] is { IsDestroyed: false } system) system.SetStartColor(color);
    }

    /// <summary>Authoring set-up: lists every particle system of this object and its descendants, in hierarchy order.</summary>
    public void Reset()
    {
        var found = new List<ParticleSystem>();
        GetComponentsInChildren(found, includeInactive: true);
        foreach (var system in found)
            if (!m_Effects.Contains(system)) m_Effects.Add(system);
    }

    ParticleSystem? MainEffect()
    {
        if (m_Effects.Count > 0 && m_Effects[0] is { } main && main.IsAlive()) return main;
        Log.Error($"PoolObjectFX on '{Name}': m_Effects has no particle system first; run Reset() on the effect template");
        return null;
    }
}
