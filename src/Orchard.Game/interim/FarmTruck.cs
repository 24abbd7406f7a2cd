using Orchard.Engine.Scene;

namespace Orchard.Game.Endgame;

/// <summary>The truck at the end of the level, until the end sequence's own class arrives.</summary>
public sealed class FarmTruck : Component
{
}
