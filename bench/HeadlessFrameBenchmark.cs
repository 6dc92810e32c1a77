using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One headless frame of a busy scene; the goal is no bytes allocated per frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class HeadlessFrameBenchmark
{
    HeadlessHost m_Host = null!;

    sealed class Spinner : Component
    {
        float m_Angle;
        protected override void Update()
        {
            m_Angle += 90f * Time.DeltaTime;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, m_Angle);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        m_Host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, dataDir: Path.Combine(Path.GetTempPath(), "vantor-bench"));
        for (int i = 0; i < 500; i++) new GameObject("spinner" + i).AddComponent<Spinner>();
        m_Host.Run(10);
    }

    [Benchmark]
    public void Frame() => m_Host.Step();
}
