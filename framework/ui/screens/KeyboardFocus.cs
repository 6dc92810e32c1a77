using System.Numerics;
using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The keyboard on a screen: Enter or Space presses the focused button, or the default one when none is focused;
/// Tab, Right and Down move the focus to the next button, Left and Up to the previous, shown by a ring. A visible
/// popup has the keyboard to itself.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>Pressed by Enter or Space when nothing is focused (Play, Next level).</summary>
    public Button? m_DefaultButton;

    /// <summary>The buttons in the order the focus visits them.</summary>
    public List<Button> m_Order = new();

    /// <summary>The ring shown around the focused button.</summary>
    public FocusRing? m_Ring;

    public float m_RingMargin = 14f;

    [NonSerialized] int m_Focused = -1;

    public Button? Focused => m_Focused >= 0 && m_Focused < m_Order.Count ? m_Order[m_Focused] : null;

    protected override void OnEnable()
    {
        m_Focused = -1;
        if (m_Ring != null) m_Ring.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var popups = BaseUIManager.Instance?.PopupManager;
        if (popups != null && popups.IsPopupVisible()) return;
        if (Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down)) Move(+1);
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up)) Move(-1);
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Press();
    }

    /// <summary>Focuses the next usable button in <paramref name="step"/>'s direction, wrapping round.</summary>
    public void Move(int step)
    {
        int count = m_Order.Count;
        int from = m_Focused >= 0 ? m_Focused : step > 0 ? -1 : count;
        for (int tried = 1; tried <= count; tried++)
        {
            int index = ((from + step * tried) % count + count) % count;
            var button = m_Order[index];
            if (button == null || !button.IsInteractable()) continue;
            m_Focused = index;
            ShowRing(button);
            return;
        }
    }

    public void Press()
    {
        var button = Focused ?? m_DefaultButton;
        if (button != null && button.IsInteractable()) button.OnClick.Invoke();
    }

    void ShowRing(Button button)
    {
        if (m_Ring == null) return;
        var ring = m_Ring.RectTransform;
        ring.Transform.SetParent(button.Transform, false);
        ring.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(m_RingMargin * 2f, m_RingMargin * 2f), Vector2.Zero);
        ring.Transform.SetAsLastSibling();
        m_Ring.GameObject.SetActive(true);
    }
}
