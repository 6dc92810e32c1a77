using Engine;

namespace Vantor.App;

/// <summary>
/// The engine demo: a gradient sky, physics balls bouncing in the camera's view with a trail, spikes, stars and
/// coins of the art kit, a panel that slides in with text in every language, and a play button that bursts sparks,
/// plays a sound and kicks the balls.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "EngineDemo";

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        DemoWorld.BuildCamera();
        var balls = DemoWorld.BuildBalls();
        DemoWorld.BuildPickups();
        DemoWorld.BuildWave();
        var burst = DemoWorld.BuildBurst();

        var canvas = DemoInterface.BuildCanvas();
        var panel = DemoInterface.BuildPanel(canvas);
        DemoInterface.BuildBadges(canvas);
        var play = DemoInterface.BuildPlayButton(canvas);

        var director = new GameObject("Demo");
        var show = director.AddComponent<DemoShow>();
        show.Panel = panel;
        show.PlayButton = play;
        show.Burst = burst;
        show.Sound = director.AddComponent<AudioSource>();
        show.Balls.AddRange(balls);
    }
}
