using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using HyperCasualFramework;
using Vantor;
using Vantor.Content;

namespace Bench;

/// <summary>
/// The game in play: one headless frame of level 3 (five blocks) with the bubble flying between the side walls and
/// the camera scrolling, and the time to mount a level. The goal is no bytes per frame from our code.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameFrameBenchmark
{
    /// <summary>Slow enough that the scroll never leaves the bubble behind however long the run.</summary>
    const float SCROLL_SPEED = 0.001f;

    HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = LevelInPlay.Start("vantor-bench-game", level: 3);
        var controller = GameplayController.Instance!;
        var player = controller.m_Player!;
        // Weightless, the bubble keeps bouncing from wall to wall at one height: steady flight for as long as it runs.
        player.m_OriginalGravity = 0f;
        controller.ChangeState(new PlayingState());
        controller.m_GameplayDescriptor!.m_CameraMoveSpeed = SCROLL_SPEED;
        player.m_RigidBody!.Velocity = new Vector2(4f, 0f);
        m_Host.Run(600);
        if (controller.CurrentState is not PlayingState) throw new InvalidOperationException("the bubble did not stay in flight");
    }

    [Benchmark]
    public void FrameInPlay() => m_Host.Step();

    [Benchmark]
    public void MountLevel()
    {
        GameplayController.Instance!.MountLevel(2);
        m_Host.Step();
        GameplayController.Instance.ClearLastLevel();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Quit();
}
