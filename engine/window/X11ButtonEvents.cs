using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The X server's own press and release events of the mouse buttons, for the presses and releases the window
/// library cannot show: it keeps only each button's latest state, so a press and a release that reach it in one
/// frame (a quick click, a touchpad tap, a remote desktop) leave no trace there. Raw events are read on a
/// connection of our own; they come from every window, so a caller counts them only while the pointer is over
/// ours. Where there is no X server or no XInput 2 this is not made, and the window's own states are all there is.
/// </summary>
internal sealed class X11ButtonEvents : IDisposable
{
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    const int XEventSize = 192;
    // Offsets in the generic event cookie and in the raw event it carries (64-bit layouts).
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;

    IntPtr m_Display;
    IntPtr m_Event;
    readonly int m_Opcode;
    readonly ButtonEventQueue[] m_Queues = Enum.GetValues<PointerButton>().Select(_ => new ButtonEventQueue()).ToArray();

    X11ButtonEvents(IntPtr display, IntPtr eventBuffer, int opcode)
    {
        m_Display = display;
        m_Event = eventBuffer;
        m_Opcode = opcode;
    }

    /// <summary>Starts listening, or returns null where the X server or its input extension is not there.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out _)) return null;
        try
        {
            var display = X.XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            // From 2.1 on, raw events come during grabs too: the release of a click falls inside the press's implicit grab.
            int major = 2, minor = 2;
            if (!X.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || X.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                X.XCloseDisplay(display);
                return null;
            }
            var mask = new byte[4];
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            unsafe
            {
                fixed (byte* bits = mask)
                {
                    var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = mask.Length, Mask = (IntPtr)bits };
                    X.XISelectEvents(display, X.XDefaultRootWindow(display), ref eventMask, 1);
                }
            }
            X.XFlush(display);
            return new X11ButtonEvents(display, Marshal.AllocHGlobal(XEventSize), opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes in the events since the last call; <paramref name="count"/> false drops them (the pointer was elsewhere).</summary>
    public void Drain(bool count)
    {
        if (m_Display == IntPtr.Zero) return;
        while (X.XPending(m_Display) > 0)
        {
            X.XNextEvent(m_Display, m_Event);
            if (Marshal.ReadInt32(m_Event) != GenericEvent || Marshal.ReadInt32(m_Event, CookieExtension) != m_Opcode) continue;
            if (!X.XGetEventData(m_Display, m_Event)) continue;
            int type = Marshal.ReadInt32(m_Event, CookieEvtype);
            if (count && type is XIRawButtonPress or XIRawButtonRelease)
            {
                var raw = Marshal.ReadIntPtr(m_Event, CookieData);
                int button = Marshal.ReadInt32(raw, RawDetail) switch { 1 => (int)PointerButton.Left, 2 => (int)PointerButton.Middle, 3 => (int)PointerButton.Right, _ => -1 };
                if (button >= 0) m_Queues[button].Add(press: type == XIRawButtonPress);
            }
            X.XFreeEventData(m_Display, m_Event);
        }
    }

    /// <summary>Whether the events show the button went there and back while the library's state stayed the same.</summary>
    public bool TakeRoundTrip(PointerButton button, bool wasHeld, bool isHeld) => m_Queues[(int)button].TakeRoundTrip(wasHeld, isHeld);

    public void Dispose()
    {
        if (m_Display != IntPtr.Zero) X.XCloseDisplay(m_Display);
        m_Display = IntPtr.Zero;
        if (m_Event != IntPtr.Zero) Marshal.FreeHGlobal(m_Event);
        m_Event = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    static class X
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(string? name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XPending(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XNextEvent(IntPtr display, IntPtr evt);
        [DllImport("libX11.so.6")] public static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] public static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport("libX11.so.6")] public static extern bool XGetEventData(IntPtr display, IntPtr cookie);
        [DllImport("libX11.so.6")] public static extern void XFreeEventData(IntPtr display, IntPtr cookie);
        [DllImport("libXi.so.6")] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport("libXi.so.6")] public static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
    }
}
