using System.Numerics;
using System.Text.Json;
using Orchard.Engine.Content;
using Orchard.Engine.Diagnostics;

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
    public Vector3 startPosition = new(4f, 6.5f, -13f);
    /// <summary>Euler angles at creation, degrees (pitch, yaw, roll).</summary>
    public Vector3 startEuler = new(17f, -12.5f, 0f);
    /// <summary>Vertical field of view at creation, degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Near clip plane, world units.</summary>
    public float nearClip = 0.3f;
    /// <summary>Far clip plane, world units.</summary>
    public float farClip = 600f;
    /// <summary>The follow's base offsets (sideways drift, distance behind, yaw and lens widening).</summary>
    public CameraFollow follow = new();

    /// <summary>Reads <see cref="File"/>; without it every value is the default, said in one log line.</summary>
    public static CameraDesign Load(ResourceLoader resources)
    {
        var design = new CameraDesign();
        if (resources.LoadText(File) is not { } text)
        {
            Log.Error($"Design file {File} is missing; the camera keeps its default placement.");
            return design;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"Design file {File}, field file: {e.Message}; the camera keeps its default placement.");
            return design;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Design file {File}, field file: not an object; the camera keeps its default placement.");
                return design;
            }
            design.startPosition = Vector(root, "startPosition", design.startPosition, 60f);
            design.startEuler = Vector(root, "startEuler", design.startEuler, 90f);
            design.fieldOfView = Number(root, "fieldOfView", design.fieldOfView, 20f, 120f);
            design.nearClip = Number(root, "nearClip", design.nearClip, 0.01f, 10f);
            design.farClip = Number(root, "farClip", design.farClip, 50f, 5000f);
            if (root.TryGetProperty("follow", out var f) && f.ValueKind == JsonValueKind.Object)
                design.follow = CameraFollow.Read(f, "follow.");
            else if (root.TryGetProperty("follow", out _))
                Log.Error($"Design file {File}, field follow: not an object; the follow keeps its defaults.");
        }
        return design;
    }

    internal static float Number(JsonElement obj, string key, float fallback, float min, float max, string prefix = "")
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float x) && float.IsFinite(x) && x >= min && x <= max) return x;
        Log.Error($"Design file {File}, field {prefix}{key}: {v.GetRawText()} is not a number in {min}..{max}; using {fallback}.");
        return fallback;
    }

    private static Vector3 Vector(JsonElement obj, string key, Vector3 fallback, float limit)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Object
            && Axis(v, "X", limit) is { } x && Axis(v, "Y", limit) is { } y && Axis(v, "Z", limit) is { } z)
            return new Vector3(x, y, z);
        Log.Error($"Design file {File}, field {key}: {v.GetRawText()} is not an {{X, Y, Z}} within ±{limit}; using {fallback}.");
        return fallback;
    }

    private static float? Axis(JsonElement v, string axis, float limit) =>
        v.TryGetProperty(axis, out var a) && a.ValueKind == JsonValueKind.Number && a.TryGetSingle(out float x) && float.IsFinite(x) && MathF.Abs(x) <= limit ? x : null;
}
