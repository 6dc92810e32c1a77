/*
 * Plays attempts through the engine loop and checks how they end. A typical test enters play,
 * throws the bubble, puts it on the kill zone or the goal and steps the host. It then reads two
 * separate state machines: the manager's app state and the controller's level state. A death or
 * win idles the level at once, while the app state follows about a second later, so the number of
 * steps before an assertion matters.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using Vantor;

namespace Game.Tests;

/// <summary>Deaths, wins, pauses and continues: each attempt ends once, and every loss reaches its end state.</summary>
public sealed class OutcomeTests : GameTestBase
{
    /// <summary>
    /// Looked up afresh on each read: the zone hangs under the camera, so it moves when a test
    /// moves the camera.
    /// </summary>
    Vector3 KillZone => Controller.m_CameraController!.Transform.Find("BaseSpikes")!.Find("KillZone")!.Position;

    /// <summary>
    /// The throw comes first so that the level is in play; the two steps after the move let the
    /// contact be noticed.
    /// </summary>
    void ThrowAndDie()
    {
        Throw(new Vector2(0f, 1f));
        Host.Step();
        PutBubble(KillZone);
        Host.Run(2);
    }

    /// <summary>
    /// Brackets the delay: 50 steps after the death the app is still playing, and 20 more bring the
    /// loss.
    /// </summary>
    [Fact]
    public void A_death_hides_the_bubble_at_once_and_the_loss_follows_one_second_later()
    {
        Play("initial", "final");
        ThrowAndDie();
        Assert.False(Player.GameObject.ActiveSelf);
        Assert.IsType<IdleState>(Controller.CurrentState);
        Assert.True(Logs.Contains(LogLevel.Info, "Death: kill zone"));
        Host.Run(50);
        Assert.Equal(StatesType.PLAYING_STATE, AppState);
        Host.Run(20);
        Assert.Equal(StatesType.GAME_LOST_STATE, AppState);
        // Stopping the power-ups at the loss leaves the state alone: the course does not scroll behind the panel.
        Assert.IsType<IdleState>(Controller.CurrentState);
        float y = Controller.m_CameraController!.Transform.Position.Y;
        Host.Run(30);
        Assert.Equal(y, Controller.m_CameraController.Transform.Position.Y);
    }

    [Fact]
    public void A_death_during_an_aim_restores_normal_time_and_hides_the_arrow()
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        Host.Step();
        var start = BubbleOnScreen();
        Press(start);
        DragTo(start + new Vector2(0f, PIXELS_PER_METRE));
        Assert.Equal(0.2f, Time.TimeScale, 3);
        // The press is still held here, so the death itself has to end the drag and undo the
        // global slow-down.
        Controller.Kill();
        Assert.False(Player.m_IsDragging);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }

    /// <summary>
    /// Each case interrupts a held aim by another route, and no step follows, so the call itself
    /// must restore time.
    /// </summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("leave")]
    [InlineData("load")]
    [InlineData("win")]
    public void Anything_that_ends_play_during_an_aim_ends_the_aim_and_bullet_time(string what)
    {
        Play("initial", "final");
        var start = BubbleOnScreen();
        Press(start);
        DragTo(start + new Vector2(0f, PIXELS_PER_METRE));
        Assert.Equal(0.2f, Time.TimeScale, 3);
        switch (what)
        {
            case "pause": HyperCasualFramework.Game.OpenSettings(); break;
            case "leave": Manager.LeaveGame(); break;
            case "load": Controller.LoadLevel(0); break;
            case "win": Controller.LevelCompleted(); break;
        }
        Assert.False(Player.m_IsDragging);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        // A throw costs one energy, so 5 shows that this late release threw nothing.
        Release();
        Assert.Equal(5, Energy);
    }

    /// <summary>
    /// The first contact settles the attempt. The later Kill and LevelCompleted calls fall inside
    /// the wait and must change nothing.
    /// </summary>
    [Fact]
    public void Two_lethal_contacts_and_the_goal_in_one_attempt_count_once()
    {
        Play("initial", "final");
        ThrowAndDie();
        Controller.Kill();
        Controller.LevelCompleted();
        RunSeconds(1.5f);
        Assert.Equal(StatesType.GAME_LOST_STATE, AppState);
        Assert.Equal(1, Count("Death:"));
        Assert.Equal(0, Count("Win:"));
        Assert.Equal(0, ((BaseCoreGamePlayStateState)Manager.GetState(StatesType.PLAYING_STATE)!).m_CurrentLives);
    }

    /// <summary>
    /// The key is held for two steps so that it is read; leaving PLAYING_STATE here would interrupt
    /// the pending loss.
    /// </summary>
    [Fact]
    public void The_back_key_in_the_death_wait_is_refused_so_the_loss_arrives()
    {
        Play("initial", "final");
        ThrowAndDie();
        Host.Input.HoldKey(Key.Escape);
        Host.Run(2);
        Host.Input.ReleaseKey(Key.Escape);
        Assert.Equal(StatesType.PLAYING_STATE, AppState);
        RunSeconds(1.2f);
        Assert.Equal(StatesType.GAME_LOST_STATE, AppState);
    }

    /// <summary>
    /// The first focus loss shows that the signal does open settings in ordinary play, so the
    /// unchanged state after the second is due to the death wait.
    /// </summary>
    [Fact]
    public void A_lost_focus_opens_settings_in_play_but_not_in_the_death_wait()
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        Host.Step();
        EngineLoop.SendFocus(false);
        Assert.Equal(StatesType.SETTINGS_STATE, AppState);

        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Run(2);
        PutBubble(KillZone);
        Host.Run(2);
        EngineLoop.SendFocus(false);
        Assert.Equal(StatesType.PLAYING_STATE, AppState);
    }

    [Fact]
    public void A_loss_with_lives_left_resumes_the_level_with_the_bubble_shown()
    {
        // LoadMain is used instead of Play because the two lives must be set before PLAYING_STATE
        // is entered.
        LoadMain("initial", "final");
        ((BaseCoreGamePlayStateState)Manager.GetState(StatesType.PLAYING_STATE)!).m_InitialLives = 2;
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Run(2);
        ThrowAndDie();
        RunSeconds(1.2f);
        Assert.Equal(StatesType.PLAYING_STATE, AppState);
        Assert.True(Player.GameObject.ActiveSelf);
        Assert.IsType<WaitingForPlayerState>(Controller.CurrentState);
        // The throw took one energy, so 5 means that the resume filled it up again.
        Assert.Equal(5, Energy);
    }

    [Fact]
    public void A_continue_resumes_the_same_course_and_score_from_the_restart_block()
    {
        Play("initial", "ledges", "final");
        Throw(new Vector2(0f, 1f));
        Host.Step();
        HyperCasualFramework.Game.UpdateScore(ScoreIds.SCORE, 40);
        // A copy, because the controller's own list would equal itself even after its contents
        // were rebuilt.
        var blocks = Controller.m_CurrentLevelBlocks.ToArray();
        // Height 12 lies in the second block, which starts at 10, so the continue hides the first
        // block and restarts from the second.
        Controller.m_CameraController!.Transform.Position = new Vector3(0f, 12f, 0f);
        PutBubble(KillZone);
        RunSeconds(1.2f);
        Assert.Equal(StatesType.GAME_LOST_STATE, AppState);

        Manager.m_CurrentState!.m_PrefabInstance!.GetComponent<HyperCasualFramework.GameLostScreen>()!.RewardAdsCompleted();
        Host.Run(2);

        Assert.Equal(StatesType.PLAYING_STATE, AppState);
        Assert.Equal(blocks, Controller.m_CurrentLevelBlocks);
        Assert.Equal(40, HyperCasualFramework.Game.GetScoreElement(ScoreIds.SCORE)!.m_Score);
        Assert.False(blocks[0].GameObject.ActiveSelf);
        Assert.Equal(blocks[1].Transform.Position, Controller.m_CameraController.Transform.Position);
        Assert.IsType<WaitingForPlayerState>(Controller.CurrentState);
        Assert.True(Player.GameObject.ActiveSelf);
        Assert.Equal(1, ((BaseCoreGamePlayStateState)Manager.m_CurrentState).m_CurrentLives);
        Assert.Equal(1, Count("Level load:"));
    }

    /// <summary>
    /// The block bases lie at 0, 10 and 20, and the camera drops to the highest base not above it:
    /// 12 gives 10, 25 gives 20.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(12f, 10f)]
    [InlineData(25f, 20f)]
    public void A_continue_places_the_camera_at_the_base_of_the_block_holding_the_follow_limit(float cameraY, float expected)
    {
        Play("initial", "ledges", "final");
        ThrowAndDie();
        Controller.m_CameraController!.Transform.Position = new Vector3(0f, cameraY, 0f);
        Controller.OnRewardAdsCompleted();
        Assert.Equal(new Vector3(0f, expected, 0f), Controller.m_CameraController.Transform.Position);
    }

    /// <summary>
    /// With no block to restart from, the origin is the fallback; starting at 7 shows that the
    /// camera really moves.
    /// </summary>
    [Fact]
    public void A_continue_without_blocks_puts_the_camera_at_the_origin()
    {
        Play("initial", "final");
        ThrowAndDie();
        Controller.ClearLastLevel();
        Controller.m_CameraController!.Transform.Position = new Vector3(0f, 7f, 0f);
        Controller.OnRewardAdsCompleted();
        Assert.Equal(Vector3.Zero, Controller.m_CameraController.Transform.Position);
    }

    /// <summary>
    /// With energy at 0 no further throw could end the pause, so the resume goes straight to
    /// PlayingState instead of waiting for one.
    /// </summary>
    [Fact]
    public void A_pause_after_the_last_throw_returns_to_play_when_resumed()
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        Host.Step();
        Player.m_PlayerEnergy!.UpdateEnergy(0);
        HyperCasualFramework.Game.OpenSettings();
        Host.Step();
        Assert.IsType<PausedState>(Controller.CurrentState);
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Step();
        Assert.IsType<PlayingState>(Controller.CurrentState);
    }

    /// <summary>
    /// The resume changes the app state only; the level stays in PausedState until a throw, which
    /// costs one energy.
    /// </summary>
    [Fact]
    public void After_a_resume_the_next_throw_ends_the_pause()
    {
        Play("initial", "final");
        HyperCasualFramework.Game.OpenSettings();
        Host.Step();
        Manager.ChangeState(StatesType.PLAYING_STATE);
        Host.Run(2);
        Assert.IsType<PausedState>(Controller.CurrentState);
        Throw(new Vector2(0f, 1f));
        Assert.IsType<PlayingState>(Controller.CurrentState);
        Assert.Equal(4, Energy);
    }

    [Fact]
    public void The_goal_completes_the_level_and_the_next_level_loads()
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        Host.Step();
        var goal = Controller.m_GoalController!;
        Assert.Equal(new Vector3(0f, 20f, 0f), goal.Transform.Position);
        PutBubble(goal.Transform.Position + new Vector3(0f, 1f, 0f));
        Host.Run(2);
        Assert.IsType<IdleState>(Controller.CurrentState);
        Assert.False(Player.m_Collider!.Enabled);
        Assert.True(goal.m_Animator!.IsInState("Eat"));
        RunSeconds(1.5f);
        Assert.Equal(StatesType.LEVEL_COMPLETED_STATE, AppState);
        Assert.True(Logs.Contains(LogLevel.Info, "Win: score 0 of"));

        Manager.m_CurrentState!.m_PrefabInstance!.GetComponent<HyperCasualFramework.LevelCompletedScreen>()!.NextLevel();
        Host.Run(2);
        // Level numbers count from 1 and indexes from 0, so the second level has index 1.
        Assert.Equal(2, HyperCasualFramework.Game.CurrentLevel());
        Assert.True(Logs.Contains(LogLevel.Info, "Level load: level 2 (index 1)"));
        Assert.IsType<WaitingForPlayerState>(Controller.CurrentState);
    }

    /// <summary>
    /// The controller keeps the level score itself, so UpdateScore has to work with no screen
    /// bound.
    /// </summary>
    [Fact]
    public void A_screen_of_another_kind_is_not_bound_and_scores_still_count()
    {
        Play("initial", "final");
        var screen = Controller.m_Screen;
        Controller.OnScreenBind(new FakeScreen());
        Assert.Same(screen, Controller.m_Screen);
        Controller.m_Screen = null;
        Controller.UpdateScore(10, Vector3.Zero, true);
        Assert.Equal(10, Controller.ScoreCollectedInLevel);
    }

    sealed class FakeScreen : IScreen
    {
        public void Show() { }
        public void Hide() { }
        public void Register() { }
        public void SetCanvasCamera(Camera camera) { }
    }
}
