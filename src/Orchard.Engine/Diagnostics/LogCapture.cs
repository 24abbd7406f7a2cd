namespace Orchard.Engine.Diagnostics;

/// <summary>The lines captured by <see cref="Log.Capture"/>; disposing ends the capture.</summary>
public sealed class LogCapture(List<string> lines, Action restore) : IDisposable
{
    /// <summary>The lines written so far, oldest first, with their "warning: " or "error: " prefix.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Ends the capture; the flow goes back to the capture (or sink) it had before.</summary>
    public void Dispose() => restore();
}
