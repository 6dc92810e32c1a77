/*
 * Creates the demo's world objects in code; DemoScene calls the builders once per scene build and
 * hands the returned bodies and particle system to DemoShow, which kicks and plays them. The
 * builders keep no state here: sprites go through AddSprite, and the bouncing ones then through
 * Body, which adds the physics. Positions are fixed world units chosen for the view DemoView
 * keeps, 7 units wide and centred on x = 0. Depth comes from SortingOrder: sky -100, wave 2,
 * spikes 5, pick-ups 8, balls from 10, bubble 20, sparks 50.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.App;

/// <summary>The world half of the demo: sky, spikes, walls, physics balls with a trail, spinning pick-ups, a wave line and a burst.</summary>
internal static class DemoWorld
{
    public static Camera BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Palette.SkyTop;

        var background = new GameObject("Background");
        var sky = background.AddComponent<QuadRenderer>();
        sky.SortingOrder = -100;
        sky.SharedMaterial = SkyMaterial();

        var walls = new GameObject("Walls").AddComponent<EdgeCollider2D>();
        walls.SharedMaterial = new PhysicsMaterial2D { Bounciness = 1f, Friction = 0f };

        // Fit skips null fields yet still records the aspect, so it must run after the four
        // assignments. Called earlier, it would leave the sky, walls and spikes unplaced until the
        // window's aspect changed.
        var view = cameraObject.AddComponent<DemoView>();
        view.Camera = camera;
        view.Background = background.Transform;
        view.Walls = walls;
        view.Spikes = BuildSpikes().Transform;
        view.Fit();
        return camera;
    }

    static Material SkyMaterial()
    {
        var m = new Material("Sky", Material.GradientShader);
        m.SetColor(Material.ColorTopProperty, Palette.SkyTop);
        m.SetColor(Material.ColorBottomProperty, Palette.SkyBottom);
        m.SetFloat(Material.CenterProperty, 0.55f);
        return m;
    }

    /// <summary>
    /// The position and scale are local, so with a parent they are relative to it. A null tint
    /// means white.
    /// </summary>
    public static SpriteRenderer AddSprite(string objectName, Sprite sprite, Vector3 position, float scale, int order, Color? tint = null, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(objectName) : new GameObject(objectName, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Color = tint ?? Color.White;
        return r;
    }

    static GameObject BuildSpikes()
    {
        var row = new GameObject("Spikes");
        var spikes = new Material("Spikes") { Color = Palette.Spike };
        // Seven spikes one unit apart, at x from -3 to 3, span the 7-unit view. Their y is
        // relative to the row, which DemoView.Fit moves to the view's bottom; 0.45 is half of
        // DemoView.FloorHeight, so change the two together.
        for (int i = 0; i < 7; i++)
            AddSprite($"Spike {i}", ArtKit.Get(ArtKit.Spike), new Vector3(-3f + i, 0.45f, 0), 1f, 5, null, row.Transform).SharedMaterial = spikes;
        return row;
    }

    /// <summary>The bubble and four balls, bouncing under gravity off the walls; returns their bodies.</summary>
    public static List<Rigidbody2D> BuildBalls()
    {
        var bodies = new List<Rigidbody2D>();
        var bounce = new PhysicsMaterial2D { Bounciness = 0.9f, Friction = 0.1f };
        var bubble = AddSprite("Bubble", ArtKit.Get(ArtKit.Bubble), new Vector3(-1.2f, 2f, 0), 1.1f, 20);
        var trail = bubble.GameObject.AddComponent<TrailRenderer>();
        // One below the bubble's 20, so the trail is drawn behind it; the energy text takes 21 to
        // stay in front.
        trail.SortingOrder = 19;
        trail.StartWidth = 0.8f;
        trail.Lifetime = 0.35f;
        trail.MinVertexDistance = 0.04f;
        trail.StartColor = Palette.Bubble.WithAlpha(0.6f);
        trail.EndColor = Palette.Bubble.WithAlpha(0f);
        bodies.Add(Body(bubble, new Vector2(2.6f, 3f), 0.55f, bounce));
        var energy = new GameObject("Energy", bubble.Transform).AddComponent<WorldText>();
        energy.Text = "5";
        energy.Bold = true;
        energy.CharacterSize = 0.42f;
        energy.Color = Palette.Ink;
        energy.SortingOrder = 21;

        var colours = new[] { Palette.Pink, Palette.Green, Palette.Orange, Palette.Purple };
        for (int i = 0; i < colours.Length; i++)
        {
            // Scales run 0.7, 0.8, 0.9, 1.0, and the radius passed to Body is half of that, so the
            // balls' colliders come out at 0.5 in local units. Ball 3 starts at (2.4, 1.7) with
            // velocity (1.9, 4.5).
            float scale = 0.7f + 0.1f * i;
            var ball = AddSprite($"Ball {i}", ArtKit.Ball(colours[i]), new Vector3(-2.4f + i * 1.6f, -1f + i * 0.9f, 0), scale, 10 + i);
            bodies.Add(Body(ball, new Vector2(-2f + i * 1.3f, 1.5f * i), scale * 0.5f, bounce));
        }
        return bodies;
    }

    /// <summary>
    /// Takes the radius in world units and divides it by the sprite's local scale: the bubble's
    /// 0.55 / 1.1 gives 0.5. This needs the scale already set, not zero, and no scaled parent;
    /// rescaling the sprite later also changes its collider's world size.
    /// </summary>
    static Rigidbody2D Body(SpriteRenderer r, Vector2 velocity, float radius, PhysicsMaterial2D material)
    {
        var body = r.GameObject.AddComponent<Rigidbody2D>();
        body.SharedMaterial = material;
        body.Velocity = velocity;
        // The collider sits on the scaled object, so its radius is in the sprite's own units.
        r.GameObject.AddComponent<CircleCollider2D>().Radius = radius / r.Transform.LocalScale.X;
        return body;
    }

    public static void BuildPickups()
    {
        for (int i = 0; i < 3; i++)
        {
            var star = AddSprite($"Star {i}", ArtKit.Get(ArtKit.Star), new Vector3(-2.2f + i * 2.2f, 1.4f, 0), 0.7f, 8);
            star.GameObject.AddComponent<DemoSpinner>().Speed = 40f + i * 10f;
        }
        // DemoSpinner takes the 0.6 scale as its full width when it starts and only narrows from
        // there: coin 0, with wobble 0.25, swings between 0.45 and 0.6 wide.
        for (int i = 0; i < 2; i++)
        {
            var coin = AddSprite($"Coin {i}", ArtKit.Get(ArtKit.Coin), new Vector3(-1.1f + i * 2.2f, 0.1f, 0), 0.6f, 8);
            coin.GameObject.AddComponent<DemoSpinner>().Wobble = 0.25f + 0.1f * i;
        }
        AddSprite("Clock", ArtKit.Get(ArtKit.Clock), new Vector3(-2.6f, 0.1f, 0), 0.9f, 8);
        AddSprite("Ring", ArtKit.Get(ArtKit.Ring), new Vector3(2.6f, 0.1f, 0), 0.9f, 8, Palette.Cyan);
        // Shares the ring's centre, so it appears to run around it; the negative speed turns it
        // the opposite way to the stars.
        AddSprite("Ring segment", ArtKit.Get(ArtKit.RingSegment), new Vector3(2.6f, 0.1f, 0), 1.15f, 8, Palette.Gold).GameObject.AddComponent<DemoSpinner>().Speed = -120f;
        AddSprite("Arrow", ArtKit.Get(ArtKit.Arrow), new Vector3(0f, -0.35f, 0), 0.9f, 8, Palette.Gold);
    }

    public static void BuildWave()
    {
        var line = new GameObject("Wave").AddComponent<LineRenderer>();
        line.SortingOrder = 2;
        line.StartWidth = line.EndWidth = 0.06f;
        line.StartColor = Color.White.WithAlpha(0.15f);
        line.EndColor = Color.White.WithAlpha(0.5f);
        // The inclusive bound gives 41 points, from x = -3.6 to 3.6. That is just past the view's
        // edges at 3.5, so the line's ends stay out of sight.
        for (int i = 0; i <= 40; i++)
        {
            float x = -3.6f + i * 0.18f;
            line.Positions.Add(new Vector3(x, -1.3f + 0.25f * MathF.Sin(x * 2.2f), 0));
        }
    }

    /// <summary>A burst of gold and white sparks, played by the demo's button.</summary>
    public static ParticleSystem BuildBurst()
    {
        var go = new GameObject("Burst");
        var burst = go.AddComponent<ParticleSystem>();
        burst.SortingOrder = 50;
        // Stays idle until DemoShow.Celebrate has moved it above the button and calls Play.
        burst.PlayOnEnable = false;
        burst.Duration = 0.6f;
        burst.RateOverTime = 0f;
        // Room for one whole burst of 60 but not for two alive together, which can happen when
        // presses come less than 0.9 s apart.
        burst.MaxParticles = 80;
        burst.Bursts.Add(new ParticleBurst { Count = 60 });
        burst.StartLifetime = new MinMax(0.5f, 0.9f);
        burst.StartSpeed = new MinMax(2.5f, 6f);
        burst.StartSize = new MinMax(0.1f, 0.26f);
        burst.StartColor = Palette.Star;
        burst.Gravity = new Vector2(0, -6f);
        burst.Drag = 1.5f;
        burst.UseColorOverLifetime = true;
        // Opaque for the first 70% of a spark's life, then fading to clear, so sparks don't vanish
        // abruptly.
        burst.ColorOverLifetime = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1, Color.White.WithAlpha(0)));
        burst.UseSizeOverLifetime = true;
        burst.SizeAtBirth = 1f;
        burst.SizeAtDeath = 0.4f;
        return burst;
    }
}
