namespace Orchard.Engine.Diagnostics;

/// <summary>The lines captured by <see cref="Log.Capture"/>; disposing ends the capture.</summary>
public sealed class LogCapture(List<string> lines, Action restore) : IDisposable
{
    /// <summary>The lines written so far, oldest first, with their "warning: " or "error: " prefix.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Ends the capture; lines go to the sink again.</summary>
    public void Dispose() => restore();
}
