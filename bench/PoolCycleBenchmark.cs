using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using HyperCasualFramework;

namespace Bench;

/// <summary>Ten objects taken from a warm pool, placed under a block, and returned; pools must not allocate once filled.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PoolCycleBenchmark
{
    const int BATCH = 10;
    HeadlessHost m_Host = null!;
    Pool m_Pool = null!;
    Transform m_Block = null!;
    readonly IPoolObject[] m_InUse = new IPoolObject[BATCH];

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        m_Host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, dataDir: Path.Combine(Path.GetTempPath(), "vantor-bench"));
        var template = GameObject.CreateTemplate("coin");
        template.SetActive(false);
        template.AddComponent<PoolObject>();
        var poolObject = new GameObject("CoinPool");
        poolObject.SetActive(false);
        m_Pool = poolObject.AddComponent<Pool>();
        m_Pool.Key = "Coin";
        m_Pool.PoolCounter = BATCH;
        m_Pool.PoolObjects.Add(template.GetComponent<PoolObject>()!);
        poolObject.SetActive(true);
        m_Block = new GameObject("block").Transform;
        Cycle();
        m_Host.Run(2);
    }

    [Benchmark]
    public void Cycle()
    {
        for (int i = 0; i < BATCH; i++) m_InUse[i] = m_Pool.Spawn(new Vector3(i, 2f * i, 0), Quaternion.Identity, m_Block)!;
        for (int i = 0; i < BATCH; i++) m_InUse[i].Despawn();
    }
}
