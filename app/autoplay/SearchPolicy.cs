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
    /// <summary>Frames after a throw before the next decision: the drag and the release take a few.</summary>
    const int MIN_GAP = 12;

    readonly PlanningClient m_Client;
    readonly List<float[]> m_Candidates;
    readonly List<float[]> m_WithWait;
    readonly List<float[]> m_Second;
    int m_NotBefore;
    /// <summary>The frame of the next decision the chosen trial foresaw, or -1.</summary>
    int m_PlannedAt = -1;
    /// <summary>Where the chosen trial had the bubble a few frames after the release, at level frame <c>m_CheckFrame</c> (-1: none).</summary>
    int m_CheckFrame = -1;
    float m_CheckX, m_CheckY;
    readonly ClimbPolicy m_Fallback;
    readonly List<PlannedThrow> m_Made = new();
    List<string> m_Blocks = new();
    float m_Speed, m_Remainder;
    int m_RngSeed;
    long m_RngDraws;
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
        // Strengths by the rise they give (the force grows with the square of the drag): about 2.4, 5, 7.7 and
        // 10 m. Every throw costs a unit of energy, so hops of a few decimetres are no choice.
        float[] strengths = trials >= 16 ? [0.62f, 0.8f, 0.92f, 1f] : [0.8f, 1f];
        // An odd count of directions, so straight up is one.
        int angles = Math.Max(1, trials / strengths.Length);
        if (angles % 2 == 0) angles = Math.Max(1, angles - 1);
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
        if (angles % 2 == 0) angles--;
        var grid = new List<float[]>();
        if (angles < 2) return grid;
        for (int a = 0; a < angles; a++)
        {
            float angle = -60f + 120f * a / (angles - 1);
            foreach (float s in new[] { 0.8f, 1f }) grid.Add([angle, s]);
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
        m_PlannedAt = -1;
        m_CheckFrame = -1;
        var controller = GameplayController.Instance;
        m_Blocks = controller?.m_CurrentLevelBlocks.Where(b => b.IsAlive()).Select(b => b.Name).ToList() ?? new List<string>();
        m_Speed = float.NaN;
        m_Remainder = Time.StepRemainder;
        m_RngSeed = Rng.CurrentSeed;
        m_RngDraws = Rng.Draws;
    }

    public ThrowChoice? Choose(in ThrowMoment moment)
    {
        if (m_Resumed) return m_Fallback.Choose(moment);
        if (moment.Velocity.Y > 0.05f) m_Rose = true;
        if (moment.FrameInLevel < m_NotBefore) return null;
        // A decision when the bubble rests, has stopped rising, or is seen falling (it may have risen while it could
        // not be thrown, out of energy until a pick-up at the top). After a throw whose top its trial saw, at that top
        // (where the lookahead tried the second throw), or sooner if this bubble stops rising first: the run has
        // parted from the trial. Only a fall before it ever rose is no reason then: a bubble bounced down by a bumper
        // was thrown anew every few frames, spending energy on each.
        bool planned = m_PlannedAt >= 0;
        bool decide = moment.Resting || (m_Rose && moment.Velocity.Y <= 0f)
            || (planned ? moment.FrameInLevel >= m_PlannedAt || PartedFromTrial(moment) : moment.Velocity.Y < -0.5f);
        if (!decide) return null;
        m_CheckFrame = -1;
        m_PlannedAt = -1;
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
            RngSeed = m_RngSeed,
            RngDraws = m_RngDraws,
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
            // The wait's trial threw again after its frames: the next decision is then.
            m_NotBefore = moment.FrameInLevel + TrialWorld.WAIT_FRAMES;
            m_PlannedAt = m_NotBefore;
            return null;
        }
        m_Made.Add(new PlannedThrow(moment.FrameInLevel, chosen[0], chosen[1]) { State = request.Now });
        m_Rose = false;
        bool foreseen = top.TopFrame > moment.FrameInLevel;
        m_NotBefore = moment.FrameInLevel + MIN_GAP;
        m_PlannedAt = foreseen ? top.TopFrame : -1;
        (m_CheckFrame, m_CheckX, m_CheckY) = (top.CheckFrame, top.CheckX, top.CheckY);
        return new ThrowChoice(chosen[0], chosen[1]);
    }

    /// <summary>How far the run's bubble may stray from where its trial had it before the search looks again.</summary>
    const float PARTED = 0.25f;

    /// <summary>
    /// Whether the bubble is not where the chosen candidate's trial had it a few frames after the release. A fresh
    /// engine pairs its contacts in another order, and a bumper or a rotor can make the difference large: then the
    /// trial's judgement of the path no longer holds.
    /// </summary>
    bool PartedFromTrial(in ThrowMoment moment)
    {
        if (m_CheckFrame < 0 || moment.FrameInLevel < m_CheckFrame) return false;
        float apart = Vector2Distance(m_CheckX, m_CheckY, moment.Position.X, moment.Position.Y);
        int at = m_CheckFrame;
        m_CheckFrame = -1;
        if (moment.FrameInLevel > at || apart <= PARTED) return false;
        Log.Info($"Autoplay: level {m_Level} frame {moment.FrameInLevel}: the bubble is {apart:0.##} m from where its trial had it; the search looks again");
        return true;
    }

    static float Vector2Distance(float ax, float ay, float bx, float by) => MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));

    public void Dispose() => m_Client.Dispose();
}
