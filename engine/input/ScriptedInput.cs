using System.Numerics;

namespace Engine;

/// <summary>
/// Input driven by code: tests and automation press, move and release exactly as a player would. A press
/// or a key must be held across one frame start to be seen, as with a real device.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<Key> m_Held = new();
    readonly List<Touch> m_Touches = new();

    public bool PointerHeld { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
    }

    public void Release() => PointerHeld = false;

    public void Release(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = false;
    }

    public void HoldKey(Key key) => m_Held.Add(key);
    public void ReleaseKey(Key key) => m_Held.Remove(key);

    public bool IsKeyHeld(Key key) => m_Held.Contains(key);

    public void SetTouches(params Touch[] touches)
    {
        m_Touches.Clear();
        m_Touches.AddRange(touches);
    }

    public void GetTouches(List<Touch> into) => into.AddRange(m_Touches);
}
