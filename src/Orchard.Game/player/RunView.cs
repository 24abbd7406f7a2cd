namespace Orchard.Game.Player;

/// <summary>Where the track items find the running game when no fixture was handed to them.</summary>
internal static class RunView
{
    /// <summary>The running game, or null before a game manager exists.</summary>
    internal static IRunView? Current => null;
}
