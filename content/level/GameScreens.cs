using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>The template of the game's own screen: the gameplay screen.</summary>
public static class GameScreens
{
    const float SETTINGS_SIZE = 150f;
    const float MARGIN = 40f;

    /// <summary>The playing state's screen: the score at the top and a settings button; nothing else catches the pointer.</summary>
    public static GameplayScreen Gameplay()
    {
        var root = GameObject.CreateTemplate("Gameplay Screen");
        var canvas = root.AddComponent<Canvas>();
        var screen = root.AddComponent<GameplayScreen>();
        screen.m_Canvas = canvas;

        var scoreObject = new GameObject("Score", root.Transform);
        scoreObject.AddComponent<RectTransform>().Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 200f), new Vector2(0f, -MARGIN));
        var score = scoreObject.AddComponent<HyperCasualFramework.ScoreUI>();
        score.m_ScoreKey = ScoreIds.SCORE;
        score.m_CurrentValue.m_Label = Text(scoreObject.Transform, "Current", 110f, new Vector2(0f, 0f), new Vector2(600f, 140f), new Vector2(0.5f, 1f), HorizontalAlignment.Center);
        var caption = Text(scoreObject.Transform, "BestCaption", 44f, new Vector2(-12f, -130f), new Vector2(300f, 60f), Vector2.One, HorizontalAlignment.Right);
        caption.GameObject.AddComponent<LocalizedText>().Term = "BEST_SCORE";
        score.m_BestValue.m_Label = Text(scoreObject.Transform, "Best", 44f, new Vector2(12f, -130f), new Vector2(300f, 60f), new Vector2(0f, 1f), HorizontalAlignment.Left);
        screen.m_ScoreUI = score;

        var settings = new GameObject("Settings", root.Transform);
        settings.AddComponent<RectTransform>().Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(SETTINGS_SIZE, SETTINGS_SIZE), new Vector2(-MARGIN, -MARGIN));
        var image = settings.AddComponent<Image>();
        image.Sprite = ArtKit.Get(ArtKit.IconSettings);
        var button = settings.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(screen.OpenSettings);
        screen.m_SettingsButton = button;
        GameFeedback.Place(root.Transform);
        return screen;
    }

    static Label Text(Transform parent, string name, float size, Vector2 position, Vector2 box, Vector2 pivot, HorizontalAlignment alignment)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        label.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), pivot, box, position);
        label.FontSize = size;
        label.Bold = true;
        label.Color = Color.White;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Text = "0";
        return label;
    }
}
