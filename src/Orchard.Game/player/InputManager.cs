using Orchard.Engine.Scene;

namespace Orchard.Game.Player;

/// <summary>
/// The runner's steering input. So far it holds the lateral carrier the tree, pot and gardener
/// ride on, and the lateral position the camera follows; the touch handling comes with the input.
/// </summary>
public sealed class InputManager : Component
{
    /// <summary>The lateral carrier: its local x is the runner's sideways offset on the track.</summary>
    public SceneObject? moveX;

    /// <summary>Lateral position asked for by the finger, world units from the centre line.</summary>
    public float xPos;
}
