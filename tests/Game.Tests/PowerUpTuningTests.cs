/*
 * Feeds GameTuning.Apply small JSON documents with one bad number each, then checks both the log
 * and the descriptor the number was meant for. Every case starts from newly constructed
 * descriptors, so a kept value is the one the constructor gave. The field path serves twice: as
 * text the error must contain, and as the key that picks the property to read back.
 */
using Engine;
using Vantor;
using Vantor.Content;

namespace Game.Tests;

/// <summary>The power-ups' timings in content/tuning/game.json: a bad one names its file and field and keeps the default.</summary>
public sealed class PowerUpTuningTests : GameTestBase
{
    /// <summary>
    /// The last argument repeats the descriptor's default, so changing a default means changing its
    /// case here. 1e39 is valid JSON but beyond the range of a float (about 3.4e38).
    /// </summary>
    [Theory]
    [InlineData("""{"gameplay":{"m_PowerUpTimeDuration":0.1}}""", "gameplay.m_PowerUpTimeDuration", 6f)]
    [InlineData("""{"gameplay":{"m_PowerUpTimeDuration":-2}}""", "gameplay.m_PowerUpTimeDuration", 6f)]
    [InlineData("""{"gameplay":{"m_BubbleTurnerNormalDuration":-1}}""", "gameplay.m_BubbleTurnerNormalDuration", 4f)]
    [InlineData("""{"gameplay":{"m_BubbleTurnerTimeUpDuration":1e39}}""", "gameplay.m_BubbleTurnerTimeUpDuration", 2f)]
    [InlineData("""{"player":{"m_PowerUpShieldWaitToMoveTimer":-1}}""", "player.m_PowerUpShieldWaitToMoveTimer", 1f)]
    [InlineData("""{"player":{"m_ShieldImpulseMultiplier":1e39}}""", "player.m_ShieldImpulseMultiplier", 2f)]
    public void A_bad_timing_is_refused_naming_the_file_and_field_and_the_default_is_kept(string json, string field, float kept)
    {
        var player = new PlayerDescriptor();
        var gameplay = new GameplayDescriptor();
        GameTuning.Apply(HyperCasualFramework.TuningFile.Parse(json, "game.json"), player, gameplay, new BubbleTuning());
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains("game.json", error);
        Assert.Contains(field, error);
        // The last arm takes any path not listed, so a new case needs its own arm or it would read
        // m_ShieldImpulseMultiplier.
        float value = field switch
        {
            "gameplay.m_PowerUpTimeDuration" => gameplay.m_PowerUpTimeDuration,
            "gameplay.m_BubbleTurnerNormalDuration" => gameplay.m_BubbleTurnerNormalDuration,
            "gameplay.m_BubbleTurnerTimeUpDuration" => gameplay.m_BubbleTurnerTimeUpDuration,
            "player.m_PowerUpShieldWaitToMoveTimer" => player.m_PowerUpShieldWaitToMoveTimer,
            _ => player.m_ShieldImpulseMultiplier,
        };
        Assert.Equal(kept, value);
    }
}
