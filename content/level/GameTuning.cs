/*
 * Passes the "player", "gameplay" and "bubble" sections of a tuning file to the caller's objects,
 * then checks those objects in place. The checks run with or without a file, and their problems
 * reach the file's own error list or the log through one helper.
 */
using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>The bubble's body, which the descriptors do not hold.</summary>
public sealed class BubbleTuning
{
    public float m_Mass = 1f;
    public float m_GravityScale = 1f;
    public float m_Bounciness = 0.45f;
    public float m_Radius = 0.3f;
    public float m_FollowLimitHeight = 1.5f;
    public float m_SpawnHeight = -3.4f;
    public float m_BaseDistance = 0.06f;
}

/// <summary>Reads content/tuning/game.json: the player and gameplay descriptors and the bubble's body.</summary>
public static class GameTuning
{
    public const string FILE_NAME = "game.json";

    public static string DefaultPath => ContentFolder.PathOf(Path.Combine("tuning", FILE_NAME));

    public static void Apply(TuningFile? file, PlayerDescriptor player, GameplayDescriptor gameplay, BubbleTuning bubble)
    {
        if (file != null)
        {
            file.Apply("player", player);
            file.Apply("gameplay", gameplay);
            file.Apply("bubble", bubble);
        }
        player.Validate((field, problem) => Report(file, "player." + field, problem));
        gameplay.Validate((field, problem) => Report(file, "gameplay." + field, problem));
        // A fresh instance supplies the replacement values, so the field initialisers stay the one
        // source of defaults.
        var d = new BubbleTuning();
        // Written as a negated comparison so that NaN fails too; a mass of 0 goes back to 1.
        if (!(bubble.m_Mass > 0f)) { Report(file, "bubble.m_Mass", $"must be greater than 0; {d.m_Mass} is used"); bubble.m_Mass = d.m_Mass; }
        if (!(bubble.m_Radius > 0f)) { Report(file, "bubble.m_Radius", $"must be greater than 0; {d.m_Radius} is used"); bubble.m_Radius = d.m_Radius; }
        // Zero is allowed here, unlike mass and radius.
        if (bubble.m_GravityScale < 0f) { Report(file, "bubble.m_GravityScale", $"must not be negative; {d.m_GravityScale} is used"); bubble.m_GravityScale = d.m_GravityScale; }
    }

    static void Report(TuningFile? file, string field, string problem)
    {
        if (file != null) file.Error(field, problem);
        else Log.Error($"{FILE_NAME}: field '{field}' {problem}");
    }
}
