using System.Numerics;

namespace Engine;

/// <summary>
/// The interface's event system, run early in the frame so clicks are handled before the per-frame calls.
/// It keeps rectangles and layouts up to date, tells <see cref="Input.IsPointerOverUI()"/> whether the pointer
/// (or a touch, from the frame it began) is over a pointer target, and gives each press, release, tap and drag
/// to the topmost target only: to the first handler of that kind on the target or its parents. A press and a
/// release that came in one frame give the press, the release and the tap in that frame, in that order.
/// </summary>
public sealed class UIEventSystem : EngineSystem
{
    /// <summary>How far (virtual-screen pixels) a press must move before it becomes a drag and no longer taps.</summary>
    public const float DragThreshold = 12f;

    static readonly Func<int, bool> s_OverUI = IsOverUI;
    static readonly Dictionary<int, bool> s_TouchOverUI = new();
    static readonly List<int> s_EndedTouches = new();
    static bool s_PointerOverUI;
    static GameObject? s_Hovered;

    readonly PointerEvent m_Event = new();
    GameObject? m_Pressed;
    Component? m_PressHandler, m_ReleaseHandler, m_TapHandler, m_DragHandler;
    bool m_Dragging;
    Vector2 m_LastPosition;

    /// <summary>The pointer target under the pointer at the start of this frame, or null.</summary>
    public static GameObject? Hovered => s_Hovered.IsAlive() ? s_Hovered : null;

    /// <summary>Whether the hovered target is <paramref name="t"/> or below it.</summary>
    public static bool IsHovering(Transform t)
    {
        var hovered = Hovered;
        return hovered != null && hovered.Transform.IsChildOf(t);
    }

    static bool IsOverUI(int fingerId)
    {
        if (fingerId < 0) return s_PointerOverUI;
        return s_TouchOverUI.TryGetValue(fingerId, out bool over) && over;
    }

    public override void Reset()
    {
        s_TouchOverUI.Clear();
        s_EndedTouches.Clear();
        s_PointerOverUI = false;
        s_Hovered = null;
        ClearPress();
        m_LastPosition = Vector2.Zero;
    }

    public override void EarlyUpdate()
    {
        if (Input.IsPointerOverUIHandler != s_OverUI) Input.IsPointerOverUIHandler = s_OverUI;
        UILayoutPass.Run();
        var position = Input.PointerPosition;
        var hit = UIHitTest.Raycast(position);
        s_Hovered = hit;
        s_PointerOverUI = hit != null;
        TrackTouches();
        HandlePointer(hit, position);
    }

    public override void AfterLateUpdate() => UILayoutPass.Run();

    public override void EndOfFrame() => LayoutRebuilder.RunPending();

    void TrackTouches()
    {
        s_EndedTouches.Clear();
        foreach (var id in s_TouchOverUI.Keys)
        {
            bool present = false;
            var touches = Input.Touches;
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].FingerId == id && touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) present = true;
            if (!present) s_EndedTouches.Add(id);
        }
        for (int i = 0; i < s_EndedTouches.Count; i++) s_TouchOverUI.Remove(s_EndedTouches[i]);
        var list = Input.Touches;
        for (int i = 0; i < list.Count; i++)
        {
            var touch = list[i];
            if (touch.Phase == TouchPhase.Began) s_TouchOverUI[touch.FingerId] = UIHitTest.Raycast(touch.Position) != null;
        }
    }

    void HandlePointer(GameObject? hit, Vector2 position)
    {
        var e = m_Event;
        e.FingerId = -1;
        e.Position = position;
        e.Delta = position - m_LastPosition;
        e.Target = hit;
        m_LastPosition = position;

        var pointer = Input.GetButtonState(PointerButton.Left);
        if (pointer.Clicked)
        {
            // Pressed and released within the frame: the press, release and tap all come now, in that order.
            Press(hit, position);
            Release(hit, position);
            return;
        }
        // Otherwise a release comes first: with both edges, the press held before ended and a new one began.
        if (pointer.WentUp) Release(hit, position);
        if (pointer.WentDown) Press(hit, position);
        else if (pointer.Held) Drag(position);
    }

    void Press(GameObject? hit, Vector2 position)
    {
        var e = m_Event;
        ClearPress();
        if (hit == null) return;
        m_Pressed = hit;
        e.PressPosition = position;
        e.PressTarget = hit;
        e.Dragging = false;
        e.Delta = Vector2.Zero;
        m_PressHandler = UIHitTest.FindHandler<IPressHandler>(hit);
        m_ReleaseHandler = UIHitTest.FindHandler<IReleaseHandler>(hit);
        m_TapHandler = UIHitTest.FindHandler<ITapHandler>(hit);
        m_DragHandler = UIHitTest.FindHandler<IDragHandler>(hit);
        if (Usable(m_PressHandler)) Send(m_PressHandler!, static (c, ev) => ((IPressHandler)c).OnPress(ev));
        if (Usable(m_DragHandler)) Send(m_DragHandler!, static (c, ev) => ((IDragHandler)c).OnDragPress(ev));
    }

    void Drag(Vector2 position)
    {
        var e = m_Event;
        if (m_Pressed == null || !Usable(m_DragHandler)) return;
        if (!m_Dragging && Vector2.Distance(position, e.PressPosition) >= DragThreshold)
        {
            m_Dragging = true;
            e.Dragging = true;
            Send(m_DragHandler!, static (c, ev) => ((IDragHandler)c).OnBeginDrag(ev));
        }
        if (m_Dragging && e.Delta != Vector2.Zero) Send(m_DragHandler!, static (c, ev) => ((IDragHandler)c).OnDrag(ev));
    }

    void Release(GameObject? hit, Vector2 position)
    {
        var e = m_Event;
        if (m_Pressed == null) return;
        if (!m_Dragging && Usable(m_DragHandler) && Vector2.Distance(position, e.PressPosition) >= DragThreshold) m_Dragging = true;
        e.Dragging = m_Dragging;
        if (Usable(m_ReleaseHandler)) Send(m_ReleaseHandler!, static (c, ev) => ((IReleaseHandler)c).OnRelease(ev));
        if (m_Dragging)
        {
            if (Usable(m_DragHandler)) Send(m_DragHandler!, static (c, ev) => ((IDragHandler)c).OnEndDrag(ev));
        }
        else if (Usable(m_TapHandler) && hit != null && hit.Transform.IsChildOf(m_TapHandler!.Transform))
        {
            Send(m_TapHandler, static (c, ev) => ((ITapHandler)c).OnTap(ev));
        }
        ClearPress();
    }

    static bool Usable(Component? handler) => handler != null && handler.IsActiveAndEnabled;

    void Send(Component handler, Action<Component, PointerEvent> call)
    {
        try
        {
            call(handler, m_Event);
        }
        catch (Exception ex)
        {
            Log.Error($"Pointer handler {handler.GetType().Name} on '{handler.Name}' failed: {ex}");
        }
    }

    void ClearPress()
    {
        m_Pressed = null;
        m_PressHandler = m_ReleaseHandler = m_TapHandler = m_DragHandler = null;
        m_Dragging = false;
        m_Event.Dragging = false;
        m_Event.PressTarget = null;
    }
}
