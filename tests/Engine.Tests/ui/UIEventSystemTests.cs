/*
 * Checks which interface element a pointer or touch hits and what follows: clicks, tints, pointer
 * events and the answer of Input.IsPointerOverUI. Tests build a small canvas, feed simulated input
 * to the host and step it, since input takes effect only in a frame. A press and its release go
 * into separate frames wherever the state in between matters. Buttons made with m_Log write their
 * name there when clicked, so its content shows who was hit and in which order.
 */
using System.Numerics;

namespace Engine.Tests;

public class UIEventSystemTests : EngineTestBase
{
    readonly List<string> m_Log = new();

    /// <summary>
    /// What is laid over the button before the tap. Each value changes one condition that decides
    /// whether a cover counts.
    /// </summary>
    public enum Blocker { None, NonTargetImage, TargetImage, InactiveTarget, DisabledNestedCanvas, NonBlockingGroup, HigherCanvas, DisabledHigherCanvas, LowerCanvas }

    /// <summary>
    /// Only two rows block the tap: an active target image on the same canvas and one on an enabled
    /// canvas with a higher order.
    /// </summary>
    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.NonTargetImage, true)]
    [InlineData(Blocker.TargetImage, false)]
    [InlineData(Blocker.InactiveTarget, true)]
    [InlineData(Blocker.DisabledNestedCanvas, true)]
    [InlineData(Blocker.NonBlockingGroup, true)]
    [InlineData(Blocker.HigherCanvas, false)]
    [InlineData(Blocker.DisabledHigherCanvas, true)]
    [InlineData(Blocker.LowerCanvas, true)]
    public void A_tap_reaches_the_button_unless_a_pointer_target_lies_on_top(Blocker blocker, bool clicked)
    {
        // Order 5 leaves room for another canvas below it at 1 and above it at 10.
        var canvas = UITestKit.ScreenCanvas(sortingOrder: 5);
        UITestKit.Button("play", canvas.Transform, 100, 100, 200, 100, m_Log);
        // Covers on this canvas are added after the button, so as later siblings they lie on top
        // of it. None matches no case and adds nothing.
        switch (blocker)
        {
            case Blocker.NonTargetImage:
                UITestKit.TargetImage("decor", canvas.Transform, 0, 0, 500, 500, target: false);
                break;
            case Blocker.TargetImage:
                UITestKit.TargetImage("cover", canvas.Transform, 0, 0, 500, 500);
                break;
            case Blocker.InactiveTarget:
                UITestKit.TargetImage("cover", canvas.Transform, 0, 0, 500, 500).GameObject.SetActive(false);
                break;
            case Blocker.DisabledNestedCanvas:
                var nested = UITestKit.Box("hint", canvas.Transform, 0, 0, 500, 500);
                // The cover inside is itself an active target; only its disabled canvas keeps it
                // from catching the tap.
                nested.GameObject.AddComponent<Canvas>().Enabled = false;
                UITestKit.TargetImage("cover", nested.Transform, 0, 0, 500, 500);
                break;
            case Blocker.NonBlockingGroup:
                var group = UITestKit.Box("group", canvas.Transform, 0, 0, 500, 500);
                // The flag sits on the parent and must reach the cover below it.
                group.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                UITestKit.TargetImage("cover", group.Transform, 0, 0, 500, 500);
                break;
            case Blocker.HigherCanvas or Blocker.DisabledHigherCanvas or Blocker.LowerCanvas:
                // Three cases share this canvas: order 1 puts it below the button's canvas, order
                // 10 above it.
                var other = UITestKit.ScreenCanvas("other", blocker == Blocker.LowerCanvas ? 1 : 10);
                UITestKit.TargetImage("cover", other.Transform, 0, 0, 500, 500);
                if (blocker == Blocker.DisabledHigherCanvas) other.Enabled = false;
                break;
        }
        Host.Step();

        // The point lies inside the button, which spans 100 to 300 by 100 to 200, and inside every
        // cover.
        UITestKit.Tap(Host, UITestKit.At(150, 150));

        Assert.Equal(clicked ? new[] { "play" } : Array.Empty<string>(), m_Log);
    }

    [Fact]
    public void Only_the_topmost_of_overlapping_buttons_is_clicked_and_moving_a_sibling_last_puts_it_on_top()
    {
        var canvas = UITestKit.ScreenCanvas();
        var first = UITestKit.Button("first", canvas.Transform, 100, 100, 200, 100, m_Log);
        // Overlaps the first button between x 150 and 300. A tap at 200 hits both areas, one at
        // 120 only the first.
        UITestKit.Button("second", canvas.Transform, 150, 100, 200, 100, m_Log);
        Host.Step();

        UITestKit.Tap(Host, UITestKit.At(200, 150));
        // Reorders the siblings without moving anything, so the same tap now lands on the other
        // button.
        first.Transform.SetAsLastSibling();
        UITestKit.Tap(Host, UITestKit.At(200, 150));
        UITestKit.Tap(Host, UITestKit.At(120, 150));

        Assert.Equal(new[] { "second", "first", "first" }, m_Log);
    }

    [Fact]
    public void Click_actions_run_in_the_order_they_were_added_and_a_failing_one_does_not_stop_the_rest()
    {
        var canvas = UITestKit.ScreenCanvas();
        var button = UITestKit.Button("b", canvas.Transform, 0, 0, 100, 100);
        button.OnClick.AddListener(() => m_Log.Add("one"));
        // Placed between two working actions, so the third entry shows that the exception did not
        // end the loop. The error still has to reach the log.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken action"));
        button.OnClick.AddListener(() => m_Log.Add("three"));
        Host.Step();

        UITestKit.Tap(Host, UITestKit.At(50, 50));

        Assert.Equal(new[] { "one", "three" }, m_Log);
        Assert.True(Logs.Contains(LogLevel.Error, "broken action"));
    }

    public enum Lock { Interactable, NotInteractable, GroupNotInteractable }

    [Theory]
    [InlineData(Lock.Interactable, true)]
    [InlineData(Lock.NotInteractable, false)]
    [InlineData(Lock.GroupNotInteractable, false)]
    public void A_locked_button_still_catches_the_pointer_but_does_not_click(Lock lockKind, bool clicked)
    {
        var canvas = UITestKit.ScreenCanvas();
        // Wraps the button, so the lock on its CanvasGroup has to work from the parent down.
        var group = UITestKit.Box("group", canvas.Transform, 0, 0, 400, 400);
        var canvasGroup = group.GameObject.AddComponent<CanvasGroup>();
        var button = UITestKit.Button("b", group.Transform, 0, 0, 100, 100, m_Log);
        button.Interactable = lockKind != Lock.NotInteractable;
        canvasGroup.Interactable = lockKind != Lock.GroupNotInteractable;
        Host.Step();

        Host.Input.Press(UITestKit.At(50, 50));
        Host.Step();
        // Read while the pointer is held. It must be true in every row, so a locked button still
        // keeps the press from whatever lies behind it.
        bool over = Input.IsPointerOverUI();
        Host.Input.Release();
        Host.Step();

        Assert.True(over);
        Assert.Equal(clicked, m_Log.Count == 1);
        // After the release the pointer still rests on the button, so an unlocked one shows the
        // hover tint, not the normal one.
        Assert.Equal(clicked ? button.HighlightedColor : button.DisabledColor, button.CurrentTint);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_does_not_click_and_the_press_shows_while_held()
    {
        var canvas = UITestKit.ScreenCanvas();
        var button = UITestKit.Button("b", canvas.Transform, 0, 0, 100, 100, m_Log);
        Host.Step();

        Host.Input.Press(UITestKit.At(50, 50));
        Host.Step();
        // Has to be taken before the release, because the tint changes again afterwards.
        var heldTint = button.CurrentTint;
        // Moves and releases in one go, well outside the 100 by 100 button. The press must end
        // without a click.
        Host.Input.Release(UITestKit.At(600, 600));
        Host.Step();

        Assert.Equal(button.PressedColor, heldTint);
        Assert.Empty(m_Log);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_mouse_over_a_button_shows_the_hover_tint()
    {
        var canvas = UITestKit.ScreenCanvas();
        var button = UITestKit.Button("b", canvas.Transform, 0, 0, 100, 100);
        // Only moves, without pressing, so the tint can come from hovering alone.
        Host.Input.MoveTo(UITestKit.At(50, 50));
        Host.Step();
        var hovered = button.CurrentTint;
        Host.Input.MoveTo(UITestKit.At(500, 500));
        Host.Step();

        Assert.Equal(button.HighlightedColor, hovered);
        Assert.Equal(button.NormalColor, button.CurrentTint);
    }

    /// <summary>
    /// Plays the part of game code that aims on a press unless the interface has it. It logs one
    /// entry per press and nothing on release.
    /// </summary>
    sealed class Aimer : Component
    {
        public readonly List<string> Log = new();

        protected internal override void Update()
        {
            if (Input.PointerDown) Log.Add(Input.IsPointerOverUI() ? "ui" : "aim");
        }
    }

    [Fact]
    public void A_tap_on_a_button_never_aims_and_the_click_comes_before_the_per_frame_calls()
    {
        var canvas = UITestKit.ScreenCanvas();
        var aimer = new GameObject("player").AddComponent<Aimer>();
        var button = UITestKit.Button("b", canvas.Transform, 0, 0, 100, 100);
        button.OnClick.AddListener(() => aimer.Log.Add("click"));
        // Runs after the logging listener and hides the button, so the next press at the same
        // point finds no button there.
        button.OnClick.AddListener(() => button.GameObject.SetActive(false));
        // Covers the same area and stays active after the button is hidden. As it is no pointer
        // target, it must not turn the second press into an interface press.
        var trigger = UITestKit.TargetImage("pad", canvas.Transform, 0, 0, 100, 100, target: false);
        _ = trigger;
        Host.Step();

        Host.Input.Press(UITestKit.At(50, 50));
        Host.Step();
        Host.Input.Release();
        Host.Step();
        Host.Input.Press(UITestKit.At(50, 50));
        Host.Step();
        Host.Input.Release();
        Host.Step();
        Host.Input.Press(UITestKit.At(700, 700));
        Host.Step();

        // The first press is over the button and its release clicks. The second press hits the
        // same spot with the button gone, and the third lands on empty screen, so both aim.
        Assert.Equal(new[] { "ui", "click", "aim", "aim" }, aimer.Log);
    }

    [Fact]
    public void A_touch_is_over_the_interface_when_it_began_over_a_target_and_keeps_that_answer()
    {
        var canvas = UITestKit.ScreenCanvas();
        UITestKit.Button("b", canvas.Transform, 0, 0, 100, 100);
        Host.Step();

        // Touch 3 begins on the button and touch 4 away from it. The next frame swaps their
        // positions, yet each must keep the answer from its beginning.
        Host.Input.SetTouches(new Touch(3, UITestKit.At(50, 50), TouchPhase.Began), new Touch(4, UITestKit.At(800, 800), TouchPhase.Began));
        Host.Step();
        bool firstOnButton = Input.IsPointerOverUI(3), secondOnButton = Input.IsPointerOverUI(4);
        Host.Input.SetTouches(new Touch(3, UITestKit.At(800, 800), TouchPhase.Moved), new Touch(4, UITestKit.At(50, 50), TouchPhase.Moved));
        Host.Step();
        bool firstLater = Input.IsPointerOverUI(3), secondLater = Input.IsPointerOverUI(4);
        // With no touches left the stored answers must go too, so id 3 turns false. Id 7 never
        // existed and also reads false.
        Host.Input.SetTouches();
        Host.Step();

        Assert.True(firstOnButton);
        Assert.False(secondOnButton);
        Assert.True(firstLater);
        Assert.False(secondLater);
        Assert.False(Input.IsPointerOverUI(3));
        Assert.False(Input.IsPointerOverUI(7));
    }

    [Fact]
    public void A_world_space_canvas_catches_the_pointer_only_when_told_to()
    {
        var cameraObject = new GameObject("camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        var hints = new GameObject("hints");
        var canvas = hints.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        // Two world units square. The label stretches over all of it, so the centre of the screen
        // meets a pointer target.
        canvas.RectTransform.SizeDelta = new Vector2(2, 2);
        var text = new GameObject("hint", hints.Transform).AddComponent<Label>();
        text.RectTransform.Stretch();
        text.RaycastTarget = true;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        Host.Input.MoveTo(centre);
        Host.Step();
        bool before = Input.IsPointerOverUI();
        // The pointer does not move between the two checks, so only this flag can change the
        // answer.
        canvas.WorldSpaceCatchesPointer = true;
        Host.Step();
        bool told = Input.IsPointerOverUI();
        // Far enough to the side to leave the canvas, which shows that the flag does not make it
        // catch the pointer everywhere.
        Host.Input.MoveTo(centre + new Vector2(400, 0));
        Host.Step();

        Assert.False(before);
        Assert.True(told);
        Assert.False(Input.IsPointerOverUI());
    }

    [Fact]
    public void Any_marked_element_receives_press_release_and_tap_with_the_touched_point()
    {
        var canvas = UITestKit.ScreenCanvas();
        var page = UITestKit.TargetImage("page", canvas.Transform, 0, 0, 300, 300);
        var trigger = page.GameObject.AddComponent<PointerEventTrigger>();
        var points = new List<(string, Vector2)>();
        trigger.OnPressed.AddListener(e => points.Add(("press", e.Position)));
        trigger.OnReleased.AddListener(e => points.Add(("release", e.Position)));
        trigger.OnTapped.AddListener(e => points.Add(("tap", e.Position)));
        // Covers the tapped point and is a target itself, so the hit lands on this child. The
        // events must still reach the trigger on its parent.
        var child = UITestKit.TargetImage("line", page.Transform, 10, 10, 50, 50);
        Host.Step();

        UITestKit.Tap(Host, UITestKit.At(20, 20));

        var p = UITestKit.At(20, 20);
        // Each event arrives once, in this order, carrying the tapped point.
        Assert.Equal(new[] { ("press", p), ("release", p), ("tap", p) }, points);
        Assert.True(child.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counts per instance, which tells a call on the copy from one on the template.
    /// </summary>
    sealed class Counter : Component
    {
        public int Count;
        public void Add() => Count++;
    }

    [Fact]
    public void A_copied_button_calls_the_copied_component_and_an_absent_event_is_skipped()
    {
        var canvas = UITestKit.ScreenCanvas();
        var template = GameObject.CreateTemplate("panel");
        var rt = template.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        template.AddComponent<Image>();
        var counter = template.AddComponent<Counter>();
        // The listener is bound to the template's own counter. Instantiate has to redirect it to
        // the matching component of the copy.
        template.AddComponent<Button>().OnClick.AddListener(counter.Add);

        var copy = EngineObject.Instantiate(template, canvas.Transform, false);
        Host.Step();
        UITestKit.Tap(Host, UITestKit.At(50, 50));

        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
        // A listener still tied to the template would have counted here.
        Assert.Equal(0, counter.Count);
        // There is nothing to assert: an exception on the null event would fail the test.
        UIEvent.InvokeIfSet(null);
    }
}
