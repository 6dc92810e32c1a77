/*
 * Plays particle effects on the headless host, 60 steps to the second, and reads back their count,
 * bounds and state. Make builds an effect that emits nothing by itself; a test then adds bursts or
 * a rate, calls Play and lets time pass with Seconds. Play, Stop and Clear also act on child
 * effects, so several tests build a parent and a child. IsPlaying ends with the duration or with
 * Stop, while IsEmitting stays true as long as particles of the effect are alive.
 */
using System.Numerics;

namespace Engine.Tests;

public class ParticleSystemTests : EngineTestBase
{
    /// <summary>
    /// With the rate at zero only what a test adds can emit, and the five-second lifetime keeps
    /// early particles from dying while they are being counted.
    /// </summary>
    static ParticleSystem Make(string name = "fx", Transform? parent = null, bool playOnEnable = false)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        // The object is inactive while the component is added and set up, so the effect is first
        // enabled with the test's values. Otherwise PlayOnEnable would be set too late to matter.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = playOnEnable;
        ps.RateOverTime = 0;
        ps.StartLifetime = 5f;
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Rounds to whole steps, so 0.35 s gives 21. Cutting off the fraction instead could lose a
    /// step when the product falls just below a whole number.
    /// </summary>
    static void Seconds(HeadlessHost host, float seconds) => host.Run((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Bursts_emit_their_count_on_time_and_repeat_by_cycles()
    {
        var ps = Make();
        ps.Bursts.Add(new ParticleBurst { Time = 0, Count = 5 });
        // Fires at 0.5 s and again at 0.7 s. The checks at 0.4, 0.55 and 0.75 s therefore see 5,
        // then 5 + 3 = 8, then 11, and a further second adds nothing.
        ps.Bursts.Add(new ParticleBurst { Time = 0.5f, Count = 3, Cycles = 2, Interval = 0.2f });
        ps.Play();
        // A burst at time zero is emitted inside Play, before any step.
        Assert.Equal(5, ps.ParticleCount);
        Seconds(Host, 0.4f);
        Assert.Equal(5, ps.ParticleCount);
        Seconds(Host, 0.15f);
        Assert.Equal(8, ps.ParticleCount);
        Seconds(Host, 0.2f);
        Assert.Equal(11, ps.ParticleCount);
        Seconds(Host, 1f);
        Assert.Equal(11, ps.ParticleCount);
    }

    /// <summary>
    /// Without looping, only the duration counts: 20 per second for 1 s gives 20 even though 2 s
    /// pass. With looping, emission goes on: 20 × 2.5 = 50.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, false, 2f, 20)]
    [InlineData(20f, 1f, true, 2.5f, 50)]
    [InlineData(10f, 0.5f, false, 1f, 5)]
    public void Emission_over_time_follows_the_rate_within_the_duration(float rate, float duration, bool looping, float seconds, int expected)
    {
        var ps = Make();
        ps.RateOverTime = rate;
        ps.Duration = duration;
        ps.Looping = looping;
        // Longer than any of the runs, so no particle dies before the count.
        ps.StartLifetime = 10f;
        ps.Play();
        Seconds(Host, seconds);
        // One fewer is accepted, because the last particle falls right on the end of the time
        // span.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Duration_ends_emission_and_lifetime_ends_the_particles()
    {
        var ps = Make();
        ps.Duration = 0.5f;
        ps.StartLifetime = 0.3f;
        ps.RateOverTime = 30;
        ps.Play();
        Seconds(Host, 0.45f);
        Assert.True(ps.IsPlaying);
        // Now at 0.55 s, past the 0.5 s duration: emission is over, but particles born near the
        // end still live.
        Seconds(Host, 0.1f);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsEmitting());
        // Now at 0.9 s. The last particles were born by 0.5 s and live for 0.3 s, so all are gone.
        Seconds(Host, 0.35f);
        Assert.False(ps.IsEmitting());
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Playing_starts_the_children_and_stop_and_clear_reach_them()
    {
        var parent = Make("parent");
        var child = Make("child", parent.Transform);
        parent.Bursts.Add(new ParticleBurst { Count = 2 });
        child.Bursts.Add(new ParticleBurst { Count = 4 });
        parent.Play();
        Assert.Equal((2, 4), (parent.ParticleCount, child.ParticleCount));
        Assert.True(child.IsPlaying);

        parent.Stop();
        Assert.False(child.IsPlaying);
        // A plain Stop ends emission but leaves living particles, so the effect still counts as
        // active until Clear removes them.
        Assert.True(parent.IsEmitting());
        parent.Clear();
        Assert.Equal((0, 0), (parent.ParticleCount, child.ParticleCount));
        Assert.False(parent.IsEmitting());

        parent.Play();
        parent.Stop(clear: true);
        Assert.Equal((0, 0), (parent.ParticleCount, child.ParticleCount));
    }

    [Theory]
    [InlineData(ParticleStopAction.None)]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Callback)]
    public void The_stop_action_runs_once_every_particle_of_the_effect_has_died(ParticleStopAction action)
    {
        var ps = Make();
        var child = Make("child", ps.Transform);
        // Both durations end at 0.2 s and the parent's particle dies at 0.1 s, but the child's
        // lives until 0.5 s. The action must therefore still be waiting at 0.4 s and be done by
        // 0.7 s.
        ps.Duration = child.Duration = 0.2f;
        ps.StartLifetime = 0.1f;
        child.StartLifetime = 0.5f;
        ps.Bursts.Add(new ParticleBurst { Count = 1 });
        child.Bursts.Add(new ParticleBurst { Count = 1 });
        ps.StopAction = action;
        int callbacks = 0;
        ps.Stopped = _ => callbacks++;
        ps.Play();

        Seconds(Host, 0.4f);
        // The parent has no particle of its own left here; the child's alone keeps the effect
        // going.
        Assert.True(ps.GameObject.ActiveSelf && ps.IsEmitting());
        Seconds(Host, 0.3f);
        Assert.False(ps.IsEmitting());
        // Each line compares with the chosen action, so it also proves that the other actions did
        // not happen.
        Assert.Equal(action == ParticleStopAction.Disable, !ps.GameObject.ActiveSelf);
        Assert.Equal(action == ParticleStopAction.Destroy, ps.GameObject.IsDestroyed);
        Assert.Equal(action == ParticleStopAction.Callback ? 1 : 0, callbacks);
    }

    [Fact]
    public void Deactivating_cuts_living_particles_and_play_on_enable_starts_again()
    {
        var ps = Make(playOnEnable: true);
        ps.Bursts.Add(new ParticleBurst { Count = 3 });
        // Make has already enabled the effect once, before it had a burst. Switching it off and on
        // restarts it, and this time the burst fires.
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        Assert.Equal(3, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsEmitting());
    }

    [Fact]
    public void Particles_take_the_start_values_fall_with_gravity_and_change_over_life()
    {
        var ps = Make();
        ps.Transform.Position = new Vector3(3, 5, 0);
        ps.StartSpeed = 0f;
        ps.StartSize = 2f;
        ps.StartLifetime = 1f;
        ps.Gravity = new Vector2(0, -10);
        ps.SetStartColor(Color.Red);
        ps.UseSizeOverLifetime = true;
        ps.SizeAtBirth = 1;
        ps.SizeAtDeath = 0;
        ps.Bursts.Add(new ParticleBurst { Count = 1 });
        ps.Play();
        Seconds(Host, 0.5f);

        var (center, size) = ps.Bounds;
        Assert.Equal(3f, center.X, 3);
        // Falling from rest for 0.5 s at 10 units/s² covers ½ × 10 × 0.5² = 1.25 units, so the
        // centre is near y = 3.75. The 10 % margin allows for motion computed in steps.
        Assert.InRange(center.Y, 5f - 1.25f * 1.1f, 5f - 1.25f * 0.9f);
        Assert.Equal(2f, size.X, 3);
        Assert.Equal(Color.Red, ps.StartColor);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        (Vector3, Vector3) Run()
        {
            // Seeding comes before the effect is made, so both runs draw the same numbers for
            // speed and size.
            Rng.Seed(7);
            var ps = Make();
            ps.StartSpeed = new MinMax(1, 4);
            ps.StartSize = new MinMax(0.1f, 0.5f);
            ps.Bursts.Add(new ParticleBurst { Count = 20 });
            ps.Play();
            Host.Run(10);
            var bounds = ps.Bounds;
            // Removes the first effect at once, so it is gone when the second run begins. The
            // bounds are read beforehand.
            EngineObject.DestroyImmediate(ps.GameObject);
            return bounds;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        var ps = Make();
        ps.MaxParticles = 10;
        // Asks for 25 with room for 10: the burst is cut to the limit instead of being refused.
        ps.Bursts.Add(new ParticleBurst { Count = 25 });
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void A_copied_effect_plays_on_its_own()
    {
        var template = GameObject.CreateTemplate("fx");
        var ps = template.AddComponent<ParticleSystem>();
        // Set on the template so that the copies do not start when they are instantiated; the
        // count of zero for the second one relies on this.
        ps.PlayOnEnable = false;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst { Count = 4 });
        var a = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        a.Play();
        Assert.Equal((4, 0), (a.ParticleCount, b.ParticleCount));
    }

    [Fact]
    public void Stop_reaches_children_that_started_on_their_own()
    {
        var parent = Make("parent", playOnEnable: true);
        var child = Make("child", parent.Transform, playOnEnable: true);
        // Both effects were started by being enabled, not by a call to Play on the parent, and
        // Stop must reach the child all the same.
        Assert.True(parent.IsPlaying && child.IsPlaying);
        parent.Stop();
        Assert.False(child.IsPlaying);
    }
}
