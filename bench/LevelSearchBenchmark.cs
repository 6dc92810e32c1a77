using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Vantor;
using Vantor.Autoplay;

namespace Bench;

/// <summary>
/// One search decision of the bot: the first throw of level 1 (seed 1), every candidate of the default budget (48
/// trials) played out by the planning worker from the level's start. The worker is started once, in the setup.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class LevelSearchBenchmark
{
    const int TRIALS = 48;

    HeadlessHost m_Host = null!;
    SearchPolicy m_Policy = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = LevelInPlay.Start("vantor-bench-search", level: 1);
        m_Policy = new SearchPolicy(seed: 1, TRIALS);
        if (FirstThrow() == null) throw new InvalidOperationException("the search chose no first throw");
    }

    [Benchmark]
    public ThrowChoice? FirstThrowDecision() => FirstThrow();

    ThrowChoice? FirstThrow()
    {
        // A new level each time, so every decision is the first one, from the same prefix.
        m_Policy.LevelStarted(1, resumed: false);
        var player = GameplayController.Instance!.m_Player!;
        var position = player.Transform.Position;
        var moment = new ThrowMoment(1, 0, 0, new Vector2(position.X, position.Y), Vector2.Zero, player.m_PlayerEnergy?.CurrentEnergy ?? 0, Resting: true);
        return m_Policy.Choose(moment);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Policy.Dispose();
        m_Host.Quit();
    }
}
