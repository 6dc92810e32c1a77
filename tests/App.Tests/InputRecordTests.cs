/*
 * Records input from a headless host, parses the written lines and plays them into a second host,
 * which must then see the same input. RecordingInputSource wraps the host's input and
 * ReplayInputSource takes its place on replay; both are plugged into the static Input.Source.
 * Because input and time are static, each host is disposed before the next one starts, and frames
 * must be stepped alike in both. Presses on a button are kept by screen and path, so they are
 * tested with TapTarget's small scene.
 */
using System.Numerics;
using Engine;
using HyperCasualFramework.TestAutomatization;

namespace Vantor.App.Tests;

/// <summary>What a recording keeps of the input: every edge the engine took in, and moves while held.</summary>
public sealed class InputRecordTests : AppRun
{
    [Fact]
    public void A_quick_click_and_a_drag_are_recorded_and_fed_back_as_the_engine_saw_them()
    {
        // The frame number is part of each observation, so input replayed with the right values
        // but a frame late still fails.
        var seen = new List<(int Frame, bool Down, bool Up, Vector2 At)>();
        var lines = new StringWriter();
        using (var host = new HeadlessHost(1, 1f / 60f, Scratch))
        {
            var recorder = new RecordingInputSource(host.Input, lines, new InputRecordHeader(1, 1, 1f / 60f, 1080, 1920, null, ""));
            // The test goes on driving host.Input, while the engine reads through the recorder and
            // so leaves a record of what it took in.
            Input.Source = recorder;
            host.Step();
            // Press and release both happen before the next step, so the engine sees the two edges
            // in a single frame. A recording based only on the held state would miss this click.
            host.Input.Click(new Vector2(100, 200));
            host.Step();
            Observe(seen);
            host.Input.Press(new Vector2(10, 20));
            host.Step();
            Observe(seen);
            host.Input.MoveTo(new Vector2(10, 80));
            host.Step();
            host.Input.Release();
            host.Step();
            Observe(seen);
            host.Input.TapKey(Key.Escape);
            host.Step();
            Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKeyUp(Key.Escape));
            recorder.End(Time.FrameCount);
        }

        var text = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A press and release within one frame is stored as a single click event, and the key tap
        // likewise as one edge named "click".
        Assert.Contains(text, l => l.Contains("\"kind\":\"click\"") && l.Contains("\"x\":100"));
        Assert.Contains(text, l => l.Contains("\"kind\":\"move\"") && l.Contains("\"y\":80"));
        Assert.Contains(text, l => l.Contains("\"kind\":\"key\"") && l.Contains("\"edge\":\"click\""));
        var record = InputRecordFile.Parse(text, "mem.jsonl", out string error);
        Assert.True(record != null, error);

