using System.Text.Json;
using Engine;
using HyperCasualFramework;
using HyperCasualFramework.TestAutomatization;

namespace Vantor.App;

/// <summary>
/// The fields of the "state" reply. Each provider writes its own; the server's list starts with the application's
/// and the game's, and a part of the program adds its own provider to <see cref="AutomationServer.StateFields"/>.
/// A field whose owner does not exist in the scene is written as null.
/// </summary>
public static class AutomationStateFields
{
    public static void Application(Utf8JsonWriter json)
    {
        var manager = Singleton<BaseGameManager>.Instance;
        WriteText(json, "application_state", manager?.m_CurrentState?.m_StateType.ToString());
        json.WriteString("screen", AirtestData.Instance.CurrentName);
        json.WriteNumber("time_scale", Time.TimeScale);
        json.WriteNumber("frame", Time.FrameCount);
        json.WriteNumber("screen_width", Screen.Width);
        json.WriteNumber("screen_height", Screen.Height);
        var level = Singleton<BaseLevelManager>.Instance;
        WriteNumber(json, "level", level?.CurrentLevel());
        WriteNumber(json, "score", Score(ScoreIds.SCORE));
        WriteNumber(json, "lives", (manager?.GetState(StatesType.PLAYING_STATE) as BaseCoreGamePlayStateState)?.m_CurrentLives);
    }

    public static void Gameplay(Utf8JsonWriter json)
    {
        var controller = GameplayController.Instance.IsAlive() ? GameplayController.Instance : null;
        WriteText(json, "gameplay_state", controller?.CurrentState?.GetType().Name);
        WriteNumber(json, "energy", controller?.m_Player?.m_PlayerEnergy?.CurrentEnergy);
        if (controller == null)
        {
            json.WriteNull("blocks");
            return;
        }
        json.WriteStartArray("blocks");
        foreach (var block in controller.m_CurrentLevelBlocks)
            if (block.IsAlive()) json.WriteStringValue(block.Name);
        json.WriteEndArray();
    }

    /// <summary>A score's value read without adding an entry for it.</summary>
    static int? Score(string id)
    {
        var scores = Singleton<BaseScoreManager>.Instance;
        if (scores == null) return null;
        int key = StringHash.Compute(id);
        foreach (var score in scores.BaseLevelLoader.m_SavedScores)
            if (score != null && score.m_HashKey == key) return score.m_Score;
        return null;
    }

    static void WriteText(Utf8JsonWriter json, string name, string? value)
    {
        if (value == null) json.WriteNull(name);
        else json.WriteString(name, value);
    }

    static void WriteNumber(Utf8JsonWriter json, string name, int? value)
    {
        if (value is int v) json.WriteNumber(name, v);
        else json.WriteNull(name);
    }
}
