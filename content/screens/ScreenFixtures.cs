using System.Numerics;
using Engine;
using HyperCasualFramework;
using HyperCasualFramework.TestAutomatization;

namespace Vantor.Content;

/// <summary>
/// One screen the program can open on (--show): the state, a popup over it, and the values it shows; for the level
/// end, the level's collected and total score; a feedback widget staged over the screen with its number.
/// </summary>
public sealed record ScreenFixture(StatesType State, string? Popup = null, int Score = 0, int BestScore = 0, int FurthestLevel = 0,
    int Collected = 0, int Total = 0, FixtureWidget Widget = FixtureWidget.None, int WidgetValue = 0, HudVariant Hud = HudVariant.None);

/// <summary>A feedback widget a fixture shows over the gameplay screen.</summary>
public enum FixtureWidget { None, Congratulations, Face }

/// <summary>
/// The screens and popups the program opens on with --show, by the identifiers a test driver knows (the screens',
/// the popups', and NAME_VARIANT fixtures), each with fixture values so the picture shows real numbers.
/// </summary>
public static class ScreenFixtures
{
    public const string LEVEL_COMPLETED_2 = "LEVEL_COMPLETED_2";
    public const string LEVEL_COMPLETED_PERFECT = "LEVEL_COMPLETED_PERFECT";
    public const string FEEDBACK = "FEEDBACK";
    public const string FACE = "FACE";

    static readonly ScreenFixture HomeValues = new(StatesType.HOME_STATE, BestScore: 4210, FurthestLevel: 7);
    static readonly ScreenFixture LevelEndValues = new(StatesType.LEVEL_COMPLETED_STATE, Score: 3480, BestScore: 4210, Collected: 420, Total: 1000);
    static readonly ScreenFixture GameplayValues = new(StatesType.PLAYING_STATE, Score: 1250, BestScore: 4210, Hud: HudVariant.Plain);

    static readonly KeyValuePair<string, ScreenFixture>[] s_All =
    [
        new(ScreenIds.HOME, HomeValues),
        new(ScreenIds.GAMEPLAY, GameplayValues),
        new(ScreenIds.GAMEPLAY + "_EMPTY", GameplayValues with { Hud = HudVariant.Empty }),
        new(ScreenIds.GAMEPLAY + "_TIME_STOP", GameplayValues with { Hud = HudVariant.TimeStop }),
        new(ScreenIds.GAMEPLAY + "_BUBBLE_TURNER", GameplayValues with { Hud = HudVariant.BubbleTurner }),
        new(ScreenIds.GAMEPLAY + "_TUTORIAL", GameplayValues with { Score = 0, Hud = HudVariant.Tutorial }),
        new(ScreenIds.SETTINGS, new(StatesType.SETTINGS_STATE)),
        new(ScreenIds.GAME_LOST, new(StatesType.GAME_LOST_STATE, Score: 1250, BestScore: 4210)),
        new(ScreenIds.LEVEL_COMPLETED, LevelEndValues),
        new(LEVEL_COMPLETED_2, LevelEndValues with { Collected = 650 }),
        new(LEVEL_COMPLETED_PERFECT, LevelEndValues with { Collected = 1000 }),
        new(FEEDBACK, new(StatesType.PLAYING_STATE, Widget: FixtureWidget.Congratulations, WidgetValue: 95)),
        new(FACE, new(StatesType.PLAYING_STATE, Widget: FixtureWidget.Face, WidgetValue: 60)),
        new(PopupIds.LEAVE_GAME, new(StatesType.SETTINGS_STATE, PopupIds.LEAVE_GAME)),
        new(PopupIds.LEAVE_APP, HomeValues with { Popup = PopupIds.LEAVE_APP }),
        new(PopupIds.GENERIC_ERROR, new(StatesType.GAME_LOST_STATE, PopupIds.GENERIC_ERROR, Score: 1250)),
        new(PopupIds.ADS_LOADING_ERROR, new(StatesType.GAME_LOST_STATE, PopupIds.ADS_LOADING_ERROR, Score: 1250)),
        new(PopupIds.RATE_APP, LevelEndValues with { Popup = PopupIds.RATE_APP }),
        new(PopupIds.CREDITS, HomeValues with { Popup = PopupIds.CREDITS }),
        new(PopupIds.TERMS, HomeValues with { Popup = PopupIds.TERMS }),
        new(PopupIds.LICENSE, HomeValues with { Popup = PopupIds.LICENSE }),
        new(PopupIds.PERMISSION, HomeValues with { Popup = PopupIds.PERMISSION }),
        new("POWERUP_TIME_STOP", GameplayValues with { Popup = "POWERUP_TIME_STOP", Hud = HudVariant.Empty }),
        new("POWERUP_BUBBLE_TURNER", GameplayValues with { Popup = "POWERUP_BUBBLE_TURNER", Hud = HudVariant.Empty }),
        new("POWERUP_SHIELD", GameplayValues with { Popup = "POWERUP_SHIELD", Hud = HudVariant.Empty }),
    ];

