using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>
/// The window's input with the automation's events added: a button or key the automation touches this frame (or
/// holds) reads as the automation left it, everything else as the window reports it; the pointer is the automation's
/// while its primary button is held or has an edge this frame.
/// </summary>
public sealed class InjectedInput(IInputSource window) : IInputSource
{
    readonly IInputSource m_Window = window;
    bool m_PointerInjected;

    /// <summary>Where the automation presses, moves, releases and taps keys; a frame takes in what was done before it.</summary>
    public ScriptedInput Injected { get; } = new();

    public void BeginFrame()
    {
        m_Window.BeginFrame();
        ((IInputSource)Injected).BeginFrame();
        m_PointerInjected = IsTouched(Injected.GetButtonState(PointerButton.Left));
    }

    public Vector2 PointerPosition => m_PointerInjected ? Injected.PointerPosition : m_Window.PointerPosition;

    public ButtonState GetButtonState(PointerButton button)
    {
        var injected = Injected.GetButtonState(button);
        return IsTouched(injected) ? injected : m_Window.GetButtonState(button);
    }

    public ButtonState GetKeyState(Key key)
    {
        var injected = Injected.GetKeyState(key);
        return IsTouched(injected) ? injected : m_Window.GetKeyState(key);
    }

    public void GetTouches(List<Touch> into) => m_Window.GetTouches(into);

    static bool IsTouched(ButtonState state) => state.Held || state.WentDown || state.WentUp;
}
