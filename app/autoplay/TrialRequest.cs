using System.Text.Json;
using Engine;
using System.Text.Json.Serialization;

namespace Vantor.Autoplay;

/// <summary>A throw of a plan: made when the level has run <c>Frame</c> frames since its course was mounted.</summary>
public sealed record PlannedThrow(int Frame, float Angle, float Strength)
{
    /// <summary>The bubble as the run had it when the throw was decided: a trial puts its bubble there first.</summary>
    public BubbleState? State { get; init; }
}

/// <summary>
/// What a trial plays: the level's course as the run mounted it (blocks, camera speed, the physics remainder at the
/// mount), the throws made so far, then one candidate throw, watched for <c>Horizon</c> frames at most.
/// </summary>
/// <remarks>
/// <c>Now</c> is the bubble as the run has it at the decision: the trial puts its bubble there before the candidate,
/// so the small drift of a replayed prefix (a fresh physics world pairs its contacts in another order) does not add up.
/// </remarks>
public sealed record TrialRequest(int Level, List<string> Blocks, float CameraSpeed, float StepRemainder, List<PlannedThrow> Prefix, int At, List<float[]> Candidates, int Horizon, BubbleState? Now = null)
{
    /// <summary>The blocks and recipes read, when not the shipped ones (a proof of fixture content).</summary>
    public string? BlocksFolder { get; init; }
    public string? LevelsPath { get; init; }

    /// <summary>
    /// The lookahead: the best <c>Extend</c> candidates that leave the bubble alive with energy are each tried again
    /// with every one of these second throws, made where the first came to its top. Empty: one throw deep.
    /// </summary>
    public List<float[]> SecondCandidates { get; init; } = new();
    public int Extend { get; init; }

    /// <summary>
    /// The shared generator at the mount (its seed and the draws made since): spawners, effects and sounds draw from it
    /// in play, and a fresh engine that had not drawn what the run's earlier levels drew would drop spawns elsewhere.
    /// </summary>
    public int RngSeed { get; init; }
    public long RngDraws { get; init; } = -1;

    /// <summary>The trials this request costs.</summary>
    public int Cost => Candidates.Count + (Extend + Candidates.Count(c => c[1] < 0f)) * SecondCandidates.Count;
}

/// <summary>The bubble's body and the camera's height at one moment, read from a run.</summary>
public sealed record BubbleState(float X, float Y, float Vx, float Vy, float Spin, float Rotation, float CameraY, int Energy)
{
    public static BubbleState? Read()
    {
        var controller = GameplayController.Instance;
        var body = controller?.m_Player?.m_RigidBody;
        var camera = controller?.m_CameraController;
        if (controller == null || body == null || camera == null) return null;
        return new BubbleState(body.Position.X, body.Position.Y, body.Velocity.X, body.Velocity.Y, body.AngularVelocity, body.Rotation,
            camera.Transform.Position.Y, controller.m_Player!.m_PlayerEnergy?.CurrentEnergy ?? 0);
    }

    /// <summary>Puts a planning world's bubble and camera where the run has them.</summary>
    public void Apply()
    {
        var controller = GameplayController.Instance;
        var player = controller?.m_Player;
        var body = player?.m_RigidBody;
        var camera = controller?.m_CameraController;
        if (player == null || body == null || camera == null) return;
        // Only what differs is set. A trial that replayed the run exactly holds the bubble bit for bit where the run
        // has it, and setting even the same values moves its proxy, wakes the body and restarts its sweep: the
        // contacts that follow pair in another order, and among bumpers and spikes the trial then parts from the run.
        bool same = body.Position.X == X && body.Position.Y == Y && body.Rotation == Rotation
            && body.Velocity.X == Vx && body.Velocity.Y == Vy && body.AngularVelocity == Spin;
        if (!same)
        {
            body.SetPosition(new System.Numerics.Vector2(X, Y));
            body.SetRotation(Rotation);
            player.Transform.Position = new System.Numerics.Vector3(X, Y, player.Transform.Position.Z);
            body.Velocity = new System.Numerics.Vector2(Vx, Vy);
            body.AngularVelocity = Spin;
        }
        var c = camera.Transform.Position;
        if (c.Y != CameraY) camera.Transform.Position = new System.Numerics.Vector3(c.X, CameraY, c.Z);
        if (player.m_PlayerEnergy is { } energy && energy.CurrentEnergy != Energy) energy.UpdateEnergy(Energy);
    }
}

/// <summary>How a candidate did: the outcome ("won", "dead", "pickup", "alive"), its score and where the bubble was.</summary>
public sealed record TrialResult(string Outcome, double Score, float X, float Y, int Frames)
{
    /// <summary>The level frame at which the bubble stopped rising after the candidate, or -1.</summary>
    public int TopFrame { get; init; } = -1;
    /// <summary>Energy left at the end of the trial.</summary>
    public int Energy { get; init; }
    /// <summary>The best score of a second throw after this one, when the lookahead tried it.</summary>
    public double? Next { get; init; }
    /// <summary>Where the bubble was a few frames after the candidate's release (at level frame <c>CheckFrame</c>, -1: not seen), for the run to see whether it follows the trial.</summary>
    public int CheckFrame { get; init; } = -1;
    public float CheckX { get; init; }
    public float CheckY { get; init; }
}

public sealed record TrialAnswer(List<TrialResult> Results, float PrefixX, float PrefixY);

/// <summary>The JSON of the planner's lines, one request or answer a line.</summary>
public static class TrialJson
{
    static readonly JsonSerializerOptions s_Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, s_Options);

    public static T? Read<T>(string line) => JsonSerializer.Deserialize<T>(line, s_Options);
}
