/*
 * Assembles the player's bubble in code and wires the references its components need. Build makes
 * the physics body first, then the PlayerController with its energy, power-up and feedback
 * components, then the visuals, handing each to the component that drives it. The bubble's sprites
 * and label hang under the bubble, the hints under the spawn point, and the aim arrow stands
 * alone. Sizes derive from the tuning radius, so changing it rescales body and looks together.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>Builds the player's bubble: its body, looks, energy number, trail, aim arrow and tutorial hints.</summary>
public static class BubbleBuilder
{
    /// <summary>The body sprite is a disc of radius 0.5 at scale 1; this fits it to a collider of radius 1.</summary>
    const float SPRITE_PER_RADIUS = 2f;

    public static PlayerController Build(PlayerDescriptor descriptor, BubbleTuning tuning, Transform spawnPoint, float arrowScale)
    {
        var go = new GameObject("Bubble") { Tag = Tags.Player };
        go.Transform.Position = spawnPoint.Position;
        // Authored at full size, so a reset and a full energy agree.
        go.Transform.LocalScale = new Vector3(descriptor.m_MaxSize);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = tuning.m_Mass;
        body.GravityScale = tuning.m_GravityScale;
        // Keeps contacts from spinning the body, which would turn the energy label with it.
        body.FreezeRotation = true;
        // Continuous collision, so a fast bubble does not pass through a thin collider between two
        // steps.
        body.IsBullet = true;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = tuning.m_Radius;
        collider.SharedMaterial = new PhysicsMaterial2D { Name = "Bubble", Friction = 0.1f, Bounciness = tuning.m_Bounciness };

        var player = go.AddComponent<PlayerController>();
        player.m_PlayerDescriptor = descriptor;
        player.m_Collider = collider;
        player.m_RigidBody = body;
        player.m_SpawnPoint = spawnPoint;
        player.m_PlayerEnergy = go.AddComponent<PlayerEnergy>();
        player.m_PlayerPowerup = go.AddComponent<PlayerPowerup>();
        var feedback = go.AddComponent<PlayerFeedback>();
        player.m_PlayerFeedback = feedback;

        // A radius of 0.5 gives scale 1, and a radius of 0.3 gives 0.6, so the disc's edge meets
        // the collider's. The bubble's own scale then applies on top.
        float spriteScale = tuning.m_Radius * SPRITE_PER_RADIUS;
        // Normal and Aiming are separate parents, so feedback can scale either look without
        // touching the other or the physics body.
        var normal = new GameObject("Normal", go.Transform);
        var bodySprite = Sprite(normal.Transform, "Body", ArtKit.Bubble, spriteScale, GameSorting.BUBBLE);
        player.m_PlayerEnergy.m_PlayerSpriteRenderer = bodySprite;
        var aiming = new GameObject("Aiming", go.Transform);
        // Scale zero hides the ring at the start while its object stays active.
        aiming.Transform.LocalScale = Vector3.Zero;
        Sprite(aiming.Transform, "Ring", ArtKit.Ring, spriteScale * 1.25f, GameSorting.BUBBLE + 1).Color = Palette.Gold;
        feedback.m_NormalState = normal.Transform;
        feedback.m_AimingState = aiming.Transform;

        // Parented to the bubble itself rather than to Normal, so scaling that state leaves the
        // number alone.
        var label = new GameObject("Energy", go.Transform).AddComponent<WorldText>();
        label.CharacterSize = tuning.m_Radius * 1.1f;
        label.Bold = true;
        label.Color = Palette.Ink;
        label.SortingOrder = GameSorting.BUBBLE + 2;
        player.m_PlayerEnergy.m_EnergyLabel = label;
        PowerUpLooks.DressBubble(player, descriptor, spriteScale, tuning.m_Radius);

        var trail = go.AddComponent<TrailRenderer>();
        // 1.4 radii is 70% of the diameter, so the trail starts narrower than the bubble: 0.7 wide
        // for a radius of 0.5, before scaling.
        trail.StartWidth = tuning.m_Radius * 1.4f;
        trail.StartColor = Palette.Cyan.WithAlpha(0.55f);
        trail.EndColor = Palette.Cyan.WithAlpha(0f);
        trail.SortingOrder = GameSorting.TRAIL;
        feedback.m_TrailRenderer = trail;

        // Has no parent, so the bubble's position and scale do not carry over to it; whatever
        // moves the bubble does not move the arrow.
        var arrow = new GameObject("AimArrow");
        // A Y scale of 0 gives the arrow no length, so it is invisible until its transform is
        // changed through feedback.
        arrow.Transform.LocalScale = new Vector3(arrowScale, 0f, arrowScale);
        var arrowSprite = arrow.AddComponent<SpriteRenderer>();
        arrowSprite.Sprite = ArtKit.Get(ArtKit.Arrow);
        arrowSprite.Color = Palette.GoldLight;
        arrowSprite.SortingOrder = GameSorting.ARROW;
        feedback.m_ArrowTransform = arrow.Transform;

        BuildHints(spawnPoint, feedback);
        return player;
    }

    /// <summary>The aim hint (an arrow bobbing downwards, the way to drag) and the tutorial text, beside the spawn point.</summary>
    static void BuildHints(Transform spawnPoint, PlayerFeedback feedback)
    {
        // A child of the spawn point, so the hint stays there when the bubble leaves.
        var hint = new GameObject("AimHint", spawnPoint);
        hint.Transform.LocalPosition = new Vector3(0f, -0.9f, 0f);
        // The arrow art points up, so half a turn aims it down.
        hint.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        hint.Transform.LocalScale = new Vector3(0.5f);
        var sprite = hint.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtKit.Get(ArtKit.Arrow);
        sprite.Color = Color.White.WithAlpha(0.7f);
        sprite.SortingOrder = GameSorting.HINTS;
        hint.AddComponent<HintBob>();
        feedback.m_AimAnimation = hint;

        var text = new GameObject("TutorialText", spawnPoint);
        text.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var words = text.AddComponent<WorldText>();
        words.CharacterSize = 0.34f;
        words.Color = Color.White;
        words.Bold = true;
        words.SortingOrder = GameSorting.HINTS;
        // No string is set on the WorldText here; the term names the localized one to show.
        text.AddComponent<LocalizedText>().Term = "TUTORIAL_AIM";
        feedback.m_TutorialText = text;
    }

    /// <summary>
    /// Puts the sprite on a child of its own, so the scale given here multiplies with the parent's
    /// instead of being overwritten when the parent is animated. The renderer is returned for
    /// callers that tint it or keep it.
    /// </summary>
    static SpriteRenderer Sprite(Transform parent, string name, string sprite, float scale, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalScale = new Vector3(scale);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = ArtKit.Get(sprite);
        renderer.SortingOrder = order;
        return renderer;
    }
}
