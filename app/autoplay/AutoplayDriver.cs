using System.Numerics;
using Engine;
using HyperCasualFramework;
using HyperCasualFramework.TestAutomatization;

namespace Vantor.Autoplay;

/// <summary>
/// Plays levels through the application flow as a player would: Play on the home screen, the level, Next on the
/// level-completed screen, Skip on an interstitial, the rewarded continue up to a count, then giving up; it declines
/// the consent prompt, closes tutorials and alerts, and leaves a stuck level through settings, Home and the
/// leave-game confirmation. Everything it does is a tap or a drag through <see cref="BotHands"/>, except setting
/// the level number before a Play, which it reports through <c>setUp</c> so a recording can carry it.
/// It reads the world and never writes to it.
/// </summary>
public sealed class AutoplayDriver : IDisposable
{
    /// <summary>Frames to let a screen settle after a tap before the next one.</summary>
    const int SETTLE_FRAMES = 12;
    /// <summary>Frames with nothing to tap and no level going on before the run is called stuck.</summary>
    const int IDLE_LIMIT_FRAMES = 60 * 120;
    /// <summary>Pointer moves of a drag (taken in bullet time, so they barely move the world).</summary>
    const int DRAG_MOVES = 2;

    // Buttons that close what a first play, an alert or a prompt puts over the game, most specific first.
    static readonly string[] s_DismissNames = ["BUTTON_GOT_IT", "GotIt", "Got it", "BUTTON_OK", "BUTTON_CLOSE", "BUTTON_DECLINE", "BUTTON_NO"];

    readonly AutoplaySettings m_Settings;
    readonly IThrowPolicy m_Policy;
    readonly BotHands m_Hands;
    readonly Action<int, int> m_SetUp;
    readonly LevelObserver m_Observer;
    int m_NextLevel;
    int m_Settle;
    int m_Idle;
    int m_ContinuesUsed;
    int m_LevelFrame;
    bool m_Leaving;
    bool m_LevelSet;
    bool m_QuietDone;

    /// <param name="setUp">Called with (frame, level) when the bot sets the level number before a Play.</param>
    public AutoplayDriver(AutoplaySettings settings, IThrowPolicy policy, BotHands hands, Action<int, int> setUp)
    {
        m_Settings = settings;
        m_Policy = policy;
        m_Hands = hands;
        m_SetUp = setUp;
        m_NextLevel = settings.FirstLevel;
        m_Observer = new LevelObserver(OnLevelFinished);
        m_Observer.Started += OnLevelStarted;
    }

    public List<LevelRecord> Levels { get; } = new();

    /// <summary>Each level's record as it ends (won, given up or left).</summary>
    public event Action<LevelRecord>? LevelFinished;

    /// <summary>
    /// Between levels, at a quiet point: the last level's outcome is settled and its screen shows, the next level
    /// is not yet asked for. The argument is the number of levels played so far.
    /// </summary>
    public event Action<int>? BetweenLevels;

    /// <summary>Whether every level asked for has been played, or the run cannot go on.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the run stopped early, or null.</summary>
    public string? Failure { get; private set; }

    public LevelObserver Observer => m_Observer;

    /// <summary>Frames run since the current level's course was mounted (or since its continue).</summary>
    public int LevelFrame => m_LevelFrame;

    public void Dispose() => m_Observer.Dispose();

