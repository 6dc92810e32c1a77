/*
 * Checks how a pooled particle effect collects its systems, plays, goes back to its pool and takes
 * a colour. The tests that spawn build a three-system template with EffectTemplate, hand it to a
 * pool of one, and drive the spawned copy through Play, Despawn or SetColor. Results are read back
 * through Effects, whose index order of main, sparks, smoke the assertions rely on.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using static Framework.Tests.PoolFixture;

namespace Framework.Tests;

public class PoolObjectFXTests : FrameworkTestBase
{
    /// <summary>An effect template: a main system with a child system, and a second system beside them that is not the main one's child.</summary>
    static PoolObjectFX EffectTemplate()
    {
        var root = GameObject.CreateTemplate("burst");
        root.SetActive(false);
        var fx = root.AddComponent<PoolObjectFX>();
        var main = new GameObject("main", root.Transform).AddComponent<ParticleSystem>();
        main.Duration = 0.75f;
        var child = new GameObject("sparks", main.Transform).AddComponent<ParticleSystem>();
        var beside = new GameObject("smoke", root.Transform).AddComponent<ParticleSystem>();
        beside.GameObject.SetActive(false);
        foreach (var system in new[] { main, child, beside })
        {
            // With automatic play and the steady rate off, the burst of 5 is the only source of
            // particles, so exact counts can be asserted.
            system.PlayOnEnable = false;
            system.RateOverTime = 0;
            system.Bursts.Add(new ParticleBurst { Count = 5 });
        }
        // Reset collects the systems found at the time of the call, so it runs after the hierarchy
        // is complete.
        fx.Reset();
        return fx;
    }

    [Fact]
    public void Reset_lists_every_system_of_the_hierarchy_once_in_order()
    {
        var fx = EffectTemplate();
        Assert.Equal(new[] { "main", "sparks", "smoke" }, fx.Effects.Select(e => e.Name));
        // A second Reset has to rebuild the list; appending to it would give 6 entries.
        fx.Reset();
        Assert.Equal(3, fx.Effects.Count);
        Assert.Equal(0.75f, fx.Duration);
    }

    [Fact]
    public void A_spawned_copy_plays_its_own_main_system_and_children_only()
    {
        var template = EffectTemplate();
        var pool = NewPool("PlayerMove", 1, template);

        var fx = (PoolObjectFX)pool.Spawn(new Vector3(3, 5, 0), Quaternion.Identity, null)!;
        // The copy's list must refer to its own systems. If it still pointed at the template's,
        // Play would start those instead.
        Assert.All(fx.Effects, e => Assert.True(e.Transform.IsChildOf(fx.Transform)));
        fx.Play();

        Assert.True(fx.Effects[0].IsPlaying);
        Assert.True(fx.Effects[1].IsPlaying);
        // Smoke is a sibling of main, so playing main with its children does not reach it.
        Assert.False(fx.Effects[2].IsPlaying);
        Assert.All(template.Effects, e => Assert.False(e.IsPlaying));
        Assert.Equal(5, fx.Effects[0].ParticleCount);
    }

    [Fact]
    public void Returning_an_effect_cuts_off_its_particles_and_the_next_play_starts_afresh()
    {
        var pool = NewPool("PlayerMove", 1, EffectTemplate());
        var fx = (PoolObjectFX)pool.Spawn()!;
        fx.Play();
        Host.Step();
        Assert.True(fx.Effects[1].ParticleCount > 0);

        fx.Despawn();
        Assert.All(fx.Effects, e => Assert.Equal(0, e.ParticleCount));

        // The pool holds one copy, so the same instance returns. Particles left over from the
        // first play would push the count below past 5.
        Assert.Same(fx, pool.Spawn());
        fx.Play();
        Assert.Equal(5, fx.Effects[0].ParticleCount);
    }

    [Fact]
    public void SetColor_gives_every_listed_system_the_start_colour()
    {
        var pool = NewPool("PlayerMove", 1, EffectTemplate());
        var fx = (PoolObjectFX)pool.Spawn()!;
        var red = new Color(1, 0, 0, 1);

        fx.SetColor(red);
        Assert.All(fx.Effects, e => Assert.Equal(red, e.StartColor));
    }

    [Fact]
    public void An_effect_without_systems_logs_its_content_error_and_plays_nothing()
    {
        var fx = new GameObject("empty").AddComponent<PoolObjectFX>();

        fx.Play();
        fx.SetColor(Color.White);
        Assert.Equal(0f, fx.Duration);
        Assert.True(Logs.Contains(LogLevel.Error, "m_Effects"));
    }
}
