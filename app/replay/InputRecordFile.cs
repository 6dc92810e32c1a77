/*
 * Converts recordings to and from text, one JSON object to a line. HeaderLine, EventLine and
 * EndLine each return a single line without a line break; the caller puts them in order. Read
 * loads a file and hands its lines to Parse, which takes the header through ReadHeader, then
 * collects events while checking that frames never go back. The first fault stops the reading:
 * Fail fills the error and the null result passes up. Writer and reader share the constants and
 * the defaults for omitted fields, so a change to one side needs the same change to the other.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Vantor.App;

/// <summary>
/// The recording format: JSON lines, each with a "kind". The first is the header ("header"), then input events
/// ("down", "up", "move", "key") with their frame, button taps ("tap": a screen identifier and an object path under
/// it, as the automation hierarchy names them, so a layout change keeps them), and last "end" with the frame the run
/// stopped at.
/// </summary>
public static class InputRecordFile
{
    /// <summary>
    /// These words are the stored format, so changing one makes existing recordings unreadable.
    /// DOWN, UP and CLICK serve twice: as the kind of a pointer line and as the "edge" of a key
    /// line.
    /// </summary>
    public const string HEADER = "header";
    public const string DOWN = "down";
    public const string UP = "up";
    public const string MOVE = "move";
    public const string CLICK = "click";
    public const string KEY = "key";
    public const string TAP = "tap";
    public const string END = "end";
    public const string LEVEL = "level";

    public static string HeaderLine(InputRecordHeader h)
    {
        var json = new JsonObject
        {
            ["kind"] = HEADER,
            ["version"] = h.Version,
            ["seed"] = h.Seed,
            ["frameStep"] = h.FrameStep,
            ["screen"] = new JsonArray(h.ScreenWidth, h.ScreenHeight),
            ["fingerprint"] = h.Fingerprint,
        };
        // Optional fields are written only when set; ReadHeader turns a missing one back into
        // null.
        if (h.ContentHash != null) json["content"] = h.ContentHash;
        if (h.Course != null) json["course"] = new JsonArray(h.Course.Select(n => (JsonNode)n).ToArray());
        if (h.Ads != null) json["ads"] = h.Ads;
        if (h.CameraSpeed is float speed) json["cameraSpeed"] = speed;
        return json.ToJsonString();
    }

    public static string EventLine(InputEvent e)
    {
        // The order of the tests matters: a target marks a tap whatever the kind, and what is left
        // after levels and keys is written as a pointer event. The target's Line is not written,
        // since Parse sets it from the line's place in the file.
        if (e.Target is { } target)
        {
            // Built as a JSON object because screen and object names may hold characters that need
            // escaping; the lines formatted by hand below hold only numbers, enumeration names and
            // fixed words.
            var tap = new JsonObject { ["kind"] = TAP, ["frame"] = e.Frame, ["screen"] = target.Screen, ["path"] = target.Path };
            if (target.HoldFrames > 0) tap["hold"] = target.HoldFrames;
            return tap.ToJsonString();
        }
        if (e.Kind == InputEventKind.SetLevel) return $"{{\"kind\":\"{LEVEL}\",\"frame\":{e.Frame},\"level\":{e.Level}}}";
        if (e.IsKey) return $"{{\"kind\":\"{KEY}\",\"frame\":{e.Frame},\"key\":\"{e.Key}\",\"edge\":\"{KeyEdge(e.Kind)}\"}}";
        // The left button is left out, and Parse assumes it when the field is missing. A left move
        // at frame 12 to (100.5, 200) gives {"kind":"move","frame":12,"x":100.5,"y":200}.
        string button = e.Button == PointerButton.Left ? "" : $",\"button\":\"{e.Button}\"";
        return $"{{\"kind\":\"{PointerKind(e.Kind)}\",\"frame\":{e.Frame},\"x\":{Number(e.Position.X)},\"y\":{Number(e.Position.Y)}{button}}}";
    }

    /// <summary>
    /// Call it only for key kinds: anything but down and up comes out as a click.
    /// </summary>
    static string KeyEdge(InputEventKind kind) => kind switch
    {
        InputEventKind.KeyDown => DOWN,
        InputEventKind.KeyUp => UP,
        _ => CLICK,
    };

    public static string EndLine(int frame) => $"{{\"kind\":\"{END}\",\"frame\":{frame}}}";

    static string PointerKind(InputEventKind kind) => kind switch
    {
        InputEventKind.PointerDown => DOWN,
        InputEventKind.PointerUp => UP,
        InputEventKind.PointerClick => CLICK,
        _ => MOVE,
    };

    // The shortest text that reads back as the same float: a rounded point throws a hair differently, and a long
    // level can grow that into another run.
    static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads a recording; on any fault, null with a message naming the file and the line.</summary>
    public static InputRecord? Read(string path, out string error)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing or locked file becomes a message. Other exceptions, such as the one for an
            // empty path, go on to the caller.
            error = $"{path}: cannot read the recording ({e.Message})";
            return null;
        }
        return Parse(lines, path, out error);
    }

    /// <summary>
    /// Works on lines already in memory; the path is used only in messages. On success the error is
    /// the empty string.
    /// </summary>
    public static InputRecord? Parse(IReadOnlyList<string> lines, string path, out string error)
    {
        error = "";
        InputRecordHeader? header = null;
        var events = new List<InputEvent>();
        int? end = null;
        int lastFrame = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            string where = $"{path}, line {i + 1}";
            // Blank lines are skipped but still counted, so reported line numbers match the file.
            // As this comes before the check for "end", blank lines may follow the end line.
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            if (end != null) return Fail(out error, where, "nothing may follow the \"end\" line");
            JsonObject? json;
            try
            {
                // The JSON text null and values that are not objects both come out as null here
                // and fail below.
                json = JsonNode.Parse(lines[i]) as JsonObject;
            }
            catch (JsonException e)
            {
                return Fail(out error, where, $"not a JSON line ({e.Message})");
            }
            if (json == null) return Fail(out error, where, "not a JSON object");
            string? kind = Text(json, "kind");
            if (header == null)
            {
                if (kind != HEADER) return Fail(out error, where, "the first line must be the \"header\"");
                header = ReadHeader(json, where, out error);
                // ReadHeader has already set the error, so null is returned without another
                // message.
                if (header == null) return null;
                continue;
            }
            if (!TryInt(json, "frame", out int frame) || frame < 0) return Fail(out error, where, "\"frame\" must be a whole number, 0 or more");
            // Equal frames are allowed: several events of one frame keep their order in the file.
            // The end line passes this check too, so it cannot lie before the last event.
            if (frame < lastFrame) return Fail(out error, where, $"frame {frame} goes back (the line before is at frame {lastFrame})");
            lastFrame = frame;
            switch (kind)
            {
                case DOWN or UP or MOVE or CLICK:
                    if (!TryFloat(json, "x", out float x) || !TryFloat(json, "y", out float y))
                        return Fail(out error, where, "\"x\" and \"y\" must be finite numbers");
                    var button = PointerButton.Left;
                    // A missing or null button stays Left; one that is present but not a string
                    // fails, because Text gives null for it.
                    if (json["button"] != null && !TryName(Text(json, "button"), out button))
                        return Fail(out error, where, "\"button\" is not a pointer button (Left, Right, Middle)");
                    var pointer = kind switch { DOWN => InputEventKind.PointerDown, UP => InputEventKind.PointerUp, CLICK => InputEventKind.PointerClick, _ => InputEventKind.PointerMove };
                    events.Add(new InputEvent(frame, pointer, new Vector2(x, y), Key.None, button));
                    break;
                case KEY:
                    // None is a defined name that TryName would accept, so it is refused
                    // separately.
                    if (!TryName(Text(json, "key"), out Key key) || key == Key.None)
                        return Fail(out error, where, "\"key\" is not a key name");
                    var edge = Text(json, "edge") switch { DOWN => InputEventKind.KeyDown, UP => InputEventKind.KeyUp, CLICK => InputEventKind.KeyClick, _ => (InputEventKind?)null };
                    if (edge == null) return Fail(out error, where, "\"edge\" must be \"down\", \"up\" or \"click\"");
                    events.Add(new InputEvent(frame, edge.Value, Vector2.Zero, key));
                    break;
                case TAP:
                    string? screen = Text(json, "screen"), objectPath = Text(json, "path");
                    if (string.IsNullOrEmpty(screen)) return Fail(out error, where, "\"screen\" must name the screen that shows the button (HOME, POPUP:PERMISSION...)");
                    // ButtonPaths.Find looks up each part as a child's name, so "a//b" or a
                    // leading slash is refused here, with the line number at hand.
                    if (string.IsNullOrEmpty(objectPath) || objectPath.Split('/').Any(string.IsNullOrEmpty))
                        return Fail(out error, where, "\"path\" must be the button's object path under its screen (names joined by '/')");
                    int hold = 0;
                    if (json["hold"] != null && (!TryInt(json, "hold", out hold) || hold < 0)) return Fail(out error, where, "\"hold\" must be a whole number of frames, 0 or more");
                    // The line number goes along so that a button missing during replay can be
                    // traced to its line.
                    events.Add(InputEvent.Tap(frame, new ButtonTarget(screen, objectPath, hold, i + 1)));
                    break;
                case END:
                    end = frame;
                    break;
                case LEVEL:
                    if (!TryInt(json, "level", out int level) || level < 1) return Fail(out error, where, "\"level\" must be a level number, 1 or more");
                    events.Add(new InputEvent(frame, InputEventKind.SetLevel, Vector2.Zero, Key.None, Level: level));
                    break;
                default:
                    return Fail(out error, where, $"unknown kind '{kind}'");
            }
        }
        // Reached only when there are no lines or all are blank, so the message names no line.
        if (header == null) return Fail(out error, path, "empty: no header line");
        return new InputRecord(header, events, end);
    }

    static InputRecordHeader? ReadHeader(JsonObject json, string where, out string error)
    {
        error = "";
        if (!TryInt(json, "version", out int version) || version != InputRecord.FORMAT_VERSION)
            return Fail<InputRecordHeader>(out error, where, $"\"version\" must be {InputRecord.FORMAT_VERSION}");
        if (!TryInt(json, "seed", out int seed)) return Fail<InputRecordHeader>(out error, where, "\"seed\" must be a whole number");
        // The step must be above 0 and at most 1 second; 1.5 is refused, and so is a number so
        // small that it becomes 0 as a float.
        if (!TryFloat(json, "frameStep", out float step) || !(step > 0f && step <= 1f)) return Fail<InputRecordHeader>(out error, where, "\"frameStep\" must be a number of seconds above 0");
        if (json["screen"] is not JsonArray screen || screen.Count != 2 || !TryInt(screen[0], out int width) || !TryInt(screen[1], out int height) || width <= 0 || height <= 0)
            return Fail<InputRecordHeader>(out error, where, "\"screen\" must be [width, height] in virtual pixels");
        List<string>? course = null;
        // A missing or null course means none was fixed. An empty list is an error, so a course
        // that is not null has at least one name.
        if (json["course"] is JsonNode courseNode)
        {
            if (courseNode is not JsonArray names || names.Count == 0) return Fail<InputRecordHeader>(out error, where, "\"course\" must be a list of block names");
            course = new List<string>();
            foreach (var name in names)
            {
                if (name is not JsonValue v || !v.TryGetValue(out string? text) || string.IsNullOrEmpty(text)) return Fail<InputRecordHeader>(out error, where, "\"course\" must be a list of block names");
                course.Add(text);
            }
        }
        string? ads = null;
        // The text is kept as written; the parsed mode is dropped, as only its validity matters
        // here.
        if (json["ads"] != null && !AdServiceModes.TryParse(ads = Text(json, "ads"), out _)) return Fail<InputRecordHeader>(out error, where, $"\"ads\" must be an ad mode ({string.Join(", ", AdServiceModes.Names)})");
        float? cameraSpeed = null;
        if (json["cameraSpeed"] != null)
        {
            if (!TryFloat(json, "cameraSpeed", out float speed) || !(speed > 0f)) return Fail<InputRecordHeader>(out error, where, "\"cameraSpeed\" must be a number above 0");
            // Relies on the course having been read above, so this block must stay after it.
            if (course == null) return Fail<InputRecordHeader>(out error, where, "\"cameraSpeed\" is the speed of a fixed course; the header has no \"course\"");
            cameraSpeed = speed;
        }
        // A missing fingerprint becomes the empty string and a missing content hash null; neither
        // makes the header fail.
        return new InputRecordHeader(version, seed, step, width, height, course, Text(json, "fingerprint") ?? "", ads) { ContentHash = Text(json, "content"), CameraSpeed = cameraSpeed };
    }

    /// <summary>
    /// Returns null so that a caller can set the message and leave in one statement. The type
    /// argument lets Parse and ReadHeader share it.
    /// </summary>
    static T? Fail<T>(out string error, string where, string problem) where T : class
    {
        error = $"{where}: {problem}";
        return null;
    }

    static InputRecord? Fail(out string error, string where, string problem) => Fail<InputRecord>(out error, where, problem);

    /// <summary>An enumeration value by its name (never by a number, which would be taken for any value).</summary>
    static bool TryName<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        // The match is case-sensitive, so "left" fails. The letter test turns away "1" and "-1",
        // which Enum.TryParse would take, and IsDefined turns away a comma-joined list whose
        // combined value has no name.
        return !string.IsNullOrEmpty(name) && char.IsLetter(name[0]) && Enum.TryParse(name, false, out value) && Enum.IsDefined(value);
    }

    /// <summary>
    /// Gives null alike for a missing field, a JSON null and a value that is not a string; callers
    /// that must tell these apart test json[name] first.
    /// </summary>
    static string? Text(JsonObject json, string name) => json[name] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    static bool TryInt(JsonObject json, string name, out int value) => TryInt(json[name], out value);

    static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        // The kind test refuses a quoted "5"; TryGetValue then refuses fractions such as 1.5 and
        // numbers outside the range of int, such as 3000000000.
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    static bool TryFloat(JsonObject json, string name, out float value)
    {
        value = 0f;
        if (json[name] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out double d)) return false;
        value = (float)d;
        // Tested after narrowing: 1e39 is a finite double but becomes infinity as a float, and is
        // refused.
        return float.IsFinite(value);
    }
}