    /// <summary>Every identifier --show takes, in the order above.</summary>
    public static IEnumerable<string> Ids => s_All.Select(f => f.Key);

    public static bool TryGet(string id, out ScreenFixture fixture)
    {
        foreach (var (key, value) in s_All)
        {
            if (key != id) continue;
            fixture = value;
            return true;
        }
        fixture = null!;
        return false;
    }
}

/// <summary>Opens the main scene on a fixture's screen on the first frame, with its values in place.</summary>
public sealed class ScreenFixtureShow : Component
{
    public string m_Id = "";

    protected override void Start()
    {
        if (!ScreenFixtures.TryGet(m_Id, out var fixture))
        {
            Log.Error($"--show {m_Id}: no such screen or popup");
            return;
        }
        var scores = BaseScoreManager.Instance;
        if (scores != null)
        {
            scores.UpdateHighestScore(ScoreIds.SCORE, fixture.BestScore);
            scores.UpdateScore(ScoreIds.SCORE, fixture.Score);
            scores.UpdateHighestScore(ScoreIds.LEVEL, fixture.FurthestLevel);
        }
        var controller = GameplayController.Instance;
        if (controller != null && fixture.Total > 0)
        {
            controller.m_ScoreCollectedInLevel = fixture.Collected;
            controller.m_TotalScorePerLevel = fixture.Total;
        }
        if (fixture.Hud != HudVariant.None && Game.GeneralLoader() is { } general) general.m_FirstTime = fixture.Hud == HudVariant.Tutorial;
        var manager = BaseGameManager.Instance;
        // The home state is entered as the scene starts, before these values were in place: enter it again.
        if (manager != null && (fixture.State != StatesType.HOME_STATE || manager.m_CurrentState?.m_StateType == StatesType.HOME_STATE))
        {
            if (fixture.State == StatesType.SETTINGS_STATE && manager.m_CurrentState?.m_StateType != StatesType.PLAYING_STATE)
                manager.ChangeState(StatesType.PLAYING_STATE);
            manager.ChangeState(fixture.State);
        }
        if (fixture.Hud != HudVariant.None) HudFixture.Apply(fixture);
        if (fixture.Popup != null) Game.ShowPopup(fixture.Popup);
        Stage(fixture);
        Log.Info($"Showing {m_Id}");
    }

    /// <summary>Puts the fixture's feedback widget over the screen now shown.</summary>
    static void Stage(ScreenFixture fixture)
    {
        if (fixture.Widget == FixtureWidget.None) return;
        if (BaseGameManager.Instance?.m_CurrentState?.m_Screen is not Component screen) return;
        if (fixture.Widget == FixtureWidget.Congratulations)
        {
            var text = screen.GameObject.GetComponentInChildren<CongratulationsUI>();
            text?.ExecuteFeedback(fixture.WidgetValue, FeedbackContent.Load(FeedbackContent.DefaultPath, FeedbackContent.LEVEL_END));
            return;
        }
        var face = GameFeedback.Face(screen.Transform, ScreenKit.Top, new Vector2(0f, -420f));
        face.ConfigureSlider(100);
        face.PieceCollected(fixture.WidgetValue);
    }
}
