using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using HyperCasualFramework;
using Vantor;
using Vantor.Content;

namespace Bench;

/// <summary>
/// A busy course: a frame of an eight-block level with 30 coins flying, 10 effects playing, 20 rotating and 10 tweened
/// obstacles; and the events: an effect played, a coin picked up. The goal is no bytes from our code per frame, and
/// none per coin or effect.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FurnitureFrameBenchmark
{
    static readonly string[] Course = { "initial", "ve-slow-rotor", "m-spiked-rotor", "h-twin-rotors", "vh-windmill", "ve-glide", "h-shutters", "final" };

    HeadlessHost m_Host = null!;
    Transform m_Target = null!;
    ScoreCoinCollectable m_Coin = null!;
    Collider2D m_CoinCollider = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = LevelInPlay.Start("vantor-bench-furniture", course: Course);
        var controller = GameplayController.Instance!;
        controller.m_GameplayDescriptor!.m_CameraMoveSpeed = 0f;
        m_Target = new GameObject("Target").Transform;
        m_Target.Position = new Vector3(0f, 40f, 0f);
        for (int i = 0; i < 20; i++) new GameObject("Bar" + i).AddComponent<ObjectRotation>().m_Rotation = 2f;
        for (int i = 0; i < 10; i++)
        {
            var tween = new GameObject("Mover" + i).AddComponent<ObjectTween>();
            tween.m_TweenTarget = tween.Transform;
            tween.m_BPosition = new Vector2(1f, i);
        }
        var pool = controller.m_PowerupBonusPool!;
        for (int i = 0; i < 30; i++)
        {
            var coin = (ScoreCoinCollectable)pool.Spawn(new Vector3(i * 0.1f, 5f, 0f), Quaternion.Identity, null)!;
            coin.m_TweenDuration = 10000f;
            coin.Animate(coin.m_Collider!, m_Target, 0, null);
        }
        var fx = FXController.Instance!;
        var effects = fx.m_Pools[FXIds.PlayerDeath];
        for (int i = 0; i < 10; i++)
        {
            var effect = (GameEffect)PoolGrowth.Spawn(effects, new Vector3(0f, i, 0f), Quaternion.Identity, null)!;
            effect.Effects[0].Looping = true;
            effect.Effects[0].RateOverTime = 20f;
            effect.Play();
        }
        m_Coin = (ScoreCoinCollectable)pool.Spawn()!;
        m_CoinCollider = m_Coin.m_Collider!;
        m_Host.Run(600);
    }

    [Benchmark]
    public void FrameOfABusyCourse() => m_Host.Step();

    /// <summary>One effect from its pool, placed and started, and back.</summary>
    [Benchmark]
    public void EffectPlayed()
    {
        FXController.Instance!.PlayFX(FXIds.CollectScore, new Vector3(1f, 2f, 0f));
        FXController.Instance.m_Pools[FXIds.CollectScore].DespawnAll();
    }

    /// <summary>One coin's pick-up: its two tweens and their callbacks (killed again, so the next one starts afresh).</summary>
    [Benchmark]
    public void CoinPickedUp()
    {
        m_Coin.Animate(m_CoinCollider, m_Target, 0, null);
        Tweens.Kill(m_Coin.Transform);
    }

    /// <summary>A coin back to its pool and handed out again: its collider leaves the physics world and comes back.</summary>
    [Benchmark]
    public void CoinReturnedAndSpawned()
    {
        m_Coin.Despawn();
        m_Coin.OnSpawn();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Quit();
}
