using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// Whether a window can open, asked before raylib is: when raylib cannot open the display it goes
/// on with its window setup anyway and crashes in GL calls. On Linux a Wayland display is taken on
/// trust; an X display is opened here through Xlib and that connection is kept for the life of the
/// process. An X server resets whenever its last client leaves (Xvfb does, as xvfb-run starts it),
/// and a client that connects during a reset is dropped; with this connection held the server
/// never resets under the game's own window, also when a window closes and another opens. A
/// server met in the middle of a reset is tried again for a moment.
/// </summary>
internal static partial class DisplayProbe
{
    private const int Attempts = 10;
    private const int RetryMilliseconds = 200;
    private static readonly Lock gate = new();
    private static nint held;

    /// <summary>True when a window can open; see <see cref="Problem"/>.</summary>
    public static bool IsAvailable() => Problem() == null;

    /// <summary>Null when a window can open, otherwise why not (for the player's log line).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        lock (gate)
        {
            if (held != 0) return null;
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display)) return "no display (try xvfb-run -a)";
            // A local display without a listening socket has no server at all: no point in waiting for it.
            if (LocalNumber(display) is { } n && !Listening(n)) return $"no X server answers on {display} (try xvfb-run -a)";
            var connection = Open();
            if (connection == 0) return $"the X server on {display} refused the connection";
            if (!XQueryExtension(connection, "GLX", out _, out _, out _))
            {
                XCloseDisplay(connection);
                return $"the X server on {display} offers no OpenGL (GLX)";
            }
            held = connection;
            return null;
        }
    }

    private static nint Open()
    {
        // Xlib must be made thread-safe before any other call; the window library asks the same later.
        XInitThreads();
        for (int attempt = 1; ; attempt++)
        {
            // Null reads DISPLAY from the C environment, as the window library does.
            var connection = XOpenDisplay(null);
            if (connection != 0 || attempt == Attempts) return connection;
            Thread.Sleep(RetryMilliseconds);
        }
    }

    // The display number of ":n", "unix:n" or "localhost:n"; null for a remote host or a name that is no display.
    private static int? LocalNumber(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0 || colon > 0 && display[..colon] is not ("unix" or "localhost")) return null;
        return int.TryParse(display[(colon + 1)..].Split('.')[0], out int n) && n >= 0 ? n : null;
    }

    private static bool Listening(int n)
    {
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

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
