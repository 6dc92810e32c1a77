using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>
/// Real input in a real window, sent through the X test extension: the pointer maps through the letterbox into
/// virtual-screen pixels, the left button is the primary pointer, Escape is the back key, not a way out, and F11
/// toggles fullscreen. A press and a release sent together, as `xdotool click`, a touchpad tap or a remote desktop
/// send them, click the button under the pointer and the frame reports both edges; the same for a key.
/// </summary>
public sealed class WindowInputTests
{
    /// <summary>A window test that also needs the X test extension to send input; skipped with the reason otherwise.</summary>
    public sealed class WindowInputFactAttribute : FactAttribute
    {
        public WindowInputFactAttribute()
        {
            if (WindowFactAttribute.WhyNoDisplay() is string reason) Skip = reason;
            else if (!OperatingSystem.IsLinux()) Skip = "Input is sent through the X test extension, on Linux only";
            else if (!NativeLibrary.TryLoad("libXtst.so.6", out _)) Skip = "The X test extension library (libXtst.so.6) is missing";
        }
    }

    internal static class X
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(string? name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XSync(IntPtr display, int discard);
        [DllImport("libX11.so.6")] public static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

        public const nuint EscapeKeysym = 0xff1b, F11Keysym = 0xffc8, SpaceKeysym = 0x20;
    }

    /// <summary>Plays a script of X input, one step per frame, and writes down what the engine's input saw.</summary>
    sealed class Probe : Component
    {
        public static IntPtr Display;
        public static Vector2 Seen1, Seen2;
        public static int EscapeDowns, EscapeHeldFrames, PointerDowns, PointerUps;
        public static int WidthBeforeF11, WidthAfterF11, MonitorWidth;
        int m_Frame;

        static void MoveTo(Vector2 virtualPoint)
        {
            var window = Raylib.GetWindowPosition();
            var layout = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var p = layout.VirtualToWindow(virtualPoint) + window;
            X.XTestFakeMotionEvent(Display, -1, (int)MathF.Round(p.X), (int)MathF.Round(p.Y), 0);
            X.XFlush(Display);
        }

        static void Key(nuint keysym, bool press)
        {
            X.XTestFakeKeyEvent(Display, X.XKeysymToKeycode(Display, keysym), press ? 1 : 0, 0);
            X.XFlush(Display);
        }

        static void Button(bool press)
        {
            X.XTestFakeButtonEvent(Display, 1, press ? 1 : 0, 0);
            X.XFlush(Display);
        }

