/*
 * Plays the game on the headless host and checks scoring and level start-up through the
 * controller. One test puts the bubble on a collectable and lets the following frames collect it.
 * The other writes a framework tuning file that changes the initial state, then loads the scene
 * with it.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;
using Vantor;
using Vantor.Content;

namespace Game.Tests;

public sealed class ScoreAndStartTests : GameTestBase
{
    [Fact]
    public void A_token_raises_the_level_score_the_running_score_and_the_best_and_refills_energy()
    {
        Play("initial", "final");
        Throw(new Vector2(0f, 1f));
        Host.Step();
        var token = Controller.m_CurrentLevelBlocks[0].m_Collectables[0];
        // Read before the pickup, because collecting sets m_ScoreValue to zero, as checked below.
        int value = token.m_ScoreValue;
        Assert.True(value > 0);
        PutBubble(token.Transform.Position);
        Host.Run(30);

        Assert.Equal(value, Controller.ScoreCollectedInLevel);
        var score = HyperCasualFramework.Game.GetScoreElement(ScoreIds.SCORE)!;
        Assert.Equal(value, score.m_Score);
        Assert.Equal(value, score.m_HighestScore);
        // The throw took one of the five energy, so five here means the pickup gave it back.
        Assert.Equal(5, Energy);
        Assert.Equal(0, token.m_ScoreValue);
        Assert.False(token.GameObject.ActiveSelf);
        Assert.Equal(value.ToString(), Controller.m_Screen!.m_ScoreUI!.m_CurrentValue.m_TextValue!.Text);
    }

    [Fact]
    public void A_run_that_starts_in_the_playing_state_still_loads_its_level()
    {
        string tuning = Path.Combine(DataDir, "framework.json");
        File.WriteAllText(tuning, """{ "gameManager": { "m_InitialState": "PLAYING_STATE" } }""");
        string saved = ContentScenes.TuningPath;
        ContentScenes.TuningPath = tuning;
        // TuningPath is static and outlives this test, so it is restored even when loading throws;
        // otherwise later tests would load with this file.
        try
        {
            LoadMain("initial", "final");
        }
        finally
        {
            ContentScenes.TuningPath = saved;
        }
        Assert.Equal(StatesType.PLAYING_STATE, AppState);
        Assert.IsType<WaitingForPlayerState>(Controller.CurrentState);
        Assert.Equal(2, Controller.m_CurrentLevelBlocks.Count);
    }
}
