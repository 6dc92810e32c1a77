using System.Numerics;
using Engine;

namespace Vantor.App;

/// <summary>The first line of a recording: what a replay needs to run the same frames again.</summary>
public sealed record InputRecordHeader(int Version, int Seed, float FrameStep, int ScreenWidth, int ScreenHeight, List<string>? Course, string Fingerprint);

public enum InputEventKind { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp }

/// <summary>One input change seen at the start of a frame, in virtual-screen pixels (y down).</summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, Vector2 Position, Key Key);

/// <summary>A whole recording: its header, its events in frame order and the frame the run stopped at, if it says.</summary>
public sealed record InputRecord(InputRecordHeader Header, List<InputEvent> Events, int? EndFrame)
{
    public const int FORMAT_VERSION = 1;

    /// <summary>The frame a replay runs to: the end line's, else the last event's.</summary>
    public int LastFrame => EndFrame ?? (Events.Count > 0 ? Events[^1].Frame : 0);
}
