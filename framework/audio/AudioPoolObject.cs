using Engine;

namespace HyperCasualFramework;

/// <summary>A pooled audio source. Returning it resets the source, so the next user finds it as new.</summary>
public class AudioPoolObject : PoolObject
{
    public AudioSource? m_Source;

    /// <summary>Counts the hand-outs, so whoever got the source earlier can tell it has since gone to someone else.</summary>
    [NonSerialized] int m_Lease;

    public int Lease => m_Lease;

    public override void OnSpawn()
    {
        m_Lease++;
        base.OnSpawn();
    }

    public override void Despawn()
    {
        if (m_Source.IsAlive())
        {
            m_Source.Stop();
            m_Source.Loop = false;
            m_Source.Clip = null;
            m_Source.Volume = 1f;
            m_Source.Pitch = 1f;
        }
        base.Despawn();
    }
}
