namespace Orchard.Game.Slicing;

/// <summary>An edge did not cross the cut plane where the triangle's sides said it must; the slice is abandoned.</summary>
public sealed class MeshSliceException(string message) : Exception(message);
