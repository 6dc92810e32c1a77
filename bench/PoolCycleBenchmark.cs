/*
 * Measures what it costs to take ten objects out of a filled pool and put them back, once for
 * plain objects and once for particle effects. Setup builds both pools and runs each cycle once,
 * so first-use work falls outside the measurement. Each cycle keeps what it spawned in m_InUse and
 * despawns all of it before returning, so the next run finds the pool full again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using HyperCasualFramework;

namespace Bench;

/// <summary>Objects taken from warm pools, placed, and returned; pools must not allocate once filled.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PoolCycleBenchmark
{
    /// <summary>
    /// Both the pool size and the number of objects out at once, so a cycle asks for no more than
    /// its pool was told to make.
    /// </summary>
    const int BATCH = 10;
    HeadlessHost m_Host = null!;
    Pool m_CoinPool = null!;
    Pool m_EffectPool = null!;
    Transform m_Block = null!;
    readonly IPoolObject[] m_InUse = new IPoolObject[BATCH];

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        m_Host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, dataDir: Path.Combine(Path.GetTempPath(), "vantor-bench"));
        m_CoinPool = NewPool("Coin", GameObject.CreateTemplate("coin").AddComponent<PoolObject>());
        m_EffectPool = NewPool("CollectScore", EffectTemplate());
        m_Block = new GameObject("block").Transform;
        CoinCycle();
        EffectCycle();
        m_Host.Run(2);
    }

    static Pool NewPool(string key, Component template)
    {
        template.GameObject.SetActive(false);
        var go = new GameObject(key + "Pool");
        // The pool is filled in while its object is inactive, so whatever it does on activation
        // already sees the key, the count and the template.
        go.SetActive(false);
        var pool = go.AddComponent<Pool>();
        pool.Key = key;
        pool.PoolCounter = BATCH;
        pool.PoolObjects.Add(template);
        go.SetActive(true);
        return pool;
    }

    /// <summary>A burst with a child burst, as the effect templates are made.</summary>
    static PoolObjectFX EffectTemplate()
    {
        var root = GameObject.CreateTemplate("burst");
        var fx = root.AddComponent<PoolObjectFX>();
        var main = new GameObject("main", root.Transform).AddComponent<ParticleSystem>();
        new GameObject("sparks", main.Transform).AddComponent<ParticleSystem>();
        // Called once both particle systems exist and before Effects is read below.
        fx.Reset();
        foreach (var system in fx.Effects) system.Bursts.Add(new ParticleBurst { Count = 20 });
        return fx;
    }

    /// <summary>Bonus coins spawned under a block and returned, as the bubble turner does.</summary>
    [Benchmark]
    public void CoinCycle()
    {
        // Coin 3, for example, is placed at (3, 6, 0).
        for (int i = 0; i < BATCH; i++) m_InUse[i] = m_CoinPool.Spawn(new Vector3(i, 2f * i, 0), Quaternion.Identity, m_Block)!;
        for (int i = 0; i < BATCH; i++) m_InUse[i].Despawn();
    }

    /// <summary>Effects spawned at the scene root, coloured, played and returned.</summary>
    [Benchmark]
    public void EffectCycle()
    {
        for (int i = 0; i < BATCH; i++)
        {
            var fx = (PoolObjectFX)m_EffectPool.Spawn(new Vector3(i, 0, 0), Quaternion.Identity, null)!;
            fx.SetColor(Color.White);
            fx.Play();
            m_InUse[i] = fx;
        }
        for (int i = 0; i < BATCH; i++) m_InUse[i].Despawn();
    }
}
