namespace Engine.Tests;

/// <summary>
/// What the window library and the system show of a frame, turned into that frame's edges. The library keeps
/// only the latest state, so a quick click shows there neither as a press nor as a release (only the system's
/// button events have it) and a quick key tap only in the library's queue; both must still count as a press and
/// a release.
/// </summary>
public sealed class WindowInputEdgesTests
{
    [Theory]
    [InlineData("nothing", false, false, false, false, false, false, false, false)]
    [InlineData("a press", false, true, true, false, true, true, true, false)]
    [InlineData("held", true, true, false, false, false, true, false, false)]
    [InlineData("a release", true, false, false, true, true, false, false, true)]
    [InlineData("a quick click shows only in the system's events", false, false, false, false, true, false, true, true)]
    [InlineData("released and pressed again shows only in the system's events", true, true, false, false, true, true, true, true)]
    [InlineData("a press without the system's events", false, true, true, false, false, true, true, false)]
    public void Mouse_button(string what, bool wasHeld, bool isDown, bool pressed, bool released, bool roundTrip, bool held, bool down, bool up)
    {
        Assert.True(new ButtonState(held, down, up) == WindowInputEdges.Button(wasHeld, isDown, pressed, released, roundTrip), what);
    }

    [Theory]
    [InlineData("nothing", false, false, false, false, false, false, false, false)]
    [InlineData("a press", false, true, true, true, false, true, true, false)]
    [InlineData("held", true, true, false, false, false, true, false, false)]
    [InlineData("a release", true, false, false, false, true, false, false, true)]
    [InlineData("a quick tap shows only in the queue", false, false, true, false, false, false, true, true)]
    [InlineData("released and pressed again shows only in the queue", true, true, true, false, false, true, true, true)]
    public void Key(string what, bool wasHeld, bool isDown, bool queued, bool pressed, bool released, bool held, bool down, bool up)
    {
        Assert.True(new ButtonState(held, down, up) == WindowInputEdges.Key(wasHeld, isDown, queued, pressed, released), what);
    }

    /// <summary>
    /// Frames of the system's button events matched against the library's state: each frame is the events that
    /// arrived before it (P press, R release), then the library's state (0 up, 1 held) and whether a round trip
    /// hidden by an unchanged state was found (0 or 1).
    /// </summary>
    [Theory]
    [InlineData("a quick click seen by both", "PR:0:1")]
    [InlineData("a press that reached the events a frame before the library", "P:0:0 :1:0 R:0:0")]
    [InlineData("a release that reached the events a frame before the library", "P:1:0 R:1:0 :0:0 PR:0:1")]
    [InlineData("a press the library never saw is dropped after a frame", "P:0:0 :0:0 PR:0:1")]
    [InlineData("a held press released and pressed again", "P:1:0 RP:1:1 R:0:0")]
    [InlineData("a slow click", "P:1:0 :1:0 R:0:0 :0:0")]
    public void System_button_events(string what, string frames)
    {
        var queue = new ButtonEventQueue();
        bool wasHeld = false;
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split(':');
            foreach (char e in parts[0]) queue.Add(press: e == 'P');
            bool isHeld = parts[1] == "1";
            Assert.True(queue.TakeRoundTrip(wasHeld, isHeld) == (parts[2] == "1"), $"{what}: frame {frame}");
            wasHeld = isHeld;
        }
    }
}
