using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using HyperCasualFramework;
using Vantor;

namespace Bench;

/// <summary>
/// A frame of play with the HUD busy: the running score counting up (a new number on most frames) and a score
/// bubble floating. The goal is no bytes per frame: the numbers' texts are kept once made.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class HudFrameBenchmark
{
    const int TOP = 19999;

    HeadlessHost m_Host = null!;
    Pool m_Bubbles = null!;
    int m_Frame;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = LevelInPlay.Start("vantor-bench-hud");
        for (int i = 0; i <= TOP; i++) NumberTexts.Of(i);
        var screen = GameplayController.Instance!.m_Screen!;
        var score = screen.m_ScoreUI!;
        // Long enough to outlast the measurement, so every measured frame writes a count.
        score.m_CurrentValue.m_AnimationTime = 600f;
        score.UpdateScore(TOP);
        m_Bubbles = screen.m_ScorePool!;
        FloatBubble();
        m_Host.Run(10);
    }

    /// <summary>A new bubble each second, so one always rises while frames are measured.</summary>
    void FloatBubble()
    {
        if (m_Bubbles.Spawn(new Vector3(0f, 1f, 0f), Quaternion.Identity, null) is ScorePoolObject bubble)
            bubble.Configure(SoundNames.Number(10), new Vector3(0f, 1f, 0f), new Vector3(0.2f));
    }

    [Benchmark]
    public void FrameWithCountUpAndScoreBubble()
    {
        if (++m_Frame % 60 == 0) FloatBubble();
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Quit();
}
