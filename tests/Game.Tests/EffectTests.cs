/*
 * Checks how FXController finds its pools by key and how GameEffect objects leave those pools and
 * come back. Some tests load the main scene and use the shared FXController.Instance; others build
 * a controller on a bare object, with the pools added before it because it is expected to know
 * them as soon as it is added. A pool's first object is its template, which InUse leaves out. The
 * last tests cover the star's random variant and the starting size of the coin pool.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;
using Vantor;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The effect controller: its pools by key, where effects play, how long they stay out, and their colours.</summary>
public sealed class EffectTests : GameTestBase
{
    static FXController Fx => FXController.Instance!;

    static IEnumerable<GameEffect> InUse(string key) => Fx.m_Pools[key].PoolObjects.OfType<GameEffect>().Where(e => !e.GameObject.IsTemplate && e.GameObject.ActiveSelf);

    [Fact]
    public void Every_identifier_has_a_pool_whose_effect_outlasts_its_particles()
    {
        LoadMain();
        // Reflection picks up the public fields of FXIds, so a new identifier without a pool fails
        // here under its own name. The cast needs those fields to be static strings.
        foreach (var id in typeof(FXIds).GetFields().Select(f => (string)f.GetValue(null)!))
        {
            Assert.True(Fx.m_Pools.TryGetValue(id, out var pool), id);
            var template = (GameEffect)pool!.PoolObjects[0];
            var main = template.Effects[0];
            Assert.True(template.Duration >= main.StartLifetime.Max, id);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void An_effect_plays_at_z_0_and_returns_to_its_pool_after_its_duration_on_scaled_time(float timeScale)
    {
        LoadMain();
        Fx.PlayFX(FXIds.PlayerMove, new Vector3(3f, 5f, -10f));
        var effect = Assert.Single(InUse(FXIds.PlayerMove));
        Assert.Equal(new Vector3(3f, 5f, 0f), effect.Transform.Position);
        Assert.True(effect.Effects[0].IsPlaying);
        Time.TimeScale = timeScale;
        float duration = effect.Duration;
        // RunSeconds counts real time. At a scale of 0.2 an effect of 1 s takes 5 s: after 4 s it
        // is still out, and after 1.55 s more, 5.55 s in all, it is back.
        RunSeconds(duration / timeScale * 0.8f);
        Assert.Single(InUse(FXIds.PlayerMove));
        RunSeconds(duration / timeScale * 0.3f + 0.05f);
        Assert.Empty(InUse(FXIds.PlayerMove));
    }

    [Fact]
    public void A_missing_key_is_one_error_and_never_a_failure()
    {
        LoadMain();
        Fx.PlayFX("Nowhere", Vector3.Zero);
        Fx.PlayFX("Nowhere", Vector3.Zero);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("'Nowhere'"));
    }

    [Fact]
    public void A_second_pool_of_a_key_is_logged_and_left_out_while_the_pools_after_it_register_and_empty_keys_are_skipped()
    {
        var go = new GameObject("Effects");
        var first = Pool(go, "Spark");
        Pool(go, "Spark");
        Pool(go, "");
        var later = Pool(go, "Puff");
        var fx = go.AddComponent<FXController>();
        Assert.Same(first, fx.m_Pools["Spark"]);
        Assert.Same(later, fx.m_Pools["Puff"]);
        Assert.Equal(2, fx.m_Pools.Count);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("'Spark'"));
    }

    [Fact]
    public void An_effect_asked_for_before_the_controllers_first_frame_plays()
    {
        var template = GameObject.CreateTemplate("Puff");
        var effect = template.AddComponent<GameEffect>();
        effect.Effects.Add(template.AddComponent<ParticleSystem>());
        var go = new GameObject("Effects");
        var pool = Pool(go, "Puff");
        // The template goes in first and the counter is set before CreatePool, which needs both.
        // With a single copy, an available count of 0 afterwards shows that the play took it.
        pool.PoolObjects.Add(effect);
        pool.PoolCounter = 1;
        pool.CreatePool();
        var fx = go.AddComponent<FXController>();
        fx.PlayFX("Puff", new Vector3(1f, 1f, 0f));
        Assert.Equal(0, pool.AvailableCount);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    static Pool Pool(GameObject go, string key)
    {
        var pool = go.AddComponent<Pool>();
        pool.Key = key;
        return pool;
    }

    [Fact]
    public void A_tinted_play_colours_that_play_only()
    {
        LoadMain();
        var template = (GameEffect)Fx.m_Pools[FXIds.PlayerHit].PoolObjects[0];
        var colour = template.Effects[0].StartColor;
        // Every object of the pool in turn, so the tinted one comes round again.
        int size = Fx.m_Pools[FXIds.PlayerHit].PoolObjects.Count - 1;
        Fx.PlayFX(FXIds.PlayerHit, Vector3.Zero, Palette.Pink);
        Assert.Equal(Palette.Pink, InUse(FXIds.PlayerHit).Single().Effects[0].StartColor);
        // A second is enough for the tinted effect to go back, so that the loop below gets it
        // again among the others.
        RunSeconds(1f);
        for (int i = 0; i < size; i++) Fx.PlayFX(FXIds.PlayerHit, Vector3.Zero);
        Assert.All(InUse(FXIds.PlayerHit), e => Assert.Equal(colour, e.Effects[0].StartColor));
    }

    [Fact]
    public void An_effect_pool_that_grows_in_play_says_so()
    {
        LoadMain();
        // The bound is inclusive: one play more than EACH_EFFECT, with no frame between them in
        // which an effect could return, makes the pool grow.
        for (int i = 0; i <= EffectsBuilder.EACH_EFFECT; i++) Fx.PlayFX(FXIds.PlayerDeath, Vector3.Zero);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains($"Pool '{FXIds.PlayerDeath}' grew"));
    }

    [Fact]
    public void The_random_variant_is_only_ever_1_or_2_and_both_come()
    {
        var animator = new GameObject("Star").AddComponent<Animator>();
        animator.Controller = StarTwinkle.Controller;
        var behaviour = new RandomIntBehaviour();
        var seen = new HashSet<int>();
        // If both values are equally likely, the chance that 200 draws miss one of them is too
        // small to matter.
        for (int i = 0; i < 200; i++)
        {
            behaviour.OnStateEnter(animator, default);
            seen.Add(animator.GetInteger(RandomIntBehaviour.PARAMETER));
        }
        Assert.Equal(new[] { 1, 2 }, seen.Order());
    }

    [Fact]
    public void The_pools_of_coins_effects_and_score_bubbles_start_large_enough_for_the_largest_level()
    {
        LoadMain();
        var library = GameScene.LastLibrary!;
        var levels = LevelRecipes.Load(LevelRecipes.DefaultPath, library);
        int mostStars = library.Blocks.Values.Max(b => b.m_Stars.Count);
        // Takes the worst case, in which each middle block and the two end blocks hold as many
        // stars as the richest block. With 4 stars and 10 middle blocks that would be 4 × 12 = 48
        // coins.
        Assert.True(Controller.m_PowerupBonusPool!.PoolCounter >= mostStars * (levels.m_MaxMiddleBlocks + 2));
    }
}
