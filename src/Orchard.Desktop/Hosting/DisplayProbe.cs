using System.Net.Sockets;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// Whether a window can open at all. Raylib crashes inside its window setup when there is no
/// display, so the host asks first: on Linux a Wayland display must be named, or the local X
/// display's socket must accept a connection. Xlib itself is not called here: the window library
/// must be the first to use it. Remote X displays (host:n) are taken on trust.
/// </summary>
internal static class DisplayProbe
{
    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        if (colon > 0 && display[..colon] is not ("unix" or "localhost")) return true;
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out int n) || n < 0) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
