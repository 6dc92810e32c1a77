using Engine;
using HyperCasualFramework;
using Vantor.Content;

namespace Vantor.Autoplay;

/// <summary>
/// The planning pass: each candidate throw is tried in a fresh engine, with the level's course mounted as the run
/// mounted it, the throws so far made at their frames, then the candidate, watched until the bubble dies, wins,
/// takes a pick-up or has risen and come down again. The engine is reset between trials, so whatever the game's logic
/// does (kicks, tweens, spawners, the scrolling kill zone) is in the trial; the committed run is never touched.
/// </summary>
public sealed class TrialWorld(string scene, string dataDir, int seed)
{
    /// <summary>Frames a trial watches after the bubble came down, to see it survive the fall.</summary>
    const int SAFETY_FRAMES = 20;
    /// <summary>Frames to reach the level's course from the start of a fresh run, at most.</summary>
    const int MOUNT_LIMIT_FRAMES = 2000;
    /// <summary>
    /// What one energy unit is worth against height gained: a throw, which rises 10 m at most and a few metres on a
    /// course with obstacles. Worth less, the search spent energy on height and ran dry on long courses (three
    /// tokens a block do not pay for a throw every few metres); worth this, it waits on ledges and takes tokens.
    /// </summary>
    public const double ENERGY_WORTH = 10;
    /// <summary>Frames a trial of not throwing watches.</summary>
    public const int WAIT_FRAMES = 30;
    /// <summary>Frames after a candidate's release at which the trial notes where its bubble is.</summary>
    public const int CHECK_FRAMES = 10;
    public const string DIVERGED = "diverged";
    /// <summary>What a bubble still going but with no energy left loses: it can only fall, unless the goal is near.</summary>
    const double OUT_OF_ENERGY = 5e5;
    /// <summary>
    /// Height above the kill zone (the view's bottom) under which a point counts as unsafe: two fifths of the 12.4 m view, so
    /// a bubble waiting on a ledge throws while every way up is still open.
    /// </summary>
    const float SAFE_MARGIN = 5f;

    readonly string m_Scene = scene;
    readonly string m_DataDir = dataDir;
    readonly int m_Seed = seed;

    public TrialAnswer Play(TrialRequest request)
    {
        var results = new List<TrialResult>();
        float px = float.NaN, py = float.NaN;
        foreach (var candidate in request.Candidates)
        {
            // A strength below 0 is the choice not to throw now: the level plays on with the throws so far.
            bool wait = IsWait(candidate);
            var (result, moment) = Try(request, wait ? null : new PlannedThrow(request.At, candidate[0], candidate[1]), null);
            results.Add(result);
            if (!wait && moment is { } m)
            {
                px = m.Position.X;
                py = m.Position.Y;
            }
        }
        Lookahead(request, results);
        return new TrialAnswer(results, px, py);
    }

    /// <summary>
    /// The best few candidates that leave the bubble flying with energy are tried again with a second throw at
    /// their top, so a throw that only leads into a dead end (a ledge under spikes, a shaft too narrow to leave)
    /// loses to one that leads on. Each extended candidate keeps the best of its second throws in <c>Next</c>.
    /// </summary>
    void Lookahead(TrialRequest request, List<TrialResult> results)
    {
        if (request.Extend <= 0 || request.SecondCandidates.Count == 0) return;
        // A candidate that wins is taken whatever lies past the others.
        if (results.Any(r => r.Outcome == "won")) return;
        // Waiting is always looked past (a throw after the wait), else it would look safe while the kill zone rises.
        var order = Enumerable.Range(0, results.Count)
            .Where(i => results[i].Outcome == "alive" && results[i].Energy > 0 && (IsWait(request.Candidates[i]) || results[i].TopFrame > request.At))
            .OrderByDescending(i => IsWait(request.Candidates[i])).ThenByDescending(i => results[i].Score).ThenBy(i => i).ToList();
        int waits = order.Count(i => IsWait(request.Candidates[i]));
        foreach (int i in order.Take(waits + request.Extend))
        {
            bool wait = IsWait(request.Candidates[i]);
            var first = wait ? null : new PlannedThrow(request.At, request.Candidates[i][0], request.Candidates[i][1]);
            int at = wait ? request.At + WAIT_FRAMES : results[i].TopFrame;
            double best = double.MinValue;
            foreach (var second in request.SecondCandidates)
            {
                var (result, _) = Try(request, first, new PlannedThrow(at, second[0], second[1]));
                if (result.Outcome != DIVERGED) best = Math.Max(best, result.Score);
            }
            if (best > double.MinValue) results[i] = results[i] with { Next = best };
        }
    }

