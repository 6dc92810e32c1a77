/*
 * Assembles the goal as a tree of objects and returns its controller with the references filled
 * in. The root carries the trigger and the backdrop, neither of which is given a size here; the
 * mouth, its ring and the burst hang under a raised target. The animator sits on that target,
 * moves the mouth by its child name, and takes its trigger name from the controller.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>Builds the goal: a "Finish" trigger as wide as the view, a golden backdrop, the mouth that eats the bubble and its burst.</summary>
public static class GoalBuilder
{
    const float TARGET_HEIGHT = 2.5f;
    const float MOUTH_SIZE = 2.2f;

    public static GoalController Build()
    {
        var go = new GameObject("Goal") { Tag = Tags.Finish };
        var goal = go.AddComponent<GoalController>();
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        goal.m_Collider = trigger;

        var backdrop = new GameObject("Backdrop", go.Transform);
        // Raised by half the collider's height, so a centred quad of that full height has its
        // lower edge at the root's origin.
        backdrop.Transform.LocalPosition = new Vector3(0f, GoalController.COLLIDER_HEIGHT * 0.5f, 0f);
        var quad = backdrop.AddComponent<QuadRenderer>();
        quad.Color = Palette.Cream.WithAlpha(0.14f);
        quad.SortingOrder = GameSorting.GOAL_BACKDROP;
        goal.m_BackgroundTransform = backdrop.Transform;

        var target = new GameObject("Target", go.Transform);
        target.Transform.LocalPosition = new Vector3(0f, TARGET_HEIGHT, 0f);
        goal.m_PlayerTarget = target.Transform;
        var mouth = new GameObject("Mouth", target.Transform);
        mouth.Transform.LocalScale = new Vector3(MOUTH_SIZE);
        var glow = mouth.AddComponent<SpriteRenderer>();
        glow.Sprite = ArtKit.Get(ArtKit.Glow);
        glow.Color = Palette.GoldLight;
        glow.SortingOrder = GameSorting.GOAL;
        var ringObject = new GameObject("Ring", mouth.Transform);
        // Multiplied by the mouth's scale: 0.6 × 2.2 gives 1.32, and the ring swells with the
        // mouth during the gulp.
        ringObject.Transform.LocalScale = new Vector3(0.6f);
        var ring = ringObject.AddComponent<SpriteRenderer>();
        ring.Sprite = ArtKit.Get(ArtKit.Ring);
        ring.Color = Palette.Gold;
        ring.SortingOrder = GameSorting.GOAL + 1;

        var animator = target.AddComponent<Animator>();
        animator.Controller = EatAnimation(goal.AnimationName);
        goal.m_Animator = animator;
        goal.m_Effect = Burst(target.Transform);
        return goal;
    }

    /// <summary>Idle, and on the "Eat" trigger a gulp: the mouth swells and snaps back.</summary>
    static AnimatorController EatAnimation(string trigger)
    {
        var controller = new AnimatorController("Goal").AddTrigger(trigger);
        // The idle clip has no tracks; the resting scale is the one set in Build.
        var idle = controller.AddState("Idle", new AnimationClip("Idle"));
        var clip = new AnimationClip("Eat");
        // "Mouth" must match the child's name in Build. The scale runs 2.2, 2.97, 1.98 and back to
        // 2.2, so the clip ends at the resting size without a jump.
        clip.Track(AnimatedProperty.Scale, "Mouth").Key(0f, MOUTH_SIZE).Key(0.15f, MOUTH_SIZE * 1.35f).Key(0.45f, MOUTH_SIZE * 0.9f).Key(0.6f, MOUTH_SIZE);
        var eat = controller.AddState("Eat", clip);
        controller.DefaultState = idle;
        controller.AddAnyStateTransition(eat).When(trigger);
        controller.AddTransition(eat, idle).WithExitTime(1f);
        return controller;
    }

    static ParticleSystem Burst(Transform parent)
    {
        var go = new GameObject("Effect", parent);
        var burst = go.AddComponent<ParticleSystem>();
        burst.PlayOnEnable = false;
        burst.Looping = false;
        burst.Duration = 0.7f;
        burst.RateOverTime = 0f;
        // With a zero rate over time, these 40 particles are the whole effect, and they fit under
        // the cap of 60.
        burst.Bursts.Add(new ParticleBurst { Time = 0f, Count = 40 });
        burst.MaxParticles = 60;
        burst.StartLifetime = new MinMax(0.4f, 0.7f);
        burst.StartSpeed = new MinMax(2f, 5f);
        burst.StartSize = new MinMax(0.1f, 0.25f);
        burst.StartColor = Palette.GoldLight;
        burst.ParticleSprite = ArtKit.Get(ArtKit.Star);
        // Above the glow (15) and the ring (16), yet still under the trail at 18.
        burst.SortingOrder = GameSorting.GOAL + 2;
        return burst;
    }
}
