/*
 * Feeds WindowEvents a scripted focused/minimized pair per frame and compares the ordered log of a
 * Recorder component with the calls expected.
 */
namespace Engine.Tests;

/// <summary>Focus and minimize changes of the window reach components as focus and pause calls, once per change.</summary>
public sealed class WindowEventsTests : EngineTestBase
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => Calls.Add(hasFocus ? "focus" : "blur");
        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused ? "pause" : "resume");
    }

    /// <summary>
    /// The first pair is judged against a start of focused and not minimized, so (true, false)
    /// gives no call. When both change in one frame, the pause or resume call comes before the
    /// focus call: (false, true) logs "pause", then "blur".
    /// </summary>
    public static TheoryData<(bool Focused, bool Minimized)[], string[]> Sequences => new()
    {
        // Observations frame by frame, then the calls the components receive.
        { new[] { (true, false), (true, false) }, Array.Empty<string>() },
        { new[] { (false, false), (false, false), (true, false) }, new[] { "blur", "focus" } },
        { new[] { (false, true), (false, true), (true, false) }, new[] { "pause", "blur", "resume", "focus" } },
        { new[] { (true, true), (true, false), (true, true) }, new[] { "pause", "resume", "pause" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Changes_become_calls_and_losing_focus_alone_does_not_pause((bool Focused, bool Minimized)[] frames, string[] expected)
    {
        // The recorder is never handed to WindowEvents, which must find it among the live objects,
        // so it has to exist before the first Observe.
        var recorder = new GameObject("Recorder").AddComponent<Recorder>();
        var events = new WindowEvents();
        foreach (var (focused, minimized) in frames)
        {
            events.Observe(focused, minimized);
            Assert.Equal(minimized, events.IsPaused);
        }
        Assert.Equal(expected, recorder.Calls);
    }
}
