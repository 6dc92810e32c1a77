using Engine;
using HyperCasualFramework;

namespace Vantor.Autoplay;

/// <summary>
/// Finds each throw by trial: when the bubble rests or has come down, every candidate of a fixed grid (directions
/// by strengths, as many as the budget) is played out by the planning pass from the level's start with the throws
/// made so far, and the best is thrown: a win, else the highest safe point with the most energy; deaths and
/// pick-ups score lowest. Deterministic: no generator is drawn from, the budget is trials, not time.
/// </summary>
public sealed class SearchPolicy : IThrowPolicy, IDisposable
{
    /// <summary>Frames a trial watches its candidate at most.</summary>
    const int HORIZON = 300;
    /// <summary>Frames between two decisions while the bubble falls and the last one was to wait.</summary>
    const int WAIT_STEP = 20;

    readonly PlanningClient m_Client;
    readonly List<float[]> m_Candidates;
    readonly List<float[]> m_WithWait;
    readonly List<float[]> m_Second;
    int m_NotBefore;
    readonly ClimbPolicy m_Fallback;
    readonly List<PlannedThrow> m_Made = new();
    List<string> m_Blocks = new();
    float m_Speed, m_Remainder;
    int m_Level;
    bool m_Resumed, m_Rose;

    public SearchPolicy(int seed, int trials)
    {
        m_Client = new PlanningClient(seed);
        m_Candidates = Grid(trials);
        m_WithWait = new List<float[]>(m_Candidates) { new[] { 0f, -1f } };
        m_Second = SecondGrid(trials);
        m_Fallback = new ClimbPolicy(seed);
    }

    /// <summary>The blocks and recipes the planning pass reads, when not the shipped ones.</summary>
    public string? BlocksFolder { get; set; }
    public string? LevelsPath { get; set; }

    /// <summary>Trials asked for so far.</summary>
    public int Trials => m_Client.Trials;

    /// <summary>Directions from -60° to 60° by strengths, about <paramref name="trials"/> in all.</summary>
    public static List<float[]> Grid(int trials)
    {
        float[] strengths = trials >= 16 ? [0.3f, 0.55f, 0.8f, 1f] : [0.5f, 1f];
        int angles = Math.Max(1, trials / strengths.Length);
        var grid = new List<float[]>();
        for (int a = 0; a < angles; a++)
        {
            float angle = angles == 1 ? 0f : -60f + 120f * a / (angles - 1);
            foreach (float s in strengths) grid.Add([angle, s]);
        }
        return grid;
    }

    /// <summary>Candidates of the lookahead extended by a second throw.</summary>
    public const int EXTEND = 3;

    /// <summary>The coarser grid of second throws: about as many trials in all over the extended candidates as the first grid.</summary>
    public static List<float[]> SecondGrid(int trials)
    {
        int angles = trials / (2 * EXTEND);
        var grid = new List<float[]>();
        if (angles < 2) return grid;
        for (int a = 0; a < angles; a++)
        {
            float angle = -60f + 120f * a / (angles - 1);
            foreach (float s in new[] { 0.55f, 1f }) grid.Add([angle, s]);
        }
        return grid;
    }

    /// <summary>What an alive candidate the lookahead did not try further loses against one it did: its future is unknown.</summary>
    const double UNTRIED = 1e4;

    /// <summary>
    /// How a candidate ranks: by its best second throw when the lookahead tried one; one it did not try ranks below
    /// every candidate with a known way on (a one-throw height is no match for a two-throw one), above a known dead end.
    /// </summary>
    public static double Rank(TrialResult result, bool lookahead)
    {
        if (result.Outcome != "alive") return result.Score;
        if (result.Next is { } next) return next;
        return lookahead ? result.Score - UNTRIED : result.Score;
    }

