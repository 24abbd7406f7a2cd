using Orchard.Engine.Persistence;

namespace Orchard.Engine;

public sealed partial class World
{
    /// <summary>The progress store; in memory unless the host plugs in a file store.</summary>
    public ISaveStore Save { get; set; } = new MemorySaveStore();
}
