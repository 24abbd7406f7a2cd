using Orchard.Game.Player;

namespace Orchard.Game;

/// <summary>
/// The gardener's animator: the states the runner cross-fades to and the animation events its
/// clips raise, each event the name of a method of <see cref="IKControl"/> beside the animator.
/// </summary>
public static class GardenerStates
{
    /// <summary>Standing, breathing; the animator's default state.</summary>
    public const string Idle = "Idle";

    /// <summary>Running along the track carrying the pot.</summary>
    public const string Run = "Run";

    /// <summary>Walking, slowed by a hazard or at the end platform.</summary>
    public const string Walk = "Walk";

    /// <summary>Balancing across a plank, arms out.</summary>
    public const string WalkPlank = "WalkPlank";

    /// <summary>Tripping and falling flat, once.</summary>
    public const string FallForward = "FallForward";

    /// <summary>Taking the tree from the pot and planting it, once; raises <see cref="PullTreeFromPotEvent"/> and <see cref="PlantMinigameEvent"/>.</summary>
    public const string PlantTree = "PlantTree";

    /// <summary>Squatting by the basket.</summary>
    public const string Crouch = "Crouch";

    /// <summary>Both arms up, pumping.</summary>
    public const string Cheer = "Cheer";

    /// <summary>Jumping up and down.</summary>
    public const string Excited = "Excited";

    /// <summary>Every state, <see cref="Idle"/> first (the animator's default state).</summary>
    public static IReadOnlyList<string> All { get; } = [Idle, Run, Walk, WalkPlank, FallForward, PlantTree, Crouch, Cheer, Excited];

    /// <summary>Event of <see cref="PlantTree"/>: the hands have reached the pot.</summary>
    public const string PullTreeFromPotEvent = nameof(IKControl.PullTreeFromPot);

    /// <summary>Event of <see cref="PlantTree"/>: the tree is held out over the hole.</summary>
    public const string PlantMinigameEvent = nameof(IKControl.PlantMinigame);
}