        var replayed = new List<(int Frame, bool Down, bool Up, Vector2 At)>();
        using (var host = new HeadlessHost(1, 1f / 60f, Scratch))
        {
            Input.Source = new ReplayInputSource(record!);
            // The steps and observations below mirror those of the recording one for one. Adding a
            // step to one side only shifts the frame numbers and breaks the comparison.
            host.Step();
            host.Step();
            Observe(replayed);
            host.Step();
            Observe(replayed);
            host.Step();
            host.Step();
            Observe(replayed);
            host.Step();
            Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKeyUp(Key.Escape));
        }
        Assert.Equal(seen, replayed);
        Assert.Equal((true, true), (seen[0].Down, seen[0].Up));
    }

    // A point rounded on the way to the file throws a hair differently, which a long level grows into another run.
    [Theory]
    [InlineData(552.82965f, 1174.2061f)]
    [InlineData(0.0001234f, 1919.9999f)]
    [InlineData(1e-7f, 333.33334f)]
    public void A_point_reads_back_as_exactly_the_float_written(float x, float y)
    {
        var line = InputRecordFile.EventLine(new InputEvent(5, InputEventKind.PointerMove, new Vector2(x, y), Key.None));
        // The parser gets a header line first, as in a real recording, and then the one event
        // under test.
        var record = InputRecordFile.Parse([InputRecordFile.HeaderLine(new InputRecordHeader(1, 1, 1f / 60f, 1080, 1920, null, "")), line], "mem.jsonl", out string error);
        Assert.True(record != null, error);
        // Exact equality with no tolerance: a value that comes back one float step away fails.
        Assert.Equal(new Vector2(x, y), record!.Events.Single().Position);
    }

    [Fact]
    public void Presses_on_a_button_are_recorded_as_taps_by_path_and_replay_where_the_button_has_moved()
    {
        var lines = new StringWriter();
        using (var host = new HeadlessHost(1, 1f / 60f, Scratch))
        {
            var recorder = new RecordingInputSource(host.Input, lines, new InputRecordHeader(1, 1, 1f / 60f, 1080, 1920, null, ""));
            Input.Source = recorder;
            TapTarget(out _);
            host.Step();
            // The middle of the 1080 x 1920 screen. The 200 x 100 button covers x 440 to 640 and y
            // 910 to 1010, so (560, 970) below is still on it and (100, 100) is not.
            host.Input.Click(new Vector2(540, 960));
            host.Step();
            host.Input.Press(new Vector2(540, 960));
            host.Step();
            host.Input.MoveTo(new Vector2(560, 970));
            host.Step();
            host.Input.Release(new Vector2(560, 970));
            host.Step();
            // Pressed on the button but let go off it, as a throw begun over a button would be: raw edges.
            host.Input.Press(new Vector2(540, 960));
            host.Step();
            host.Input.MoveTo(new Vector2(100, 100));
            host.Step();
            host.Input.Release(new Vector2(100, 100));
            host.Step();
            recorder.End(Time.FrameCount);
        }

        var text = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var record = InputRecordFile.Parse(text, "mem.jsonl", out string error);
        Assert.True(record != null, error);
        var taps = record!.Events.Where(e => e.Kind == InputEventKind.ButtonTap).Select(e => e.Target!).ToList();
        // The click is let go in the frame it was pressed, so it holds for 0 frames; the second
        // press is let go two steps later, so it holds for 2.
        Assert.Equal([("HOME", "Panel/Go", 0), ("HOME", "Panel/Go", 2)], taps.Select(t => (t.Screen, t.Path, t.HoldFrames)));
        // Skipping the leading taps must leave just the three raw events of the last gesture. The
        // small move during the second press would show up here if it were recorded on its own.
        Assert.Equal([InputEventKind.PointerDown, InputEventKind.PointerMove, InputEventKind.PointerUp],
            record.Events.SkipWhile(e => e.Kind == InputEventKind.ButtonTap).Select(e => e.Kind));

        using (var host = new HeadlessHost(1, 1f / 60f, Scratch))
        {
            var source = new ReplayInputSource(record, "mem.jsonl");
            Input.Source = source;
            var button = TapTarget(out var clicks);
            // The button now lies 300 units to the side and 500 up or down, so a tap replayed at
            // the old point would miss it. Two clicks can only come from finding it by path.
            button.RectTransform.AnchoredPosition = new Vector2(-300, 500);
            // Runs a little past the last recorded frame, so the final events have been played
            // before the count is read.
            host.Run(record.LastFrame + 2);
            Assert.Null(source.Failure);
            Assert.Equal(2, clicks());
        }
    }

    [Theory]
    [InlineData("OTHER", "Panel/Go", "no visible screen 'OTHER' (visible: HOME)")]
    [InlineData("HOME", "Panel/Gone", "no active object 'Gone'")]
    [InlineData("HOME", "Panel", "not an active button")]
    public void A_tap_on_a_button_that_is_not_there_stops_the_replay_naming_the_line(string screen, string path, string why)
    {
        string[] text =
        [
            InputRecordFile.HeaderLine(new InputRecordHeader(1, 1, 1f / 60f, 1080, 1920, null, "")),
            InputRecordFile.EventLine(new InputEvent(1, InputEventKind.PointerMove, new Vector2(5, 5), Key.None)),
            InputRecordFile.EventLine(InputEvent.Tap(2, new ButtonTarget(screen, path, 0))),
        ];
        var record = InputRecordFile.Parse(text, "mem.jsonl", out string error);
        Assert.True(record != null, error);
        using var host = new HeadlessHost(1, 1f / 60f, Scratch);
        var source = new ReplayInputSource(record!, "mem.jsonl");
        Input.Source = source;
        TapTarget(out var clicks);
        // The tap is due in frame 2, so ten frames are enough to reach it.
        host.Run(10);
        Assert.StartsWith("mem.jsonl, line 3: ", source.Failure);
        Assert.Contains(why, source.Failure);
        // A tap without its target ends the run instead of being skipped, since everything after
        // it would play out differently.
        Assert.True(Application.QuitRequested);
        Assert.Equal(0, clicks());
    }

    /// <summary>A screen "HOME" holding Panel/Go, a 200 x 100 button in the middle of the screen.</summary>
    static Button TapTarget(out Func<int> clicks)
    {
        // Needs a live host, as the objects are built in the current scene.
        var canvas = new GameObject("UI").AddComponent<Canvas>();
        var screen = new GameObject("Home Screen", canvas.Transform).AddComponent<RectTransform>();
        screen.Stretch();
        // This is the screen name that recorded taps carry. The object's own name, "Home Screen",
        // does not appear in them, and the path starts below it with "Panel".
        MapItem.AddTo(screen.GameObject, "HOME");
        var panel = new GameObject("Panel", screen.Transform).AddComponent<RectTransform>();
        panel.Stretch();
        var button = new GameObject("Go", panel.Transform).AddComponent<Button>();
        button.RectTransform.SizeDelta = new Vector2(200, 100);
        int count = 0;
        button.OnClick.AddListener(() => count++);
        // A function and not a number, because the count must be read after the replay. The lambda
        // counts in a local since it cannot capture an out parameter.
        clicks = () => count;
        return button;
    }

    /// <summary>
    /// Call it right after a step: the down and up edges belong to that one frame and are gone
    /// after the next.
    /// </summary>
    static void Observe(List<(int, bool, bool, Vector2)> into) => into.Add((Time.FrameCount, Input.PointerDown, Input.PointerUp, Input.PointerPosition));
}
