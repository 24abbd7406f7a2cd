using System.Numerics;
using Orchard.Engine.Content;

namespace Orchard.Game.Templates;

/// <summary>
/// content/design/camera.json: the game camera's start pose and lens, and the base offsets of its
/// follow during the run. Every key is optional; a missing key keeps its default, and a key of the
/// wrong type or out of its range keeps its default with one log line naming it.
/// </summary>
public sealed class CameraDesign
{
    /// <summary>Path of the file under the content root.</summary>
    public const string File = "design/camera.json";

    /// <summary>World position at creation, which becomes the local offset from the runner once the camera rides on it.</summary>
    [DesignRange(-60, 60)] public Vector3 startPosition = new(4f, 6.5f, -13f);
    /// <summary>Euler angles at creation, degrees (pitch, yaw, roll).</summary>
    [DesignRange(-90, 90)] public Vector3 startEuler = new(17f, -12.5f, 0f);
    /// <summary>Vertical field of view at creation, degrees.</summary>
    [DesignRange(20, 120)] public float fieldOfView = 60f;
    /// <summary>Near clip plane, world units.</summary>
    [DesignRange(0.01, 10)] public float nearClip = 0.3f;
    /// <summary>Far clip plane, world units.</summary>
    [DesignRange(50, 5000)] public float farClip = 600f;
    /// <summary>The follow's base offsets (sideways drift, distance behind, yaw and lens widening).</summary>
    public CameraFollow follow = new();

    /// <summary>Reads <see cref="File"/>; what it lacks or gets wrong keeps its default, each said in one log line.</summary>
    public static CameraDesign Load(ResourceLoader resources) => DesignReader.Load<CameraDesign>(resources, File);
}
