using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using HyperCasualFramework;
using Vantor;
using Vantor.Content;

namespace Bench;

/// <summary>
/// The power-ups in play: a frame of a ten-block level with a time stop and a bubble turner running and a coin at
/// every star slot, and a bubble turner's start from a warm pool (its routine's own start is the one allocation
/// expected). The goal is no bytes per frame and none per coin.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PowerUpBenchmark
{
    const float FOREVER = 1e6f;

    HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = LevelInPlay.Start("vantor-bench-powerups", level: 30);
        var controller = GameplayController.Instance!;
        var descriptor = controller.m_GameplayDescriptor!;
        descriptor.m_PowerUpTimeDuration = FOREVER;
        descriptor.m_BubbleTurnerNormalDuration = FOREVER;
        controller.m_PowerupBonusPool ??= WarmCoinPool(SlotCount(controller));
        var player = controller.m_Player!;
        player.m_OriginalGravity = 0f;
        controller.ChangeState(new PlayingState());
        // Still in the frozen time: a bubble flying through the coins would measure their pick-ups, not the frame.
        player.m_RigidBody!.Velocity = Vector2.Zero;
        controller.ActivatePowerUp(PowerupType.TIME_STOP);
        controller.ActivatePowerUp(PowerupType.BUBBLE_TURNER);
        m_Host.Run(600);
        if (controller.CurrentState is not TimeStopState || controller.m_BubbleTurnerCollectables.Count != SlotCount(controller))
            throw new InvalidOperationException("the power-ups did not keep running with a coin at every slot");
    }

    static int SlotCount(GameplayController controller)
    {
        int slots = 0;
        foreach (var block in controller.m_CurrentLevelBlocks) slots += block.m_Stars.Count;
        return slots;
    }

    /// <summary>The scene's coin pool when it has one; otherwise a pool of plain trigger coins, warm for every slot.</summary>
    static Pool WarmCoinPool(int size)
    {
        var template = GameObject.CreateTemplate("Coin");
        template.Tag = Tags.Collectable;
        template.AddComponent<Collectable>().m_Energy = 0;
        template.AddComponent<CircleCollider2D>().IsTrigger = true;
        var go = new GameObject("CoinPool");
        go.SetActive(false);
        var pool = go.AddComponent<Pool>();
        pool.PoolCounter = Math.Max(1, size);
        pool.PoolObjects.Add(template.GetComponent<Collectable>()!);
        go.SetActive(true);
        return pool;
    }

    [Benchmark]
    public void FrameWithPowerUps() => m_Host.Step();

    [Benchmark]
    public void BubbleTurnerStart() => GameplayController.Instance!.PowerUpBubbleTurnerStart();

    [GlobalCleanup]
    public void Cleanup() => m_Host.Quit();
}
