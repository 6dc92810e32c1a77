/*
 * Builds a simple screen template in code: a canvas, a stretched background, a title at the top
 * and a column of buttons. Template gives each button a StateButton holding its target state and
 * binds the click to that component's Go method. AddButton can also be called alone, in which case
 * the button does nothing until the caller adds a listener.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor.Content;

/// <summary>A plain screen for one application state: a full-screen panel with its name and buttons to other states.</summary>
public sealed class StatePanel : BaseScreen
{
    const float BUTTON_WIDTH = 640f;
    const float BUTTON_HEIGHT = 160f;
    const float BUTTON_GAP = 60f;

    public string m_Title = "";

    public override void Show()
    {
        base.Show();
        Log.Info($"Screen {m_Title} shown");
    }

    /// <summary>A screen template: a screen-space canvas with a coloured panel, the title and one button per target.</summary>
    public static StatePanel Template(string title, Color background, params (string Text, StatesType Target, bool LeaveGame)[] buttons)
    {
        var root = GameObject.CreateTemplate(title + " Screen");
        var canvas = root.AddComponent<Canvas>();
        var panel = root.AddComponent<StatePanel>();
        panel.m_Title = title;
        panel.m_Canvas = canvas;

        var image = new GameObject("Panel", root.Transform).AddComponent<Image>();
        image.RectTransform.Stretch();
        image.Color = background;
        image.RaycastTarget = true;

        var label = AddLabel(root.Transform, "Title", title, 96f);
        // Anchored across the full width of the top edge: 240 high and starting 200 down, so the
        // title takes the band from 200 to 440 below the top.
        label.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 240f), new Vector2(0f, -200f));

        for (int i = 0; i < buttons.Length; i++)
        {
            var (text, target, leaveGame) = buttons[i];
            var button = AddButton(root.Transform, i, text);
            // Each button has its own component for its target, so the listener does not depend on
            // the loop's variables.
            var action = button.GameObject.AddComponent<StateButton>();
            action.m_Target = target;
            action.m_LeaveGame = leaveGame;
            button.OnClick.AddListener(action.Go);
        }
        return panel;
    }

    /// <summary>The panel's button at row <paramref name="index"/>; the caller binds its click.</summary>
    public static Button AddButton(Transform root, int index, string text)
    {
        // The text names the object as well as captioning it.
        var go = new GameObject(text, root);
        var rect = go.AddComponent<RectTransform>();
        // Rows run down from the centre at a pitch of 160 + 60 = 220: row 0 is at 0, row 1 at
        // -220, row 2 at -440. The column is not centred as a whole, so more buttons only extend
        // it downwards.
        float y = -index * (BUTTON_HEIGHT + BUTTON_GAP);
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(BUTTON_WIDTH, BUTTON_HEIGHT), new Vector2(0f, y));
        go.AddComponent<Image>().Color = new Color(0.95f, 0.95f, 0.95f);
        var button = go.AddComponent<Button>();
        AddLabel(go.Transform, "Text", text, 60f).RectTransform.Stretch();
        return button;
    }

    /// <summary>
    /// Leaves the rectangle alone; the caller must place or stretch it.
    /// </summary>
    static Label AddLabel(Transform parent, string name, string text, float size)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = new Color(0.1f, 0.1f, 0.15f);
        label.Alignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return label;
    }
}
