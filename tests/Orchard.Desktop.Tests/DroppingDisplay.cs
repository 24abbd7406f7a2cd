using System.Net.Sockets;

namespace Orchard.Desktop.Tests;

/// <summary>
/// A local X display whose socket takes every connection and closes it at once, before the
/// server's greeting: what a client meets when it connects to an X server that is resetting.
/// </summary>
internal sealed class DroppingDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private readonly Socket listener;
    private readonly string path;

    private DroppingDisplay(int number)
    {
        Name = $":{number}";
        path = $"{SocketFolder}/X{number}";
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(16);
        _ = Task.Run(async () =>
        {
            try
            {
                while (true) (await listener.AcceptAsync()).Dispose();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
    }

    /// <summary>The display name to put in DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Listens on the first display number from 4300 that no server uses.</summary>
    public static DroppingDisplay Start()
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("X displays are tried on Linux only");
        if (!Directory.Exists(SocketFolder))
        {
            Directory.CreateDirectory(SocketFolder);
            File.SetUnixFileMode(SocketFolder, (UnixFileMode)0b1_111_111_111);
        }
        for (int n = 4300; n < 4400; n++)
            if (!File.Exists($"{SocketFolder}/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return new DroppingDisplay(n);
        throw new InvalidOperationException("no free display number from 4300 to 4399");
    }

    public void Dispose()
    {
        listener.Dispose();
        File.Delete(path);
    }
}
