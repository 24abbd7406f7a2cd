namespace Orchard.Engine.Diagnostics;

/// <summary>The lines captured by <see cref="Log.Capture"/>; disposing ends the capture.</summary>
public sealed class LogCapture(List<string> lines, Action restore) : IDisposable
{
    public IReadOnlyList<string> Lines => lines;

    public void Dispose() => restore();
}
