using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantor.Autoplay;

/// <summary>A throw of a plan: made when the level has run <c>Frame</c> frames since its course was mounted.</summary>
public sealed record PlannedThrow(int Frame, float Angle, float Strength);

/// <summary>
/// What a trial plays: the level's course as the run mounted it (blocks, camera speed, the physics remainder at the
/// mount), the throws made so far, then one candidate throw, watched for <c>Horizon</c> frames at most.
/// </summary>
public sealed record TrialRequest(int Level, List<string> Blocks, float CameraSpeed, float StepRemainder, List<PlannedThrow> Prefix, int At, List<float[]> Candidates, int Horizon);

/// <summary>How a candidate did: the outcome ("won", "dead", "pickup", "alive"), its score and where the bubble was.</summary>
public sealed record TrialResult(string Outcome, double Score, float X, float Y, int Frames);

public sealed record TrialAnswer(List<TrialResult> Results, float PrefixX, float PrefixY);

/// <summary>The JSON of the planner's lines, one request or answer a line.</summary>
public static class TrialJson
{
    static readonly JsonSerializerOptions s_Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, s_Options);

    public static T? Read<T>(string line) => JsonSerializer.Deserialize<T>(line, s_Options);
}
