/*
 * Builds the power-up visuals in code and wires them into the components that drive them.
 * DressBubble hangs its objects under the player's transform and stores them in the player's
 * power-up component, with the four effects switched off until something activates them. Clock and
 * ScoreCoinRender each build a separate canvas and return its controller; they share the clock's
 * size and position so that the banner lands below the clock. OverlayAnimation supplies the state
 * machine for that banner and finds it by its object name.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>
/// The power-ups as a player sees them: the bubble's three looks and four effects, the coin counter over it,
/// the time-stop clock and the bubble turner's overlay.
/// </summary>
public static class PowerUpLooks
{
    public static readonly Color Ice = Palette.Hex(0xBFF4FF);
    public static readonly Color IceDeep = Palette.Hex(0x1E5A8C);
    /// <summary>
    /// In canvas units: CLOCK_TOP runs from the top edge to the clock's centre, so the clock covers
    /// 310 to 530 below the edge.
    /// </summary>
    const float CLOCK_SIZE = 220f;
    const float CLOCK_TOP = 420f;

    /// <summary>Ring, number colour and effects on the bubble; the ring sits just outside the body.</summary>
    public static void DressBubble(PlayerController player, PlayerDescriptor descriptor, float spriteScale, float radius)
    {
        // The player must already have its power-up component; a null here fails as soon as the
        // descriptor is assigned.
        var powerup = player.m_PlayerPowerup!;
        var root = player.Transform;
        powerup.descriptor = descriptor;
        // An alpha of 0.001 makes the normal ring practically invisible while the config still
        // supplies a sprite.
        descriptor.m_NormalConfig = Look(Palette.White.WithAlpha(0.001f), Palette.Ink);
        descriptor.m_ShieldConfig = Look(Palette.Cyan, Palette.Ink);
        descriptor.m_TimeStopConfig = Look(Ice, IceDeep);
        // Starts with the same near-invisible ball as the normal look. It is 14% larger than
        // spriteScale and drawn behind the bubble, so just its edge can show.
        powerup.m_DonutHolder = Sprite(root, "Donut", ArtKit.Ball(Palette.White.WithAlpha(0.001f)), spriteScale * 1.14f, GameSorting.BUBBLE - 1, Color.White);
        // Needs the player's energy component and its label set beforehand; otherwise the power-up
        // gets no text.
        powerup.m_ScoreText = player.m_PlayerEnergy?.m_EnergyLabel;

        var timeStop = Effect(root, "TimeStopEffect");
        Sprite(timeStop.Transform, "Frost", ArtKit.Get(ArtKit.Ring), spriteScale * 1.45f, GameSorting.BUBBLE + 3, Ice);
        var shards = Sprite(timeStop.Transform, "Shards", ArtKit.Get(ArtKit.RingSegment), spriteScale * 1.7f, GameSorting.BUBBLE + 3, Ice.WithAlpha(0.8f));
        // The motion is on the shards alone, so the frost ring beside them is not turned with
        // them.
        Motion(shards.GameObject, EffectMotion.Kind.Spin, 25f);
        powerup.m_TimeStopEffect = timeStop;

        var turner = Effect(root, "BubbleTurnerEffect");
        // Two layers below the bubble, which keeps the glow behind the donut ring at one layer
        // below.
        Sprite(turner.Transform, "Glow", ArtKit.Get(ArtKit.Glow), spriteScale * 2.1f, GameSorting.BUBBLE - 2, Palette.Gold.WithAlpha(0.85f));
        // An empty parent at the bubble's centre: turning it carries the four stars round in a
        // circle.
        var sparkle = new GameObject("Sparkle", turner.Transform);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns: i = 0 puts a star on the right, i = 1 at the top, i = 2 on the left
            // and i = 3 at the bottom, each 1.45 radii out.
            float angle = i * MathF.PI * 0.5f;
            var star = Sprite(sparkle.Transform, "Star", ArtKit.Get(ArtKit.Star), spriteScale * 0.35f, GameSorting.BUBBLE + 3, Palette.GoldLight);
            star.Transform.LocalPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius * 1.45f;
        }
        Motion(sparkle, EffectMotion.Kind.Spin, 90f);
        powerup.m_BubbleTurnerEffect = turner;

        var shield = Effect(root, "ShieldEffect");
        // The dome is drawn behind the bubble, the rim and gloss in front, so the bubble seems to
        // sit inside the shield.
        Sprite(shield.Transform, "Dome", ArtKit.Get(ArtKit.Glow), spriteScale * 1.9f, GameSorting.BUBBLE - 1, Palette.Cyan.WithAlpha(0.55f));
        Sprite(shield.Transform, "Rim", ArtKit.Get(ArtKit.Ring), spriteScale * 1.55f, GameSorting.BUBBLE + 4, Palette.Cyan.WithAlpha(0.85f));
        var gloss = Sprite(shield.Transform, "Gloss", ArtKit.Get(ArtKit.Glow), spriteScale * 0.55f, GameSorting.BUBBLE + 4, Color.White.WithAlpha(0.8f));
        // Moves the highlight to the upper left; the position is set afterwards because Sprite
        // leaves new objects at their parent's origin.
        gloss.Transform.LocalPosition = new Vector3(-radius * 0.5f, radius * 0.55f, 0f);
        Motion(shield, EffectMotion.Kind.Pulse, 1.2f);
        powerup.m_ShieldEffect = shield;

        var invulnerable = Effect(root, "InvulnerableEffect");
        Sprite(invulnerable.Transform, "Blink", ArtKit.Get(ArtKit.Ring), spriteScale * 1.3f, GameSorting.BUBBLE + 4, Color.White);
        Motion(invulnerable, EffectMotion.Kind.Blink, 6f);
        powerup.m_InvulnerableEffect = invulnerable;

        var counter = new GameObject("CoinCounter", root);
        counter.Transform.LocalPosition = new Vector3(0f, radius * 2.5f, 0f);
        Sprite(counter.Transform, "Coin", ArtKit.Get(ArtKit.Coin), spriteScale * 0.5f, GameSorting.HINTS, Color.White).Transform.LocalPosition = new Vector3(-radius * 0.75f, 0f, 0f);
        var label = new GameObject("Count", counter.Transform).AddComponent<WorldText>();
        label.Transform.LocalPosition = new Vector3(radius * 0.45f, 0f, 0f);
        label.CharacterSize = radius * 1.1f;
        label.Bold = true;
        label.Color = Palette.GoldLight;
        label.SortingOrder = GameSorting.HINTS;
        var display = counter.AddComponent<PlayerBubbleTurnerDisplay>();
        display.m_CollectedText = label;
        player.m_PlayerBubbleTurnerDisplay = display;
    }

    /// <summary>The clock under the score: the art kit's clock with an icy radial fill over it.</summary>
    public static ClockController Clock()
    {
        var root = new GameObject("Clock");
        var canvas = root.AddComponent<Canvas>();
        // Under every screen: the settings and the other screens cover it, the HUD and popups stay over it.
        canvas.SortingOrder = -1;
        // The controller sits on the root and the visible parts under this container, so the
        // container can be hidden or scaled without switching off the controller.
        var container = new GameObject("Container", root.Transform);
        container.AddComponent<RectTransform>().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(CLOCK_SIZE, CLOCK_SIZE), new Vector2(0f, -CLOCK_TOP));
        var face = container.AddComponent<Image>();
        face.Sprite = ArtKit.Get(ArtKit.Clock);
        face.RaycastTarget = false;
        var fillObject = new GameObject("Fill", container.Transform);
        // Anchors inset by 12% on each side leave 76% of the face, about 167 of 220 units, for the
        // fill.
        fillObject.AddComponent<RectTransform>().Set(new Vector2(0.12f, 0.12f), new Vector2(0.88f, 0.88f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fill = fillObject.AddComponent<Image>();
        fill.Sprite = ArtKit.Get(ArtKit.Circle);
        fill.Color = IceDeep.WithAlpha(0.6f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // Starts empty, so the icy disc stays unseen until the fill amount is raised.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var clock = root.AddComponent<ClockController>();
        clock.m_ClockContainer = container.Transform;
        clock.m_Fill = fill;
        return clock;
    }

    /// <summary>
    /// The bubble turner's overlay: a golden frame round the screen and a banner that pops in on "Start", blinks
    /// while "TimeUp" holds and shrinks away on "Exit".
    /// </summary>
    public static ScoreCoinRenderController ScoreCoinRender()
    {
        var root = new GameObject("ScoreCoinRender");
        var canvas = root.AddComponent<Canvas>();
        // One below the clock's canvas at -1, so the clock is drawn over the golden frame.
        canvas.SortingOrder = -2;
        var frame = new GameObject("Frame", root.Transform);
        frame.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = ArtKit.Get(ArtKit.Glow);
        frameImage.Color = Palette.Gold.WithAlpha(0.35f);
        frameImage.RaycastTarget = false;
        var banner = new GameObject("Banner", root.Transform);
        // The centre lies 420 + 220 = 640 below the top edge, so the banner covers 550 to 730 and
        // leaves 20 units under the clock.
        banner.AddComponent<RectTransform>().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(180f, 180f), new Vector2(0f, -CLOCK_TOP - CLOCK_SIZE));
        var icon = banner.AddComponent<Image>();
        icon.Sprite = ArtKit.Get(ArtKit.IconBubbleTurner);
        icon.RaycastTarget = false;
        // Matches the Hidden state's scale of 0, so the banner does not flash up before the
        // animator first runs.
        banner.Transform.LocalScale = Vector3.Zero;

        var animator = root.AddComponent<Animator>();
        animator.Controller = OverlayAnimation();
        var overlay = root.AddComponent<ScoreCoinRenderController>();
        overlay.m_Animator = animator;
        // Switched off last, once everything is wired; the overlay has to be activated before it
        // can show.
        root.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// The start trigger leads to Shown from any state, so the overlay can be replayed after Exit,
    /// which has no transition of its own. TimeUp is entered from Shown alone, and the exit trigger
    /// works from any state.
    /// </summary>
    static AnimatorController OverlayAnimation()
    {
        var c = new AnimatorController("ScoreCoinRender")
            .AddTrigger(ScoreCoinRenderController.START).AddTrigger(ScoreCoinRenderController.EXIT).AddBool(ScoreCoinRenderController.TIME_UP);
        var hidden = c.AddState("Hidden", Clip("hidden", false, (0f, 0f)));
        // Grows to 1.2 in a quarter of a second and settles at 1 by 0.4 s, which gives the pop.
        var shown = c.AddState("Shown", Clip("shown", false, (0f, 0f), (0.25f, 1.2f), (0.4f, 1f)));
        // The first and last keys are both 1, so the 0.3 s loop repeats without a jump.
        var timeUp = c.AddState("TimeUp", Clip("timeup", true, (0f, 1f), (0.15f, 0.75f), (0.3f, 1f)));
        var exit = c.AddState("Exit", Clip("exit", false, (0f, 1f), (0.2f, 0f)));
        c.DefaultState = hidden;
        c.AddAnyStateTransition(shown).When(ScoreCoinRenderController.START);
        c.AddTransition(shown, timeUp).When(ScoreCoinRenderController.TIME_UP);
        c.AddAnyStateTransition(exit).When(ScoreCoinRenderController.EXIT);
        return c;
    }

    /// <summary>
    /// The track finds its target by the name "Banner" under the animator's object; renaming that
    /// object in ScoreCoinRender would leave the clips without a target.
    /// </summary>
    static AnimationClip Clip(string name, bool loop, params (float Time, float Scale)[] keys)
    {
        var clip = new AnimationClip(name, loop);
        var track = clip.Track(AnimatedProperty.Scale, "Banner");
        foreach (var (time, scale) in keys) track.Key(time, scale);
        return clip;
    }

    /// <summary>
    /// The ring colour goes into the ball sprite itself, not into a renderer tint, so changing
    /// looks means swapping the sprite.
    /// </summary>
    static PlayerPowerUpConfig Look(Color ring, Color text) => new()
    {
        m_DonutHolder = ArtKit.Ball(ring),
        m_TextColor = text,
    };

    static GameObject Effect(Transform parent, string name)
    {
        var effect = new GameObject(name, parent);
        effect.SetActive(false);
        return effect;
    }

    static void Motion(GameObject target, EffectMotion.Kind kind, float rate)
    {
        var motion = target.AddComponent<EffectMotion>();
        motion.m_Kind = kind;
        motion.m_Rate = rate;
    }

    /// <summary>
    /// The scale is uniform and multiplies with the parent's. White as the colour leaves the
    /// sprite's own colours unchanged.
    /// </summary>
    static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, float scale, int order, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalScale = new Vector3(scale);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.Color = color;
        return renderer;
    }
}
