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
}
