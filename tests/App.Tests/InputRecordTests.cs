using System.Numerics;
using Engine;

namespace Vantor.App.Tests;

/// <summary>What a recording keeps of the input: every edge the engine took in, and moves while held.</summary>
public sealed class InputRecordTests : AppRun
{
    [Fact]
    public void A_quick_click_and_a_drag_are_recorded_and_fed_back_as_the_engine_saw_them()
    {
        var seen = new List<(int Frame, bool Down, bool Up, Vector2 At)>();
        var lines = new StringWriter();
        using (var host = new HeadlessHost(1, 1f / 60f, Scratch))
        {
            var recorder = new RecordingInputSource(host.Input, lines, new InputRecordHeader(1, 1, 1f / 60f, 1080, 1920, null, ""));
            Input.Source = recorder;
            host.Step();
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
        Assert.Contains(text, l => l.Contains("\"kind\":\"click\"") && l.Contains("\"x\":100"));
        Assert.Contains(text, l => l.Contains("\"kind\":\"move\"") && l.Contains("\"y\":80"));
        Assert.Contains(text, l => l.Contains("\"kind\":\"key\"") && l.Contains("\"edge\":\"click\""));
        var record = InputRecordFile.Parse(text, "mem.jsonl", out string error);
        Assert.True(record != null, error);

        var replayed = new List<(int Frame, bool Down, bool Up, Vector2 At)>();
        using (var host = new HeadlessHost(1, 1f / 60f, Scratch))
        {
            Input.Source = new ReplayInputSource(record!);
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

    static void Observe(List<(int, bool, bool, Vector2)> into) => into.Add((Time.FrameCount, Input.PointerDown, Input.PointerUp, Input.PointerPosition));
}
