using System.Numerics;
using System.Text.Json.Serialization;
using Orchard.Engine.Paths;

namespace Orchard.Game.Templates;

/// <summary>content/design/runner.json: the runner template's editor values.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class RunnerDesign
{
    /// <summary>Full running speed, world units per second.</summary>
    [JsonRequired] public float speed;
    /// <summary>Lower clamp of growth points.</summary>
    [JsonRequired] public float minTreeGrowth;
    /// <summary>Growth points at the start of a run.</summary>
    [JsonRequired] public float treeGrowth;
    /// <summary>End-of-path behaviour of the movement.</summary>
    [JsonRequired] public EndOfPathInstruction end;
    /// <summary>Local position of the tree under the lateral carrier.</summary>
    [JsonRequired] public Vector3 treeSpawnPos;
    /// <summary>Radius of the sensor capsule, world units.</summary>
    [JsonRequired] public float sensorRadius;
    /// <summary>Height of the sensor capsule, world units.</summary>
    [JsonRequired] public float sensorHeight;
    /// <summary>Size of the pot's box collider, world units.</summary>
    [JsonRequired] public Vector3 potSize;
    /// <summary>Planting marker colour when off the spot.</summary>
    [JsonRequired] public string plantTargetBad = "";
    /// <summary>Planting marker colour on the spot.</summary>
    [JsonRequired] public string plantTargetGood = "";
    /// <summary>Touches leave the runner still until the run starts.</summary>
    [JsonRequired] public bool locked;
    /// <summary>Largest lateral step of one frame's drag, world units.</summary>
    [JsonRequired] public float maxMoveClamp;
    /// <summary>Lowest lateral position on an open track, world units.</summary>
    [JsonRequired] public float edgeValueMin;
    /// <summary>Highest lateral position on an open track, world units.</summary>
    [JsonRequired] public float edgeValueMax;
    /// <summary>Largest steering angle, degrees.</summary>
    [JsonRequired] public float rotateByLimit;
    /// <summary>Steering degrees per world unit of a frame's lateral step.</summary>
    [JsonRequired] public float rotateByFactor;
    /// <summary>Smallest per-frame lateral change that counts towards the wiggle, world units.</summary>
    [JsonRequired] public float shakeMinMoveX;
    /// <summary>Largest per-frame lateral change that counts towards the wiggle, world units.</summary>
    [JsonRequired] public float shakeMaxMoveX;
    /// <summary>Frames allowed between two reversals of the wiggle.</summary>
    [JsonRequired] public int shakeMaxInterval;
    /// <summary>Reversals that make one wiggle.</summary>
    [JsonRequired] public int shakeTriggerAmount;
    /// <summary>Acceleration magnitude, g, that counts as a jolt of the device.</summary>
    [JsonRequired] public float shakeDetectionThreshold;
    /// <summary>Seconds between two accepted jolts.</summary>
    [JsonRequired] public float minShakeInterval;
}
