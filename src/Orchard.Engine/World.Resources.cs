using Orchard.Engine.Content;

namespace Orchard.Engine;

public sealed partial class World
{
    /// <summary>Design data loader; by default it reads the content folder found beside the program.</summary>
    public ResourceLoader Resources { get; set; } = new(ResourceLoader.FindContentRoot());
}
