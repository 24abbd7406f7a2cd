using System.Diagnostics;
using System.Runtime.InteropServices;
using Orchard.Desktop.Hosting;

namespace Orchard.Desktop.Tests;

/// <summary>
/// The X display the window tests use: $DISPLAY when set, otherwise an Xvfb this test run starts
/// (and stops on exit) when Xvfb is installed. Null when neither is available. The test process
/// holds a connection to it from the first look on, so that the server does not reset (and drop
/// the next window's connection) each time a test's window or game process goes.
/// </summary>
internal static partial class VirtualDisplay
{
    public const string SkipReason = "No display: DISPLAY is unset and Xvfb is not installed. Run the tests under `xvfb-run -a dotnet test` (as .ci/run does).";

    private static readonly Lazy<string?> display = new(() =>
    {
        var name = Find();
        if (name != null) DisplayProbe.IsAvailable();
        return name;
    });

    public static string? Name => display.Value;

    private static string? Find()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        if (!OperatingSystem.IsLinux()) return null;
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null) return null;
        for (int n = 97; n < 130; n++)
        {
            // A display in use makes this Xvfb exit at once; a stale lock is cleared by Xvfb itself.
            var server = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true });
            if (server == null) continue;
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!Ready(n, server) && !server.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            if (server.HasExited || !Ready(n, server))
            {
                if (!server.HasExited) server.Kill();
                continue;
            }
            // SIGTERM lets Xvfb remove its lock and socket.
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                if (!server.HasExited) Kill(server.Id, 15);
            };
            // The window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
            SetEnv("DISPLAY", $":{n}", 1);
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            return $":{n}";
        }
        return null;
    }

    private static bool Ready(int n, Process server) =>
        File.Exists($"/tmp/.X11-unix/X{n}") && File.Exists($"/tmp/.X{n}-lock") && File.ReadAllText($"/tmp/.X{n}-lock").Trim() == server.Id.ToString();

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
