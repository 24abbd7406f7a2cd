namespace Orchard.Engine.Diagnostics;

/// <summary>
/// Plain log lines, written to standard error; a test may capture the lines of its own async
/// flow with <see cref="Capture"/> without disturbing tests that run beside it.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<List<string>?> captured = new();

    /// <summary>Writes <paramref name="message"/> as it is, for ordinary progress notes.</summary>
    public static void Info(string message) => Write(message);
    /// <summary>Writes <paramref name="message"/> after "warning: ", for a value replaced by its default or a step skipped.</summary>
    public static void Warning(string message) => Write("warning: " + message);
    /// <summary>Writes <paramref name="message"/> after "error: ", for content or state that was refused.</summary>
    public static void Error(string message) => Write("error: " + message);

    /// <summary>Collects the lines written by the current async flow until the result is disposed.</summary>
    public static LogCapture Capture()
    {
        var lines = new List<string>();
        var previous = captured.Value;
        captured.Value = lines;
        return new LogCapture(lines, () => captured.Value = previous);
    }

    private static void Write(string line)
    {
        var lines = captured.Value;
        if (lines != null)
        {
            lock (lines) lines.Add(line);
            return;
        }
        Console.Error.WriteLine(line);
    }
}
