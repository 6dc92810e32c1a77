using System.Net.Sockets;

namespace Engine.Tests;

/// <summary>
/// A test that opens a real window. It is skipped, with the reason, where no X display can be reached:
/// DISPLAY unset, or no X server answering on it (CI starts Xvfb; see .ci/run).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? reason = WhyNoDisplay();
        if (reason != null) Skip = reason;
    }

    /// <summary>Null when a display answers; otherwise why the window cannot open.</summary>
    public static string? WhyNoDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "No display: DISPLAY is not set (run .ci/run, which starts Xvfb)";
        return CanConnect(display) ? null : $"No display: nothing answers on DISPLAY={display} (is Xvfb running?)";
    }

    /// <summary>Whether an X server listens for this display, on its local socket or over TCP.</summary>
    static bool CanConnect(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out int n)) return false;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (SocketException)
        {
            return false;
        }
        catch (AggregateException)
        {
            return false;
        }
    }
}
