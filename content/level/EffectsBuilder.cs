using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>
/// The effect controller and one pool per effect identifier on its object. Each effect is a single burst whose
/// duration covers its particles' lifetimes, so returning it to its pool never cuts one off.
/// </summary>
public static class EffectsBuilder
{
    /// <summary>Sparkles come one per star or coin reaching the bubble: a sweep of the bubble turner's coins needs many.</summary>
    public const int SCORE_SPARKLES = 40;
    public const int EACH_EFFECT = 8;
    /// <summary>
    /// A bump plays at every contact, and a bubble rattling between a kicker and a wall touches something every
    /// frame: one a frame over the effect's whole duration (0.37 s, 23 frames at 60 a second) is 24, but while the
    /// player aims, bullet time makes each last longer, and the 1,000-level soak held 41 at once.
    /// </summary>
    public const int BUMP_EFFECTS = 48;
    /// <summary>
    /// A launch puff plays at every throw and lives on scaled time, so under the aim's bullet time it lasts five times
    /// longer: throws made one after another, a bubble rattling between bumpers thrown again and again, held 14 at
    /// once in the 1,000-level soak.
    /// </summary>
    public const int LAUNCH_PUFFS = 16;

    public sealed record EffectLook(string Id, int Count, float MinLife, float MaxLife, float MinSpeed, float MaxSpeed, float MinSize, float MaxSize, Color Colour, float Gravity);

    public static readonly EffectLook[] Looks =
    {
        new(FXIds.PlayerMove, 14, 0.3f, 0.45f, 0.8f, 2.2f, 0.12f, 0.24f, Palette.White.WithAlpha(0.85f), 0f),
        new(FXIds.PlayerHit, 10, 0.18f, 0.32f, 2f, 4f, 0.06f, 0.12f, Palette.GoldLight, 0f),
        new(FXIds.PlayerDeath, 26, 0.4f, 0.7f, 2f, 5f, 0.1f, 0.26f, Palette.Bubble, -6f),
        new(FXIds.CollectPowerup, 20, 0.3f, 0.5f, 1.5f, 3f, 0.14f, 0.3f, Palette.Cyan, 0f),
        new(FXIds.CollectSlingshot, 16, 0.28f, 0.38f, 1.6f, 1.8f, 0.08f, 0.14f, Palette.Green, 0f),
        new(FXIds.CollectScore, 8, 0.22f, 0.36f, 0.8f, 1.8f, 0.08f, 0.16f, Palette.Star, 0f),
    };

    public static FXController Build()
    {
        var go = new GameObject("FX");
        foreach (var look in Looks)
        {
            PoolBuilder.Add(go, look.Id, StartSize(look.Id), Template(look));
        }
        return go.AddComponent<FXController>();
    }

    static int StartSize(string id) => id switch
    {
        FXIds.CollectScore => SCORE_SPARKLES,
        FXIds.PlayerHit => BUMP_EFFECTS,
        FXIds.PlayerMove => LAUNCH_PUFFS,
        _ => EACH_EFFECT,
    };

    static GameEffect Template(EffectLook look)
    {
        var root = GameObject.CreateTemplate(look.Id);
        var effect = root.AddComponent<GameEffect>();
        var particles = root.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = false;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst { Time = 0f, Count = look.Count });
        particles.MaxParticles = look.Count;
        particles.StartLifetime = new MinMax(look.MinLife, look.MaxLife);
        particles.StartSpeed = new MinMax(look.MinSpeed, look.MaxSpeed);
        particles.StartSize = new MinMax(look.MinSize, look.MaxSize);
        particles.StartColor = look.Colour;
        particles.Gravity = new Vector2(0f, look.Gravity);
        particles.Drag = 2f;
        particles.UseColorOverLifetime = true;
        particles.UseSizeOverLifetime = true;
        particles.SizeAtBirth = 1f;
        particles.SizeAtDeath = 0.2f;
        particles.ParticleSprite = ArtKit.Get(ArtKit.Glow);
        particles.SortingOrder = GameSorting.EFFECTS;
        // The burst is at 0: a duration a little past the longest life lets every particle die first.
        particles.Duration = look.MaxLife + 0.05f;
        effect.Effects.Add(particles);
        return effect;
    }
}
