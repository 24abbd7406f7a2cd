namespace Orchard.Engine.Scene;

/// <summary>What a world's Destroy ends: a scene object or a component.</summary>
public interface IDestroyable
{
    /// <summary>Destroy was requested for it (it takes effect at the end of the frame).</summary>
    bool IsDestroyed { get; }
}