    /// <summary>Between frames, before the next: hands over an edge or decides the next one.</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        if (!m_Hands.Idle)
        {
            m_Hands.BeforeFrame();
            return;
        }
        if (m_Settle > 0)
        {
            m_Settle--;
            return;
        }
        if (Decide()) m_Idle = 0;
        else if (++m_Idle > IDLE_LIMIT_FRAMES && m_Observer.Current == null) Stop($"Autoplay: nothing to do on {AirtestData.Instance.CurrentName} for {IDLE_LIMIT_FRAMES} frames");
        if (!m_Hands.Idle) m_Hands.BeforeFrame();
    }

    /// <summary>After a frame: the observer counts what the game did.</summary>
    public void AfterFrame()
    {
        m_Observer.AfterFrame();
        m_LevelFrame++;
    }

    void Stop(string failure)
    {
        Failure = failure;
        Log.Error(failure);
        Finished = true;
    }

    bool Tap(string name)
    {
        if (!ScreenButtons.TryFind(name, out var point)) return false;
        m_Hands.Tap(point, name);
        m_Settle = SETTLE_FRAMES;
        return true;
    }

    bool TapAny(IReadOnlyList<string> names)
    {
        if (!ScreenButtons.TryFindAny(names, out var point, out string name)) return false;
        m_Hands.Tap(point, name);
        m_Settle = SETTLE_FRAMES;
        return true;
    }

    /// <summary>One decision; true when something was done or is going on.</summary>
    bool Decide()
    {
        if (AdService.Overlay is { } overlay)
        {
            // An interstitial offers Skip after a while; a rewarded ad is watched to its end.
            if (overlay.SkipButton is { ActiveInHierarchy: true }) return Tap(overlay.SkipButton.Name);
            return true;
        }
        string screen = AirtestData.Instance.CurrentName;
        const string popupPrefix = AirtestData.SCREEN_PREFIX + ScreenIds.POPUP + ":";
        if (screen.StartsWith(popupPrefix, StringComparison.Ordinal))
        {
            string popup = screen[popupPrefix.Length..];
            if (popup == PopupIds.LEAVE_GAME) return Tap(m_Leaving ? "BUTTON_YES" : "BUTTON_NO");
            if (popup == PopupIds.PERMISSION) return Tap("BUTTON_DECLINE");
            return TapAny(s_DismissNames);
        }
        var state = BaseGameManager.Instance?.m_CurrentState?.m_StateType;
        switch (state)
        {
            case StatesType.HOME_STATE:
                return OnHome();
            case StatesType.LEVEL_COMPLETED_STATE:
                if (m_NextLevel > m_Settings.LastLevel)
                {
                    Finished = true;
                    return true;
                }
                Quiet();
                return Tap("NextLevel");
            case StatesType.GAME_LOST_STATE:
                if (m_ContinuesUsed < m_Settings.Continues && Tap("Continue"))
                {
                    m_ContinuesUsed++;
                    return true;
                }
                return Tap("GiveUp");
            case StatesType.SETTINGS_STATE:
                return Tap(m_Leaving ? "Home" : "Resume");
            case StatesType.PLAYING_STATE:
                return OnPlaying();
            default:
                return false;
        }
    }

    bool OnHome()
    {
        if (m_Observer.Current != null) return true;
        if (m_NextLevel > m_Settings.LastLevel)
        {
            Finished = true;
            return true;
        }
        m_Leaving = false;
        if (!m_LevelSet)
        {
            Quiet();
            // The one set-up outside input: which level the Play starts. Told first so a recording has it.
            m_SetUp(Time.FrameCount + 1, m_NextLevel);
            Vantor.App.LevelSetUp.Apply(m_NextLevel);
            m_LevelSet = true;
        }
        return Tap("Play");
    }

    void Quiet()
    {
        if (m_QuietDone) return;
        m_QuietDone = true;
        BetweenLevels?.Invoke(Levels.Count);
    }

    bool OnPlaying()
    {
        var controller = GameplayController.Instance.IsAlive() ? GameplayController.Instance : null;
        // Before the first throw (the tutorial's moment) the bot looks for something to dismiss every frame, in
        // flight every eighth: the look walks the whole scene, and an alert waits a few frames for a player too.
        bool look = controller?.CurrentState is null or WaitingForPlayerState || (m_LevelFrame & 7) == 0;
        if (look && TapAny(s_DismissNames)) return true;
        var player = controller?.m_Player;
        var level = m_Observer.Current;
        if (controller == null || player == null || level == null) return false;
        if (controller.IsAttemptOver) return true;
        if (m_Leaving || level.GameSeconds >= LevelObserver.STUCK_SECONDS)
        {
            m_Leaving = true;
            return Tap("Settings") || true;
        }
        if (controller.CurrentState is not (WaitingForPlayerState or PlayingState or TimeStopState)) return true;
        if (!player.GameObject.ActiveInHierarchy || player.m_IsDragging || !player.CanProcessSlingShot()) return true;
        var body = player.m_RigidBody;
        var position = player.Transform.Position;
        var moment = new ThrowMoment(level.Level, m_LevelFrame, level.Throws, new Vector2(position.X, position.Y),
            body?.Velocity ?? Vector2.Zero, player.m_PlayerEnergy?.CurrentEnergy ?? 0, controller.CurrentState is WaitingForPlayerState);
        if (m_Policy.Choose(moment) is not { } choice) return true;
        Throw(choice, player, controller);
        return true;
    }

    void Throw(ThrowChoice choice, PlayerController player, GameplayController controller)
    {
        var descriptor = player.m_PlayerDescriptor ?? new PlayerDescriptor();
        var camera = controller.m_CameraController?.m_Camera ?? Camera.Main;
        if (camera == null) return;
        var (from, to) = DragFor(choice, descriptor, camera.PixelsPerUnit);
        m_Hands.Drag(from, to, DRAG_MOVES, "throw");
    }

    /// <summary>The press and release points of a throw: a pull opposite the throw, of the length its strength asks.</summary>
    public static (Vector2 From, Vector2 To) DragFor(ThrowChoice choice, PlayerDescriptor descriptor, float pixelsPerUnit)
    {
        float least = descriptor.m_DistanceMin * 1.02f;
        float most = Math.Max(least, descriptor.m_DistanceMax);
        float distance = least + Math.Clamp(choice.Strength, 0f, 1f) * (most - least);
        float angle = choice.AngleDegrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f);
        // World y is up and screen y down: pulling back and down on the screen throws up and ahead.
        var pull = new Vector2(-direction.X, direction.Y) * distance * pixelsPerUnit;
        return (from, from + pull);
    }

    void OnLevelStarted(LevelRecord level, bool resumed)
    {
        m_LevelFrame = 0;
        if (!resumed)
        {
            m_ContinuesUsed = 0;
            m_LevelSet = false;
            m_QuietDone = false;
            m_NextLevel = level.Level + 1;
        }
        m_Policy.LevelStarted(level.Level, resumed);
    }

    void OnLevelFinished(LevelRecord level)
    {
        Levels.Add(level);
        m_Leaving = false;
        LevelFinished?.Invoke(level);
    }
}
