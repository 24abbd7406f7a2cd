namespace Orchard.Game.Player;

/// <summary>A plank over a gap, as the runner's sensor sees it.</summary>
public interface IPlank
{
    /// <summary>The plank's lateral position on the track, world units from the centre line.</summary>
    float plankPos { get; }
}
