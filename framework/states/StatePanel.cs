using System.Numerics;
using Engine;
using Engine.Art;

namespace HyperCasualFramework;

/// <summary>A plain screen for one application state: a full-screen panel with its title and buttons to other states.</summary>
public sealed class StatePanel : BaseScreen
{
    const float BUTTON_WIDTH = 640f;
    const float BUTTON_HEIGHT = 160f;
    const float BUTTON_GAP = 60f;

    /// <summary>The state's name in the log (the title the player reads is a localization term).</summary>
    public string m_Title = "";

    public override void Show()
    {
        base.Show();
        Log.Info($"Screen {m_Title} shown");
    }

    /// <summary>
    /// A screen template: a screen-space canvas with a coloured panel, the title and one button per target. The
    /// title and the buttons' labels are localization terms; the button objects keep the given names.
    /// </summary>
    public static StatePanel Template(string name, string titleTerm, Color background,
        params (string Name, string Term, StatesType Target, bool LeaveGame)[] buttons)
    {
        var root = GameObject.CreateTemplate(name + " Screen");
        var canvas = root.AddComponent<Canvas>();
        var panel = root.AddComponent<StatePanel>();
        panel.m_Title = name;
        panel.m_Canvas = canvas;

        var image = new GameObject("Panel", root.Transform).AddComponent<Image>();
        image.RectTransform.Stretch();
        image.Color = background;
        image.RaycastTarget = true;

        var label = CenteredLabel.Add(root.Transform, "Title", titleTerm, 96f, Palette.TextOn(background));
        label.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 240f), new Vector2(0f, -200f));

        for (int i = 0; i < buttons.Length; i++)
        {
            var (buttonName, term, target, leaveGame) = buttons[i];
            var button = AddButton(root.Transform, i, buttonName, term);
            var action = button.GameObject.AddComponent<StateButton>();
            action.m_Target = target;
            action.m_LeaveGame = leaveGame;
            button.OnClick.AddListener(action.Go);
        }
        return panel;
    }

    /// <summary>The panel's button at row <paramref name="index"/>, labelled by a localization term; the caller binds its click.</summary>
    public static Button AddButton(Transform root, int index, string name, string term)
    {
        var go = new GameObject(name, root);
        var rect = go.AddComponent<RectTransform>();
        float y = -index * (BUTTON_HEIGHT + BUTTON_GAP);
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(BUTTON_WIDTH, BUTTON_HEIGHT), new Vector2(0f, y));
        go.AddComponent<Image>().Color = Palette.Panel;
        var button = go.AddComponent<Button>();
        CenteredLabel.Add(go.Transform, "Text", term, 60f, Palette.TextOn(Palette.Panel)).RectTransform.Stretch();
        return button;
    }
}
