using System.Numerics;
using Orchard.Engine.Content;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;

namespace Orchard.Game.Templates;

/// <summary>content/design/runner.json: the runner template's editor values.</summary>
public sealed class RunnerDesign
{
    /// <summary>Full running speed, world units per second.</summary>
    [DesignRequired, DesignRange(0, 100)] public float speed = 10f;
    /// <summary>Lower clamp of growth points.</summary>
    [DesignRequired, DesignRange(0, 10000)] public float minTreeGrowth = 0f;
    /// <summary>Growth points at the start of a run.</summary>
    [DesignRequired, DesignRange(0, 10000)] public float treeGrowth = 2500f;
    /// <summary>End-of-path behaviour of the movement.</summary>
    [DesignRequired] public EndOfPathInstruction end = EndOfPathInstruction.Stop;
    /// <summary>Local position of the tree under the lateral carrier.</summary>
    [DesignRequired, DesignRange(-10, 10)] public Vector3 treeSpawnPos = new(0f, 1.62f, 0.64f);
    /// <summary>Radius of the sensor capsule, world units.</summary>
    [DesignRequired, DesignRange(0.05, 5)] public float sensorRadius = 0.45f;
    /// <summary>Height of the sensor capsule, world units.</summary>
    [DesignRequired, DesignRange(0.1, 10)] public float sensorHeight = 2f;
    /// <summary>Size of the pot's box collider, world units.</summary>
    [DesignRequired, DesignRange(0.05, 5)] public Vector3 potSize = new(0.7f, 0.6f, 0.7f);
    /// <summary>Planting marker colour when off the spot.</summary>
    [DesignRequired] public Color32 plantTargetBad = new(229, 57, 53);
    /// <summary>Planting marker colour on the spot.</summary>
    [DesignRequired] public Color32 plantTargetGood = new(67, 160, 71);
    /// <summary>Touches leave the runner still until the run starts.</summary>
    [DesignRequired] public bool locked = true;
    /// <summary>Largest lateral step of one frame's drag, world units.</summary>
    [DesignRequired, DesignRange(0, 10)] public float maxMoveClamp = 0.45f;
    /// <summary>Room between the road's edge and the farthest the runner steers towards it on an open track, world units.</summary>
    [DesignRequired, DesignRange(0, 20)] public float edgeMargin = 0.7f;
    /// <summary>Largest steering angle, degrees.</summary>
    [DesignRequired, DesignRange(0, 90)] public float rotateByLimit = 25f;
    /// <summary>Steering degrees per world unit of a frame's lateral step.</summary>
    [DesignRequired, DesignRange(0, 1000)] public float rotateByFactor = 90f;
    /// <summary>Smallest per-frame lateral change that counts towards the wiggle, world units.</summary>
    [DesignRequired, DesignRange(0, 10)] public float shakeMinMoveX = 0.08f;
    /// <summary>Largest per-frame lateral change that counts towards the wiggle, world units.</summary>
    [DesignRequired, DesignRange(0, 10)] public float shakeMaxMoveX = 0.45f;
    /// <summary>Frames allowed between two reversals of the wiggle.</summary>
    [DesignRequired, DesignRange(1, 600)] public int shakeMaxInterval = 12;
    /// <summary>Reversals that make one wiggle.</summary>
    [DesignRequired, DesignRange(1, 100)] public int shakeTriggerAmount = 3;
    /// <summary>Acceleration magnitude, g, that counts as a jolt of the device.</summary>
    [DesignRequired, DesignRange(0, 100)] public float shakeDetectionThreshold = 2.5f;
    /// <summary>Seconds between two accepted jolts.</summary>
    [DesignRequired, DesignRange(0, 60)] public float minShakeInterval = 0.6f;
}
