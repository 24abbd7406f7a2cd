using System.Collections;
using Orchard.Engine.Scene;

namespace Orchard.Game.GameFlow;

/// <summary>The plank obstacle's track cut, which the level builder runs and waits for; implemented by `PlankObstacle`.</summary>
public interface IPlankCut
{
    /// <summary>The timed sequence that cuts the track at the plank.</summary>
    IEnumerator Cut();

    /// <summary>The cut's cross-section object, which the builder bends along the path after the cut; null when there is none.</summary>
    SceneObject? TrackCrossSection { get; }
}