    public void LevelStarted(int level, bool resumed)
    {
        m_Rose = false;
        if (resumed)
        {
            // A continue starts from a block the planning pass cannot rebuild: the rest of the level is played cheaply.
            m_Resumed = true;
            return;
        }
        m_Resumed = false;
        m_Level = level;
        m_Made.Clear();
        m_NotBefore = 0;
        var controller = GameplayController.Instance;
        m_Blocks = controller?.m_CurrentLevelBlocks.Where(b => b.IsAlive()).Select(b => b.Name).ToList() ?? new List<string>();
        m_Speed = float.NaN;
        m_Remainder = Time.StepRemainder;
    }

    public ThrowChoice? Choose(in ThrowMoment moment)
    {
        if (m_Resumed) return m_Fallback.Choose(moment);
        if (moment.Velocity.Y > 0.05f) m_Rose = true;
        // A decision when the bubble rests, has stopped rising, or is seen falling (it may have risen while it
        // could not be thrown, out of energy until a pick-up at the top).
        if (!moment.Resting && !(m_Rose && moment.Velocity.Y <= 0f) && !(moment.Velocity.Y < -0.5f)) return null;
        if (moment.FrameInLevel < m_NotBefore) return null;
        // Read at the first decision, not at the mount: a proof sets a lone block's speed once the course is up.
        if (float.IsNaN(m_Speed)) m_Speed = GameplayController.Instance?.m_GameplayDescriptor?.m_CameraMoveSpeed ?? 0f;
        // At the start nothing moves until the first throw, so waiting is no choice there.
        var candidates = moment.Resting ? m_Candidates : m_WithWait;
        var request = new TrialRequest(m_Level, m_Blocks, m_Speed, m_Remainder, new List<PlannedThrow>(m_Made), moment.FrameInLevel, candidates, HORIZON, BubbleState.Read())
        {
            BlocksFolder = BlocksFolder,
            LevelsPath = LevelsPath,
            SecondCandidates = m_Second,
            Extend = EXTEND,
        };
        var answer = m_Client.Ask(request);
        if (answer == null || answer.Results.Count != candidates.Count)
        {
            Log.Error("Autoplay: the planning worker gave no answer");
            return m_Fallback.Choose(moment);
        }
        if (answer.Results.All(r => r.Outcome == TrialWorld.DIVERGED))
        {
            Log.Warning($"Autoplay: level {m_Level} frame {moment.FrameInLevel}: the planning pass ended the level before this point; a plain throw instead");
            return m_Fallback.Choose(moment);
        }
        bool lookahead = answer.Results.Any(r => r.Next != null);
        int best = 0;
        for (int i = 1; i < answer.Results.Count; i++)
            if (Rank(answer.Results[i], lookahead) > Rank(answer.Results[best], lookahead)) best = i;
        if (float.IsFinite(answer.PrefixX) && Vector2Distance(answer.PrefixX, answer.PrefixY, moment.Position.X, moment.Position.Y) > 0.01f)
            Log.Info($"Autoplay: the planning pass saw the bubble at ({answer.PrefixX:0.###}, {answer.PrefixY:0.###}), the run at ({moment.Position.X:0.###}, {moment.Position.Y:0.###})");
        var chosen = candidates[best];
        var top = answer.Results[best];
        Log.Info($"Autoplay: level {m_Level} frame {moment.FrameInLevel}: throw {chosen[0]:0.#}° at {chosen[1]:0.##} ({top.Outcome}, score {top.Score:0.##}, next {top.Next:0.##}; " +
            $"{answer.Results.Count(r => r.Outcome == "dead")} of {answer.Results.Count} die)");
        if (chosen[1] < 0f)
        {
            m_NotBefore = moment.FrameInLevel + WAIT_STEP;
            return null;
        }
        m_Made.Add(new PlannedThrow(moment.FrameInLevel, chosen[0], chosen[1]) { State = request.Now });
        m_Rose = false;
        return new ThrowChoice(chosen[0], chosen[1]);
    }

    static float Vector2Distance(float ax, float ay, float bx, float by) => MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));

    public void Dispose() => m_Client.Dispose();
}