        protected internal override void Update()
        {
            m_Frame++;
            // The X connection opens only now: an X call before the window library starts its threads support can crash.
            if (m_Frame == 1) Display = X.XOpenDisplay(null);
            if (Display == IntPtr.Zero) return;
            if (Input.GetKeyDown(Engine.Key.Escape)) EscapeDowns++;
            if (Input.GetKey(Engine.Key.Escape)) EscapeHeldFrames++;
            if (Input.PointerDown) PointerDowns++;
            if (Input.PointerUp) PointerUps++;
            switch (m_Frame)
            {
                case 3: MoveTo(new Vector2(540, 960)); break;
                case 8: Seen1 = Input.PointerPosition; MoveTo(new Vector2(100, 200)); break;
                case 13: Seen2 = Input.PointerPosition; Key(X.EscapeKeysym, true); break;
                case 18: Key(X.EscapeKeysym, false); break;
                case 22: Button(true); break;
                case 27: Button(false); break;
                case 29: WidthBeforeF11 = Raylib.GetScreenWidth(); Key(X.F11Keysym, true); break;
                case 31: Key(X.F11Keysym, false); break;
                case 39: WidthAfterF11 = Raylib.GetScreenWidth(); MonitorWidth = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()); break;
            }
        }
    }

    [WindowInputFact]
    public void Pointer_maps_through_the_letterbox_escape_is_the_back_key_not_a_way_out_and_F11_fills_the_screen()
    {
        Log.ToConsole = false;
        Probe.Display = IntPtr.Zero;
        Probe.EscapeDowns = Probe.EscapeHeldFrames = Probe.PointerDowns = Probe.PointerUps = 0;
        try
        {
            SceneManager.Register("InputTest", _ =>
            {
                new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                new GameObject("Probe").AddComponent<Probe>();
            });
            int frames;
            // Landscape, so the virtual screen sits between bars at the sides.
            using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 600, Height = 480, Frames = 40 }))
            {
                Assert.True(host.IsOpen);
                host.LoadScene("InputTest");
                frames = host.Run();
            }
            Assert.NotEqual(IntPtr.Zero, Probe.Display);
            Assert.Equal(40, frames);
            Assert.InRange(Probe.Seen1.X, 536f, 544f);
            Assert.InRange(Probe.Seen1.Y, 956f, 964f);
            Assert.InRange(Probe.Seen2.X, 96f, 104f);
            Assert.InRange(Probe.Seen2.Y, 196f, 204f);
            Assert.Equal(1, Probe.EscapeDowns);
            Assert.InRange(Probe.EscapeHeldFrames, 2, 8);
            Assert.Equal(1, Probe.PointerDowns);
            Assert.Equal(1, Probe.PointerUps);
            Assert.Equal(600, Probe.WidthBeforeF11);
            Assert.Equal(Probe.MonitorWidth, Probe.WidthAfterF11);
        }
        finally
        {
            if (Probe.Display != IntPtr.Zero) X.XCloseDisplay(Probe.Display);
        }
    }

    /// <summary>Sends a press and a release together, then a key down and up together, and notes the frames that saw them.</summary>
    sealed class QuickProbe : Component
    {
        public static IntPtr Display;
        public static int Clicks, DownFrame, UpFrame, SpaceDownFrame, SpaceUpFrame;
        int m_Frame;

        protected internal override void Update()
        {
            m_Frame++;
            // The X connection opens only now: an X call before the window library starts its threads support can crash.
            if (m_Frame == 1) Display = X.XOpenDisplay(null);
            if (Display == IntPtr.Zero) return;
            if (Input.GetMouseButtonDown(0)) DownFrame = m_Frame;
            if (Input.GetMouseButtonUp(0)) UpFrame = m_Frame;
            if (Input.GetKeyDown(Engine.Key.Space)) SpaceDownFrame = m_Frame;
            if (Input.GetKeyUp(Engine.Key.Space)) SpaceUpFrame = m_Frame;
            switch (m_Frame)
            {
                case 3:
                    var layout = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    var p = layout.VirtualToWindow(new Vector2(Screen.Width / 2f, Screen.Height / 2f)) + Raylib.GetWindowPosition();
                    X.XTestFakeMotionEvent(Display, -1, (int)MathF.Round(p.X), (int)MathF.Round(p.Y), 0);
                    X.XSync(Display, 0);
                    break;
                case 8:
                    X.XTestFakeButtonEvent(Display, 1, 1, 0);
                    X.XTestFakeButtonEvent(Display, 1, 0, 0);
                    X.XSync(Display, 0);
                    break;
                case 12:
                    uint space = X.XKeysymToKeycode(Display, X.SpaceKeysym);
                    X.XTestFakeKeyEvent(Display, space, 1, 0);
                    X.XTestFakeKeyEvent(Display, space, 0, 0);
                    X.XSync(Display, 0);
                    break;
            }
        }
    }

    [WindowInputFact]
    public void A_press_and_release_sent_together_click_the_button_and_go_down_and_up_in_one_frame()
    {
        Log.ToConsole = false;
        QuickProbe.Display = IntPtr.Zero;
        QuickProbe.Clicks = QuickProbe.DownFrame = QuickProbe.UpFrame = QuickProbe.SpaceDownFrame = QuickProbe.SpaceUpFrame = 0;
        try
        {
            SceneManager.Register("QuickInputTest", _ =>
            {
                new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                var canvas = UITestKit.ScreenCanvas();
                var button = UITestKit.Button("play", canvas.Transform, 0, 0, Screen.Width, Screen.Height);
                button.OnClick.AddListener(() => QuickProbe.Clicks++);
                new GameObject("Probe").AddComponent<QuickProbe>();
            });
            using (var host = new WindowHost(new WindowSettings { OpenAudio = false, Width = 270, Height = 480, Frames = 18 }))
            {
                Assert.True(host.IsOpen);
                host.LoadScene("QuickInputTest");
                host.Run();
            }
            Assert.NotEqual(IntPtr.Zero, QuickProbe.Display);
            Assert.Equal(1, QuickProbe.Clicks);
            Assert.InRange(QuickProbe.DownFrame, 9, 11);
            Assert.Equal(QuickProbe.DownFrame, QuickProbe.UpFrame);
            Assert.InRange(QuickProbe.SpaceDownFrame, 13, 15);
            Assert.Equal(QuickProbe.SpaceDownFrame, QuickProbe.SpaceUpFrame);
        }
        finally
        {
            if (QuickProbe.Display != IntPtr.Zero) X.XCloseDisplay(QuickProbe.Display);
        }
    }
}
