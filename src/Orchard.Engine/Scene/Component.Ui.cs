using Orchard.Engine.UI;

namespace Orchard.Engine.Scene;

public abstract partial class Component
{
    /// <summary>A 2D collider of this object began to overlap <paramref name="other"/> (one of the two is a trigger).</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>A 2D collider of this object stopped overlapping <paramref name="other"/>, or one of them was switched off.</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
}