    (TrialResult, ThrowMoment?) Try(TrialRequest request, PlannedThrow? candidate, PlannedThrow? second)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var (result, moment) = Watch(request, candidate, second, out int checkFrame, out float checkX, out float checkY);
        if (s_Timing) Console.Error.WriteLine($"trial {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms, {result.Frames} frames watched, prefix to {request.At}");
        return (result with { CheckFrame = checkFrame, CheckX = checkX, CheckY = checkY }, moment);
    }

    (TrialResult, ThrowMoment?) Watch(TrialRequest request, PlannedThrow? candidate, PlannedThrow? second, out int checkFrame, out float checkX, out float checkY)
    {
        checkFrame = -1;
        checkX = checkY = 0f;
        var throws = new List<PlannedThrow>(request.Prefix);
        if (candidate != null) throws.Add(candidate);
        if (second != null) throws.Add(second);
        int waitUntil = candidate == null && second == null ? request.At + WAIT_FRAMES : -1;
        int levelFrames = 0;
        var policy = new ScriptPolicy(throws);
        using var host = new HeadlessHost(m_Seed, 1f / 60f, m_DataDir);
        if (request.BlocksFolder != null) GameScene.BlocksFolder = request.BlocksFolder;
        if (request.LevelsPath != null) GameScene.LevelsPath = request.LevelsPath;
        GameScene.FixedCourse = request.Blocks;
        GameScene.PauseOnLostFocus = false;
        var hands = new BotHands(host.Input);
        using var driver = new AutoplayDriver(new AutoplaySettings(request.Level, request.Level, 0, m_Seed), policy, hands, static (_, _) => { });
        bool mounted = false;
        driver.Observer.Started += (_, resumed) =>
        {
            if (resumed) return;
            mounted = true;
            Time.StepRemainder = request.StepRemainder;
            if (request.RngDraws >= 0) Rng.Restore(request.RngSeed, request.RngDraws);
            if (GameplayController.Instance is { m_GameplayDescriptor: { } d }) d.m_CameraMoveSpeed = request.CameraSpeed;
        };
        var sw = System.Diagnostics.Stopwatch.StartNew();
        host.LoadScene(m_Scene);
        long load = sw.ElapsedTicks;
        int frames = 0;
        while (!mounted && frames++ < MOUNT_LIMIT_FRAMES) Frame(host, driver);
        if (s_Timing) Console.Error.WriteLine($"load {load * 1000.0 / System.Diagnostics.Stopwatch.Frequency:0.0} ms, mount {sw.ElapsedTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency:0.0} ms, {frames} frames");
        if (!mounted) return (new TrialResult("none", double.MinValue, 0, 0, 0), null);
        int fell = -1, watched = 0, total = 0, topFrame = -1;
        bool rose = false;
        bool placed = false;
        int nextPlaced = 0;
        while (watched < request.Horizon && total++ < request.At + request.Horizon + MOUNT_LIMIT_FRAMES)
        {
            // At each decision of the run, between frames as there, the bubble is put where the run had it, so
            // the replayed throws cannot drift apart from the run's.
            while (nextPlaced < request.Prefix.Count && driver.LevelFrame >= request.Prefix[nextPlaced].Frame) request.Prefix[nextPlaced++].State?.Apply();
            if (!placed && driver.LevelFrame >= request.At)
            {
                placed = true;
                request.Now?.Apply();
            }
            Frame(host, driver);
            levelFrames++;
            var controller = GameplayController.Instance;
            var player = controller?.m_Player;
            var level = driver.Observer.Current;
            if (controller == null || player == null) break;
            // The replayed throws ended the level where the run goes on: this trial says nothing of the candidate.
            if ((controller.IsAttemptOver || level == null) && (!policy.Done || driver.LevelFrame < request.At))
                return (Result(DIVERGED, double.MinValue / 2, player, watched), policy.LastMoment);
            if (controller.IsAttemptOver || level == null)
                return (player.GameObject.ActiveSelf ? Result("won", 1e6 - watched, player, watched, topFrame) : Result("dead", -1e6 + player.Transform.Position.Y, player, watched, topFrame), policy.LastMoment);
            if (level.Pickups > 0 || level.PowerUps > 0) return (Result("pickup", -1e5 + player.Transform.Position.Y, player, watched, topFrame), policy.LastMoment);
            if (!policy.Done || player.m_IsDragging) continue;
            if (waitUntil >= 0)
            {
                if (levelFrames >= waitUntil) break;
                continue;
            }
            watched++;
            if (watched == CHECK_FRAMES)
            {
                checkFrame = driver.LevelFrame;
                checkX = player.Transform.Position.X;
                checkY = player.Transform.Position.Y;
            }
            float vy = player.m_RigidBody?.Velocity.Y ?? 0f;
            if (vy > 0.05f) rose = true;
            else if (rose && fell < 0)
            {
                fell = watched;
                topFrame = driver.LevelFrame;
            }
            // Without energy no throw can save the bubble: watch on, to a win or a death.
            if (fell >= 0 && watched - fell >= SAFETY_FRAMES && (player.m_PlayerEnergy?.CurrentEnergy ?? 0) > 0) break;
        }
        var p = GameplayController.Instance?.m_Player;
        if (p == null) return (new TrialResult("none", double.MinValue, 0, 0, watched), policy.LastMoment);
        int energy = p.m_PlayerEnergy?.CurrentEnergy ?? 0;
        float y = p.Transform.Position.Y;
        var camera = GameplayController.Instance?.m_CameraController?.m_Camera;
        float margin = camera != null ? y - (camera.Transform.Position.Y - camera.ViewHeight * 0.5f) : SAFE_MARGIN;
        double danger = margin < SAFE_MARGIN ? (SAFE_MARGIN - margin) * 4.0 : 0.0;
        if (energy <= 0 && !(p.m_PlayerEnergy?.InfinityEnergy ?? false)) danger += OUT_OF_ENERGY;
        // The height reached, less a penalty close to the rising kill zone. (Judging by the height above the zone
        // alone favours short throws that end early, and runs out of energy at the fast speeds.)
        return (Result("alive", y + ENERGY_WORTH * energy - danger, p, watched, topFrame), policy.LastMoment);
    }

    /// <summary>Set VANTOR_TRIAL_TIMING to see on stderr what each trial costs.</summary>
    static readonly bool s_Timing = Environment.GetEnvironmentVariable("VANTOR_TRIAL_TIMING") != null;

    static bool IsWait(float[] candidate) => candidate[1] < 0f;

    static TrialResult Result(string outcome, double score, PlayerController player, int frames, int topFrame = -1)
        => new(outcome, score, player.Transform.Position.X, player.Transform.Position.Y, frames)
        {
            TopFrame = topFrame,
            Energy = player.m_PlayerEnergy?.CurrentEnergy ?? 0,
        };

    static void Frame(HeadlessHost host, AutoplayDriver driver)
    {
        driver.BeforeFrame();
        host.Step();
        driver.AfterFrame();
    }
}
