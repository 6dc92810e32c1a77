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
    public void Mouse_button(string what, bool wasHeld, bool isDown, bool pressed, bool released, bool reported, bool held, bool down, bool up)
    {
        Assert.True(new ButtonState(held, down, up) == WindowInputEdges.Button(wasHeld, isDown, pressed, released, reported), what);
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
}
