using System.Numerics;
using Engine;
using Engine.Art;

namespace Vantor.App;

/// <summary>
/// The engine demo: a gradient sky, balls bouncing in the camera's view with a trail, spikes, stars and coins
/// of the art kit, a panel that slides in with a row of icon buttons, and a button that kicks the balls.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "EngineDemo";

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Palette.SkyTop;

        var background = new GameObject("Background");
        var sky = background.AddComponent<QuadRenderer>();
        sky.SortingOrder = -100;
        sky.SharedMaterial = SkyMaterial();
        var view = cameraObject.AddComponent<DemoView>();
        view.Camera = camera;
        view.Background = background.Transform;
        view.Fit();

        float bottom = -camera.ViewHeight * 0.5f;
        BuildSpikes(bottom);
        var balls = BuildBalls();
        BuildPickups();
        BuildWave();
        BuildPanel(camera.ViewHeight * 0.5f);
        BuildKickButton(bottom, balls);
    }

    static Material SkyMaterial()
    {
        var m = new Material("Sky", Material.GradientShader);
        m.SetColor(Material.ColorTopProperty, Palette.SkyTop);
        m.SetColor(Material.ColorBottomProperty, Palette.SkyBottom);
        m.SetFloat(Material.CenterProperty, 0.55f);
        return m;
    }

    static SpriteRenderer AddSprite(string objectName, string sprite, Vector3 position, float scale, int order, Color? tint = null, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(objectName) : new GameObject(objectName, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = ArtKit.Get(sprite);
        r.SortingOrder = order;
        r.Color = tint ?? Color.White;
        return r;
    }

    static void BuildSpikes(float bottom)
    {
        var spikes = new Material("Spikes") { Color = Palette.Spike };
        for (int i = 0; i < 7; i++)
        {
            var s = AddSprite($"Spike {i}", ArtKit.Spike, new Vector3(-3f + i, bottom + 0.45f, 0), 1f, 5);
            s.SharedMaterial = spikes;
        }
    }

    static List<DemoBouncer> BuildBalls()
    {
        var balls = new List<DemoBouncer>();
        var bubble = AddSprite("Bubble", ArtKit.Bubble, new Vector3(-1.2f, 2f, 0), 1.1f, 20);
        var trail = bubble.GameObject.AddComponent<TrailRenderer>();
        trail.SortingOrder = 19;
        trail.StartWidth = 0.8f;
        trail.Lifetime = 0.35f;
        trail.MinVertexDistance = 0.04f;
        trail.StartColor = Palette.Bubble.WithAlpha(0.6f);
        trail.EndColor = Palette.Bubble.WithAlpha(0f);
        balls.Add(Bouncer(bubble, new Vector2(2.6f, 3f), 0.55f, 0f));

        var colours = new[] { Palette.Pink, Palette.Green, Palette.Orange, Palette.Purple };
        var shared = new Material("Balls");
        for (int i = 0; i < colours.Length; i++)
        {
            var ball = AddSprite($"Ball {i}", ArtKit.Circle, new Vector3(-2.4f + i * 1.6f, -1f + i * 0.9f, 0), 0.7f + 0.1f * i, 10 + i);
            ball.Sprite = ArtKit.Ball(colours[i]);
            ball.SharedMaterial = shared;
            balls.Add(Bouncer(ball, new Vector2(-2f + i * 1.3f, 1.5f * i), 0.35f + 0.05f * i, 0f));
        }
        return balls;
    }

    static DemoBouncer Bouncer(SpriteRenderer r, Vector2 velocity, float radius, float spin)
    {
        var b = r.GameObject.AddComponent<DemoBouncer>();
        b.Velocity = velocity;
        b.Radius = radius;
        b.Spin = spin;
        return b;
    }

    static void BuildPickups()
    {
        for (int i = 0; i < 3; i++)
        {
            var star = AddSprite($"Star {i}", ArtKit.Star, new Vector3(-2.2f + i * 2.2f, 0.9f, 0), 0.7f, 8);
            star.GameObject.AddComponent<DemoSpinner>().Speed = 40f + i * 10f;
        }
        for (int i = 0; i < 2; i++)
        {
            var coin = AddSprite($"Coin {i}", ArtKit.Coin, new Vector3(-1.1f + i * 2.2f, -0.6f, 0), 0.6f, 8);
            coin.GameObject.AddComponent<DemoSpinner>().Wobble = 0.25f + 0.1f * i;
        }
        AddSprite("Clock", ArtKit.Clock, new Vector3(-2.6f, -2.6f, 0), 0.9f, 8);
        AddSprite("Ring", ArtKit.Ring, new Vector3(2.6f, -2.6f, 0), 1f, 8, Palette.Cyan);
        AddSprite("Ring segment", ArtKit.RingSegment, new Vector3(2.6f, -2.6f, 0), 1.3f, 8, Palette.Gold).GameObject.AddComponent<DemoSpinner>().Speed = -120f;
        AddSprite("Arrow", ArtKit.Arrow, new Vector3(0f, -3.4f, 0), 1.2f, 8, Palette.Gold);
    }

    static void BuildWave()
    {
        var go = new GameObject("Wave");
        var line = go.AddComponent<LineRenderer>();
        line.SortingOrder = 2;
        line.StartWidth = 0.06f;
        line.EndWidth = 0.06f;
        line.StartColor = Color.White.WithAlpha(0.15f);
        line.EndColor = Color.White.WithAlpha(0.5f);
        for (int i = 0; i <= 40; i++)
        {
            float x = -3.6f + i * 0.18f;
            line.Positions.Add(new Vector3(x, -1.8f + 0.25f * MathF.Sin(x * 2.2f), 0));
        }
    }

    static void BuildPanel(float top)
    {
        var panel = new GameObject("Panel");
        var slide = panel.AddComponent<DemoSlideIn>();
        slide.To = new Vector3(0, top - 1.9f, 0);
        slide.From = slide.To + new Vector3(0, 4f, 0);
        var card = panel.AddComponent<SpriteRenderer>();
        card.Sprite = ArtKit.Get(ArtKit.Panel);
        card.DrawMode = SpriteDrawMode.Sliced;
        card.Size = new Vector2(6.2f, 2.4f);
        card.SortingOrder = 30;
        string[] icons = { ArtKit.IconPlay, ArtKit.IconHome, ArtKit.IconSettings, ArtKit.IconSound, ArtKit.IconMusic };
        for (int i = 0; i < icons.Length; i++)
        {
            var x = -2.3f + i * 1.15f;
            var button = AddSprite($"Icon button {i}", ArtKit.Button, new Vector3(x, 0.35f, 0), 1f, 31, Palette.ButtonColors[i % Palette.ButtonColors.Length], panel.Transform);
            button.DrawMode = SpriteDrawMode.Sliced;
            button.Size = new Vector2(1f, 0.85f);
            AddSprite($"Icon {i}", icons[i], new Vector3(x, 0.4f, 0), 0.5f, 32, null, panel.Transform);
        }
        string[] powerups = { ArtKit.IconShield, ArtKit.IconTimeStop, ArtKit.IconBubbleTurner };
        Color[] powerupColours = { Palette.Blue, Palette.Cyan, Palette.Orange };
        for (int i = 0; i < powerups.Length; i++)
        {
            var x = -1.3f + i * 1.3f;
            AddSprite($"Power-up {i}", ArtKit.Circle, new Vector3(x, -0.6f, 0), 0.85f, 31, powerupColours[i], panel.Transform);
            AddSprite($"Power-up icon {i}", powerups[i], new Vector3(x, -0.58f, 0), 0.5f, 32, null, panel.Transform);
        }
    }

    static void BuildKickButton(float bottom, List<DemoBouncer> balls)
    {
        var go = new GameObject("Kick button");
        go.Transform.Position = new Vector3(0, bottom + 2.1f, 0);
        var face = go.AddComponent<SpriteRenderer>();
        face.Sprite = ArtKit.Get(ArtKit.Button);
        face.DrawMode = SpriteDrawMode.Sliced;
        face.Size = new Vector2(2.6f, 1f);
        face.Color = Palette.Green;
        face.SortingOrder = 40;
        AddSprite("Kick icon", ArtKit.IconPlay, new Vector3(0, 0.05f, 0), 0.55f, 41, null, go.Transform).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var button = go.AddComponent<DemoButton>();
        button.Face = face;
        button.Targets.AddRange(balls);
    }
}
