namespace Engine;

/// <summary>Something the event system can hit: it catches the pointer while <see cref="CatchesPointer"/> holds.</summary>
public interface IPointerTarget
{
    bool CatchesPointer { get; }
}

/// <summary>Receives the press of the pointer on its element (or on a child that has no press handler).</summary>
public interface IPressHandler
{
    void OnPress(PointerEvent e);
}

/// <summary>Receives the release of a press that it received, wherever the pointer is released.</summary>
public interface IReleaseHandler
{
    void OnRelease(PointerEvent e);
}

/// <summary>Receives a tap: a press and a release on the same element, without a drag in between.</summary>
public interface ITapHandler
{
    void OnTap(PointerEvent e);
}

/// <summary>Receives drags that start on its element: the press, then begin, each move, and the end.</summary>
public interface IDragHandler
{
    /// <summary>The press that may start a drag (a scroll view stops moving here).</summary>
    void OnDragPress(PointerEvent e);

    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}
