using System.Text.Json.Nodes;
using Orchard.Engine.Content;

namespace Orchard.Benchmarks;

/// <summary>
/// A copy of the shipped content whose levels carry their items <c>k</c> times as densely: every
/// group of items appears k times in a row and the spacing between groups is divided by k, so the
/// same track holds k times the items. For measuring how the frame grows with the items on screen.
/// </summary>
internal sealed class DenseLevels : IDisposable
{
    public DenseLevels(int k)
    {
        Root = Path.Combine(Path.GetTempPath(), "orchard-dense-" + Guid.NewGuid().ToString("N"));
        Copy(ResourceLoader.FindContentRoot(), Root);
        foreach (string file in Directory.GetFiles(Path.Combine(Root, "Levels"), "*.json"))
            File.WriteAllText(file, Densify(JsonNode.Parse(File.ReadAllText(file))!.AsObject(), k).ToJsonString());
    }

    /// <summary>The content folder of the copy.</summary>
    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static JsonObject Densify(JsonObject level, int k)
    {
        foreach (string key in new[] { "spacingMin", "spacingMax" })
            if (level[key] is JsonValue v) level[key] = v.GetValue<double>() / k;
        var dense = new JsonArray();
        foreach (var item in level["trackItems"]!.AsArray())
            for (int j = 0; j < k; j++)
            {
                var copy = item!.DeepClone().AsObject();
                copy["order"] = item["order"]!.GetValue<int>() * k + j;
                dense.Add(copy);
            }
        level["trackItems"] = dense;
        return level;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
