using System.Numerics;
using Engine;
using HyperCasualFramework;
using Vantor;
using Vantor.Content;
using Hypercasual.Testing;

namespace Game.Tests;

/// <summary>
/// Each test starts from the shared engine test base and runs the real main scene, read from the shipped content,
/// driving it as a player does: presses, drags and releases through scripted input.
/// </summary>
public abstract class GameTestBase : EngineTestBase
{
    /// <summary>Virtual-screen pixels per metre at the default 1080 × 1920 screen (7 m wide).</summary>
    protected const float PIXELS_PER_METRE = 1080f / 7f;

    protected static GameplayController Controller => GameplayController.Instance!;
    protected static PlayerController Player => Controller.m_Player!;
    protected static BaseGameManager Manager => BaseGameManager.Instance!;
    protected static StatesType AppState => Manager.m_CurrentState!.m_StateType;
    protected static int Energy => Player.m_PlayerEnergy!.CurrentEnergy;

    /// <summary>
    /// Loads the main scene (optionally on a fixed course of block names) and runs its first frames, as a returning
    /// player finds it: the first run's consent prompt is behind them, so nothing covers the course.
    /// </summary>
    protected void LoadMain(params string[] course)
    {
        if (course.Length > 0) GameScene.FixedCourse = course.ToList();
        ContentScenes.Register();
        Host.LoadScene(ContentScenes.MainScene);
        Manager.GeneralLoader!.m_FirstTime = false;
        Host.Run(2);
    }

    /// <summary>The play button: into the playing state, which loads the level.</summary>
    protected void Play(params string[] course)
    {
        LoadMain(course);
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Run(2);
    }

    /// <summary>The bubble's position on the virtual screen.</summary>
    protected static Vector2 BubbleOnScreen()
    {
        var p = Controller.m_CameraController!.m_Camera!.WorldToScreenPoint(Player.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    protected void Press(Vector2 at)
    {
        Host.Input.Press(at);
        Host.Step();
    }

    protected void DragTo(Vector2 to)
    {
        Host.Input.MoveTo(to);
        Host.Step();
    }

    protected void Release()
    {
        Host.Input.Release();
        Host.Step();
    }

    /// <summary>A press on the bubble, a drag of <paramref name="drag"/> metres (screen y down) and a release.</summary>
    protected void Throw(Vector2 drag)
    {
        var start = BubbleOnScreen();
        Press(start);
        DragTo(start + drag * PIXELS_PER_METRE * 0.5f);
        DragTo(start + drag * PIXELS_PER_METRE);
        Release();
    }

    /// <summary>Moves the flying bubble to a world point; it meets what is there at the next step.</summary>
    protected static void PutBubble(Vector3 at)
    {
        Player.m_RigidBody!.SetPosition(new Vector2(at.X, at.Y));
        Player.m_RigidBody.Velocity = Vector2.Zero;
    }

    protected void RunSeconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds * 60f) + 1);

    protected int Count(string fragment) => Logs.Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));
}
