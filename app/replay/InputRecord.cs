using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>The first line of a recording: what a replay needs to run the same frames again.</summary>
/// <remarks><c>Ads</c> is the ad mode the run was recorded under (--ads), null for the content's own.</remarks>
public sealed record InputRecordHeader(int Version, int Seed, float FrameStep, int ScreenWidth, int ScreenHeight, List<string>? Course, string Fingerprint, string? Ads = null)
{
    /// <summary>The hash of the whole content folder, when the run printed one (an autoplay run): a report checks it.</summary>
    public string? ContentHash { get; init; }

    /// <summary>The camera speed the fixed course was played at, when the run set one (a block played as the proof plays it).</summary>
    public float? CameraSpeed { get; init; }
}

public enum InputEventKind { PointerDown, PointerUp, PointerClick, PointerMove, KeyDown, KeyUp, KeyClick, ButtonTap, SetLevel }

public enum InputEdge { Down, Up, Click }

/// <summary>
/// One input edge or move a frame took in, in virtual-screen pixels (y down); a <see cref="InputEventKind.ButtonTap"/>
/// names its button by <see cref="Target"/> instead, found where the layout puts it when the frame comes.
/// </summary>
/// <remarks>A <see cref="InputEventKind.SetLevel"/> event is the set-up before a Play: the level number in <c>Level</c>.</remarks>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, Vector2 Position, Key Key, PointerButton Button = PointerButton.Left, ButtonTarget? Target = null, int Level = 0)
{
    public bool IsKey => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp or InputEventKind.KeyClick;

    public static InputEvent Tap(int frame, ButtonTarget target) => new(frame, InputEventKind.ButtonTap, Vector2.Zero, Key.None, PointerButton.Left, target);
}

/// <summary>
/// A button by the screen that shows it and its object path under that screen (the names the automation hierarchy
/// gives), pressed for <c>HoldFrames</c> frames (0: pressed and released in one frame). <c>Line</c> is the
/// recording's line it came from, for the error when a replay cannot find it.
/// </summary>
public sealed record ButtonTarget(string Screen, string Path, int HoldFrames, int Line = 0);

/// <summary>What an edge happened to: a key or a pointer button.</summary>
public readonly record struct InputEventSubject(bool IsKey, Key KeyValue, PointerButton ButtonValue)
{
    public static InputEventSubject Key(Key key) => new(true, key, PointerButton.Left);

    public static InputEventSubject Pointer(PointerButton button) => new(false, Engine.Key.None, button);

    public InputEvent Event(int frame, InputEdge edge, Vector2 position) => IsKey
        ? new InputEvent(frame, edge switch { InputEdge.Down => InputEventKind.KeyDown, InputEdge.Up => InputEventKind.KeyUp, _ => InputEventKind.KeyClick }, Vector2.Zero, KeyValue)
        : new InputEvent(frame, edge switch { InputEdge.Down => InputEventKind.PointerDown, InputEdge.Up => InputEventKind.PointerUp, _ => InputEventKind.PointerClick }, position, Engine.Key.None, ButtonValue);
}

/// <summary>A whole recording: its header, its events in frame order and the frame the run stopped at, if it says.</summary>
public sealed record InputRecord(InputRecordHeader Header, List<InputEvent> Events, int? EndFrame)
{
    public const int FORMAT_VERSION = 1;

    /// <summary>The frame a replay runs to: the end line's, else the last event's.</summary>
    public int LastFrame => EndFrame ?? (Events.Count > 0 ? Events[^1].Frame : 0);
}
