using Orchard.Engine.Scene;

namespace Orchard.Game.Endgame;

/// <summary>The end platform's truck reference, until the end sequence's own class arrives.</summary>
public sealed class EndPlatform : Component
{
    /// <summary>The truck the fruits tumble into.</summary>
    public FarmTruck? farmTruck;
}
