using System.Net.Sockets;

namespace Engine;

/// <summary>
/// Whether a window can open here. On Linux raylib talks to an X server, and opening a window without one
/// crashes the process inside the native library, so the host first knocks on the server's socket. (It does not
/// ask the X library itself: any X call made before the window library starts its threads support can crash later.)
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can open; otherwise why it cannot.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "No display: DISPLAY is not set";
        return ServerAnswers(display) ? null : $"No display: no X server answers on DISPLAY={display}";
    }

    /// <summary>Whether an X server listens for a display name ("[host]:number[.screen]"), on its local socket or over TCP.</summary>
    static bool ServerAnswers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0 || !int.TryParse(display[(colon + 1)..].Split('.')[0], out int number) || number < 0) return false;
        string host = display[..colon];
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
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
