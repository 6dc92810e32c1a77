/*
 * Sends synthetic X events to a real window and checks that a press and release sent back to back
 * still count as a click and as both edges of one frame. Probe runs inside the scene: it opens the
 * X connection on its first update, sends the events on fixed later frames, and notes the frames
 * on which the engine reports edges. The test resets Probe's static fields before the run, reads
 * them after the window has closed, and then closes the connection.
 */
using System.Numerics;
using Raylib_cs;
using X = Engine.Tests.WindowInputTests.X;

namespace Engine.Tests;

/// <summary>
/// A real window given a press and a release together, as `xdotool click`, a touchpad tap or a remote desktop
/// send them: the button under the pointer clicks, and the frame reports both edges. The same for a key.
/// </summary>
public sealed class WindowQuickInputTests
{
    sealed class Probe : Component
    {
        public static IntPtr Display;
        public static int Clicks, DownFrame, UpFrame, SpaceDownFrame, SpaceUpFrame;
        int m_Frame;

        protected internal override void Update()
        {
            m_Frame++;
            // The X connection opens only now: an X call before the window library starts its threads support can crash.
            if (m_Frame == 1) Display = X.XOpenDisplay(null);
            // Without a connection the probe sends nothing, and the test fails on its check of
            // Display.
            if (Display == IntPtr.Zero) return;
            if (Input.GetMouseButtonDown(0)) DownFrame = m_Frame;
            if (Input.GetMouseButtonUp(0)) UpFrame = m_Frame;
            if (Input.GetKeyDown(Engine.Key.Space)) SpaceDownFrame = m_Frame;
            if (Input.GetKeyUp(Engine.Key.Space)) SpaceUpFrame = m_Frame;
            // The pointer moves five frames before the click, so the button is already under it,
            // and the key follows four frames after the click so their edges can't mix.
            switch (m_Frame)
            {
                case 3:
                    var layout = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    // Converts the middle of the virtual screen to window pixels, then adds the
                    // window's position, because the fake motion event takes coordinates on the
                    // whole screen.
                    var p = layout.VirtualToWindow(new Vector2(Screen.Width / 2f, Screen.Height / 2f)) + Raylib.GetWindowPosition();
                    X.XTestFakeMotionEvent(Display, -1, (int)MathF.Round(p.X), (int)MathF.Round(p.Y), 0);
                    X.XSync(Display, 0);
                    break;
                case 8:
                    // Button 1 goes down and up with no delay, and the sync pushes both out before
                    // this update ends, so they can arrive within one frame.
                    X.XTestFakeButtonEvent(Display, 1, 1, 0);
                    X.XTestFakeButtonEvent(Display, 1, 0, 0);
                    X.XSync(Display, 0);
                    break;
                case 12:
                    // Key codes depend on the server's keyboard map, so the code is looked up from
                    // the key symbol.
                    uint space = X.XKeysymToKeycode(Display, X.SpaceKeysym);
                    X.XTestFakeKeyEvent(Display, space, 1, 0);
                    X.XTestFakeKeyEvent(Display, space, 0, 0);
                    X.XSync(Display, 0);
                    break;
            }
        }
    }

    [WindowInputTests.WindowInputFact]
    public void A_press_and_release_sent_together_click_the_button_and_go_down_and_up_in_one_frame()
    {
        Log.ToConsole = false;
        Probe.Display = IntPtr.Zero;
        Probe.Clicks = Probe.DownFrame = Probe.UpFrame = Probe.SpaceDownFrame = Probe.SpaceUpFrame = 0;
        try
        {
            SceneManager.Register("QuickInputTest", _ =>
            {
                new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                var canvas = UITestKit.ScreenCanvas();
                // The button fills the screen, so the pointer in the middle is sure to be over it.
                var button = UITestKit.Button("play", canvas.Transform, 0, 0, Screen.Width, Screen.Height);
                button.OnClick.AddListener(() => Probe.Clicks++);
                new GameObject("Probe").AddComponent<Probe>();
            });
            using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 480, Frames = 18 }))
            {
                Assert.True(host.IsOpen);
                host.LoadScene("QuickInputTest");
                host.Run();
            }
            Assert.NotEqual(IntPtr.Zero, Probe.Display);
            Assert.Equal(1, Probe.Clicks);
            // Events sent during frame 8 can be seen from frame 9 on; the range leaves two more
            // frames for the X server to deliver them.
            Assert.InRange(Probe.DownFrame, 9, 11);
            Assert.Equal(Probe.DownFrame, Probe.UpFrame);
            Assert.InRange(Probe.SpaceDownFrame, 13, 15);
            Assert.Equal(Probe.SpaceDownFrame, Probe.SpaceUpFrame);
        }
        finally
        {
            if (Probe.Display != IntPtr.Zero) X.XCloseDisplay(Probe.Display);
        }
    }
}
