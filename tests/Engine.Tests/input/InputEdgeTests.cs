/*
 * Follows presses, releases and key taps from a scripted input source to the three places that see
 * them: the static Input queries, components that poll in Update, and the interface's handlers. A
 * test queues events on Host.Input and then calls Host.Step, which makes one frame out of
 * everything queued since the last. Reader notes what each frame showed and HandlerLog notes the
 * order of handler calls, so whole runs can be compared as lists. The last test swaps in a source
 * with inconsistent answers.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// Each frame's pointer and key edges, reported once. A press and a release that come between two frames are both
/// seen by that frame: by the pointer and mouse button queries, by the keys, and by the interface, which gets the
/// press, the release and the click in order.
/// </summary>
public sealed class InputEdgeTests : EngineTestBase
{
    /// <summary>
    /// Receives the name of a button when it is clicked. xUnit creates a new instance of the class
    /// for each test, so it starts empty.
    /// </summary>
    readonly List<string> m_Log = new();

    /// <summary>
    /// The first three values of a row are the input and the last three the expected state. When
    /// the state is unchanged but an event came, both edges are set: not held before or after is a
    /// full tap, and held before and after is a release followed by a new press.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false, false)]
    [InlineData(false, true, false, true, true, false)]
    [InlineData(true, false, false, false, false, true)]
    [InlineData(true, true, false, true, false, false)]
    [InlineData(false, false, true, false, true, true)]
    [InlineData(true, true, true, true, true, true)]
    // A changed state is one edge, whether or not an event was seen.
    [InlineData(false, true, true, true, true, false)]
    [InlineData(true, false, true, false, false, true)]
    public void A_frame_edges_follow_from_the_last_state_the_new_state_and_whether_an_event_came(
        bool wasHeld, bool isHeld, bool sawEdge, bool held, bool down, bool up)
    {
        Assert.Equal(new ButtonState(held, down, up), ButtonState.Between(wasHeld, isHeld, sawEdge));
    }

    [Fact]
    public void Pointer_and_key_edges_are_reported_once()
    {
        var input = Host.Input;
        // Queries do not see queued input until Host.Step runs, so each group of checks comes
        // after a step.
        input.Press(new Vector2(100, 200));
        input.HoldKey(Key.Escape);
        Host.Step();
        Assert.True(Input.PointerDown);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.Equal(new Vector2(100, 200), Input.PointerPosition);
        // No new input is queued for this frame, so the down edge must be gone while the button
        // still counts as held.
        Host.Step();
        Assert.False(Input.PointerDown);
        Assert.True(Input.PointerHeld);
        Assert.False(Input.GetKeyDown(Key.Escape));
        input.Release();
        input.ReleaseKey(Key.Escape);
        Host.Step();
        Assert.True(Input.PointerUp);
        Assert.True(Input.GetKeyUp(Key.Escape));
    }

    /// <summary>Records, in order, what the interface gives the element under the pointer.</summary>
    sealed class HandlerLog : Component, IPressHandler, IReleaseHandler, ITapHandler
    {
        /// <summary>
        /// Handler calls from all frames go into one list, so a test that cares about a single
        /// frame has to copy it between steps.
        /// </summary>
        public readonly List<string> Log = new();

        public void OnPress(PointerEvent e) => Log.Add("press");
        public void OnRelease(PointerEvent e) => Log.Add("release");
        public void OnTap(PointerEvent e) => Log.Add("click");
    }

    /// <summary>What game code reads in its per-frame call, frame by frame.</summary>
    sealed class Reader : Component
    {
        public readonly List<string> Frames = new();

        protected internal override void Update()
        {
            // The words are added in a fixed order of queries, not in the order things happened:
            // "down up held" can also mean a release followed by a press.
            var seen = new List<string>();
            if (Input.GetMouseButtonDown(0)) seen.Add("down");
            if (Input.GetMouseButtonUp(0)) seen.Add("up");
            if (Input.GetMouseButton(0)) seen.Add("held");
            // The pointer queries and those for button 0 must agree. The extra words appear only
            // when they don't, and then break the exact comparison in the test.
            if (Input.PointerDown != Input.GetMouseButtonDown(0) || Input.PointerUp != Input.GetMouseButtonUp(0)) seen.Add("pointer differs");
            if (Input.GetMouseButtonDown(1)) seen.Add("right down");
            if (Input.GetMouseButtonUp(1)) seen.Add("right up");
            if (Input.GetKeyDown(Key.Space)) seen.Add("space down");
            if (Input.GetKeyUp(Key.Space)) seen.Add("space up");
            if (Input.GetKey(Key.Space)) seen.Add("space held");
            // An entry is added even when nothing was seen, so the list has one string per frame
            // and an empty one means a quiet frame.
            Frames.Add(string.Join(" ", seen));
        }
    }

    [Fact]
    public void A_click_between_two_frames_clicks_the_button_and_reports_down_and_up_in_that_frame()
    {
        var canvas = UITestKit.ScreenCanvas();
        UITestKit.Button("play", canvas.Transform, 0, 0, 100, 100, m_Log);
        var reader = new GameObject("reader").AddComponent<Reader>();
        // A quiet frame before the click, which gives the first empty entry in the reader's list.
        Host.Step();

        Host.Input.Click(UITestKit.At(50, 50));
        Host.Step();
        bool over = Input.IsPointerOverUI();
        Host.Step();

        Assert.Equal(new[] { "play" }, m_Log);
        Assert.True(over);
        // The button is never reported as held, because press and release both fell before the
        // frame; the third frame shows that neither edge comes back.
        Assert.Equal(new[] { "", "down up", "" }, reader.Frames);
    }

    [Fact]
    public void The_interface_gets_press_release_and_click_in_that_order_within_the_frame()
    {
        var canvas = UITestKit.ScreenCanvas();
        // The handlers sit on the same object as the image, which is what the pointer hits.
        var target = UITestKit.TargetImage("pad", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<HandlerLog>();
        Host.Step();

        Host.Input.Click(UITestKit.At(50, 50));
        Host.Step();
        // A copy, because the log itself goes on growing; comparing the two after another frame
        // shows that nothing was delivered again.
        var firstFrame = target.Log.ToArray();
        Host.Step();

        Assert.Equal(new[] { "press", "release", "click" }, firstFrame);
        Assert.Equal(firstFrame, target.Log);
    }

    [Fact]
    public void A_held_press_released_and_pressed_again_within_a_frame_ends_first_then_begins_again()
    {
        var canvas = UITestKit.ScreenCanvas();
        var target = UITestKit.TargetImage("pad", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<HandlerLog>();
        var reader = new GameObject("reader").AddComponent<Reader>();
        Host.Input.Press(UITestKit.At(50, 50));
        Host.Step();

        // The button is held before and after this frame, so only the recorded events reveal the
        // change. The interface must finish the old press, click included, before it starts the
        // new one.
        Host.Input.Release();
        Host.Input.Press(UITestKit.At(50, 50));
        Host.Step();
        Host.Input.Release();
        Host.Step();

        Assert.Equal(new[] { "press", "release", "click", "press", "release", "click" }, target.Log);
        // The middle frame has both edges and is still held; the last has only the release.
        Assert.Equal(new[] { "down held", "down up held", "up" }, reader.Frames);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_goes_down_and_up_in_that_frame()
    {
        var reader = new GameObject("reader").AddComponent<Reader>();

        // The four steps cover a tap, a plain press, a release followed by a press, and a plain
        // release, in that order; the third is held at both ends and still reports both edges.
        Host.Input.TapKey(Key.Space);
        Host.Step();
        Host.Input.HoldKey(Key.Space);
        Host.Step();
        Host.Input.ReleaseKey(Key.Space);
        Host.Input.HoldKey(Key.Space);
        Host.Step();
        Host.Input.ReleaseKey(Key.Space);
        Host.Step();

        Assert.Equal(new[] { "space down space up", "space down space held", "space down space up space held", "space up" }, reader.Frames);
    }

    [Fact]
    public void The_back_key_tapped_between_two_frames_is_handled_once()
    {
        var reader = new GameObject("reader").AddComponent<Reader>();
        int backs = 0;
        var counter = new GameObject("back").AddComponent<BackCounter>();
        counter.OnBack = () => backs++;

        Host.Input.TapKey(Key.Escape);
        // Only the first of the three frames has the tap, so a count above 1 would mean that the
        // edge was reported again.
        Host.Run(3);

        Assert.Equal(1, backs);
        Assert.Equal(3, reader.Frames.Count);
    }

    sealed class BackCounter : Component
    {
        public Action? OnBack;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) OnBack?.Invoke();
        }
    }

    [Fact]
    public void The_right_button_is_its_own_button_and_the_interface_answers_only_the_primary_pointer()
    {
        var canvas = UITestKit.ScreenCanvas();
        UITestKit.Button("play", canvas.Transform, 0, 0, 100, 100, m_Log);
        var reader = new GameObject("reader").AddComponent<Reader>();

        // The click lands on the button's box, so an empty m_Log comes from which mouse button was
        // used and not from a miss.
        Host.Input.Click(UITestKit.At(50, 50), PointerButton.Right);
        Host.Step();

        Assert.Empty(m_Log);
        Assert.Equal(new[] { "right down right up" }, reader.Frames);
        // An index outside the known buttons throws instead of reading as not pressed.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetMouseButtonDown(3));
    }

    [Fact]
    public void A_script_cannot_put_more_than_a_press_and_a_release_of_a_button_into_one_frame()
    {
        Host.Input.Click(new Vector2(10, 10));
        // One frame can hold only one press and one release per button, and Click has used both.
        // Another press would be lost without notice, so the script is made to throw and to say
        // that a frame has to run first.
        var ex = Assert.Throws<InvalidOperationException>(() => Host.Input.Press(new Vector2(10, 10)));
        Assert.Contains("run a frame", ex.Message);

        Host.Step();
        Host.Input.Press(new Vector2(10, 10));
        Host.Step();
        Assert.True(Input.PointerDown);
        // The click belonged to the frame before, so its release must not show up next to this new
        // press.
        Assert.False(Input.PointerUp);
    }

    /// <summary>A source that reports only releases, as a careless recording might.</summary>
    sealed class ReleasesOnly : IInputSource
    {
        public void BeginFrame()
        {
        }

        public Vector2 PointerPosition => Vector2.Zero;
        /// <summary>
        /// The arguments are held, down, up: every button always claims a release without a press,
        /// and every key below claims to be held without having gone down.
        /// </summary>
        public ButtonState GetButtonState(PointerButton button) => new(false, false, true);
        public ButtonState GetKeyState(Key key) => new(true, false, false);
        public void GetTouches(List<Touch> into)
        {
        }
    }

    [Fact]
    public void What_a_source_reports_is_made_to_agree_with_the_last_frame()
    {
        Input.Source = new ReleasesOnly();
        Host.Step();

        // A release of a button never seen down went down too; a key held without going down went down.
        Assert.Equal(new ButtonState(false, true, true), Input.GetButtonState(PointerButton.Left));
        Assert.Equal(new ButtonState(true, true, false), Input.GetKeyState(Key.Enter));
        Host.Step();
        // By now the key was held in the last frame as well, so no down edge is added.
        Assert.Equal(new ButtonState(true, false, false), Input.GetKeyState(Key.Enter));
        // The source claims that every key is held, Key.None included, yet asking for no key gives
        // an empty state.
        Assert.Equal(default, Input.GetKeyState(Key.None));
    }
}
