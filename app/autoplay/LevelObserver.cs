using System.Diagnostics;
using Engine;
using HyperCasualFramework;

namespace Vantor.Autoplay;

/// <summary>
/// Watches the game after each frame and writes one <see cref="LevelRecord"/> per level played: from the level's
/// load to its win, or to the home screen after it was given up or left. It reads the game only (application state,
/// the gameplay controller, the bubble, the game's own log lines for pick-ups), never the bot, so a replay of a
/// recorded run reports the same lines.
/// </summary>
public sealed class LevelObserver : IDisposable
{
    /// <summary>Game seconds a level may last before it counts as stuck.</summary>
    public const double STUCK_SECONDS = 150;

    readonly Action<LevelRecord> m_Finished;
    readonly Dictionary<string, string> m_GradeOfBlock = new();
    readonly Stopwatch m_Wall = new();
    StatesType? m_LastState;
    bool m_WasOver, m_WasDragging;
    int m_LastEnergy;
    int m_PickupFrame = -1;
    string m_LastHazard = "";

    public LevelObserver(Action<LevelRecord> finished)
    {
        m_Finished = finished;
        Log.AddSink(OnLog);
    }

    /// <summary>A level's course is mounted (false) or it goes on after a rewarded continue (true).</summary>
    public event Action<LevelRecord, bool>? Started;

    /// <summary>The level being played, or null between levels.</summary>
    public LevelRecord? Current { get; private set; }

    public void Dispose() => Log.RemoveSink(OnLog);

    void OnLog(LogLevel level, string message)
    {
        if (Current == null || level != LogLevel.Info) return;
        if (message.StartsWith("Pick-up: powerup", StringComparison.Ordinal))
        {
            Current.Pickups++;
            m_PickupFrame = Time.FrameCount;
        }
        else if (message.StartsWith("Power-up: ", StringComparison.Ordinal) && message.EndsWith(" starts", StringComparison.Ordinal) && m_PickupFrame != Time.FrameCount)
            Current.PowerUps++;
    }

    /// <summary>After a frame: notes what changed.</summary>
    public void AfterFrame()
    {
        var state = BaseGameManager.Instance?.m_CurrentState?.m_StateType;
        var controller = GameplayController.Instance.IsAlive() ? GameplayController.Instance : null;
        var player = controller?.m_Player;
        if (state != m_LastState)
        {
            OnStateChange(m_LastState, state, controller);
            m_LastState = state;
        }
        var current = Current;
        if (current == null || controller == null || player == null) return;
        if (state == StatesType.PLAYING_STATE) current.GameSeconds += Time.FrameDeltaTime;
        int energy = player.m_PlayerEnergy?.CurrentEnergy ?? 0;
        bool dragging = player.m_IsDragging;
        // A throw ends an aim and spends a unit (free under a power-up); an aim ended otherwise spends nothing.
        if (m_WasDragging && !dragging && !controller.IsAttemptOver && (energy < m_LastEnergy || player.m_PlayerEnergy is { InfinityEnergy: true }))
            current.Throws++;
        bool over = controller.IsAttemptOver;
        if (over && !m_WasOver && !player.GameObject.ActiveSelf)
        {
            current.Deaths++;
            m_LastHazard = player.LastHazard;
        }
        m_WasOver = over;
        m_WasDragging = dragging;
        m_LastEnergy = energy;
        current.Score = controller.ScoreCollectedInLevel;
        current.TotalScore = controller.TotalScorePerLevel;
        if (!over) current.Energy = energy;
    }

    void OnStateChange(StatesType? from, StatesType? to, GameplayController? controller)
    {
        if (to == StatesType.PLAYING_STATE && from == StatesType.GAME_LOST_STATE && Current != null)
        {
            Current.Continues++;
            Started?.Invoke(Current, true);
            return;
        }
        if (to == StatesType.PLAYING_STATE && from is StatesType.HOME_STATE or StatesType.LEVEL_COMPLETED_STATE or null && controller != null)
        {
            Begin(controller);
            return;
        }
        if (Current == null) return;
        if (to == StatesType.LEVEL_COMPLETED_STATE)
        {
            Current.Won = true;
            End();
        }
        else if (to == StatesType.HOME_STATE)
        {
            Current.Reason = from == StatesType.GAME_LOST_STATE ? "death" : Current.GameSeconds >= STUCK_SECONDS ? "stuck" : "left";
            End();
        }
    }

    void Begin(GameplayController controller)
    {
        if (m_GradeOfBlock.Count == 0) ReadGrades(controller);
        var blocks = new List<string>();
        foreach (var block in controller.m_CurrentLevelBlocks)
            if (block.IsAlive()) blocks.Add(block.Name);
        string grade = "none";
        for (int i = 1; i + 1 < blocks.Count; i++)
            if (m_GradeOfBlock.TryGetValue(blocks[i], out string? g) && (grade == "none" || Enum.Parse<DifficultyScale>(g) > Enum.Parse<DifficultyScale>(grade))) grade = g;
        Current = new LevelRecord { Level = HyperCasualFramework.Game.CurrentLevel(), Seed = Rng.CurrentSeed, Blocks = blocks, Grade = grade };
        var player = controller.m_Player;
        m_LastEnergy = player?.m_PlayerEnergy?.CurrentEnergy ?? 0;
        m_WasDragging = false;
        m_WasOver = false;
        m_Wall.Restart();
        Started?.Invoke(Current, false);
    }

    void ReadGrades(GameplayController controller)
    {
        var pools = controller.m_LevelProgressionSettings?.m_ProgressionSettings;
        if (pools == null) return;
        foreach (var scale in Enum.GetValues<DifficultyScale>())
            foreach (var item in pools.GetList(scale) ?? [])
                if (item != null) m_GradeOfBlock.TryAdd(item.Name, scale.ToString());
    }

    void End()
    {
        var done = Current!;
        Current = null;
        done.WallSeconds = m_Wall.Elapsed.TotalSeconds;
        m_Finished(done);
    }
}
