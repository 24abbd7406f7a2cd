namespace Orchard.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius, within the shape angle around the object's forward axis.</summary>
    Cone,

    /// <summary>From a ball of the shape radius, outward in every direction.</summary>
    Sphere,

    /// <summary>From the object's position, straight along its forward axis.</summary>
    Forward,
}
