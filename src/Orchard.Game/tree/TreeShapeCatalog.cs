using Orchard.Engine.Content;
using Orchard.Engine.Mathematics;

namespace Orchard.Game.Tree;

/// <summary>
/// The species' tree shapes, read from design data (content/design/trees.json). Every field is
/// checked; a bad field keeps its default and a shape that cannot be grown (its maximum below its
/// minimum, too many vertices, no id, an id given twice) is left out, each with one log line
/// naming the file and field, so the other species still grow.
/// </summary>
public sealed class TreeShapeCatalog
{
    /// <summary>Path of the shapes file below the content folder.</summary>
    public const string RelativePath = "design/trees.json";

    /// <summary>Most vertices a tree mesh may reach for any seed.</summary>
    public const int MaxVertices = 40000;

    private readonly List<TreeShape> shapes;
    private readonly HashSet<string> leftOut = new(StringComparer.Ordinal);

    private TreeShapeCatalog(List<TreeShape> shapes) => this.shapes = shapes;

    /// <summary>The shapes in file order.</summary>
    public IReadOnlyList<TreeShape> Shapes => shapes;

    /// <summary>Ids of species the file lists whose shape cannot grow (already reported).</summary>
    public IReadOnlySet<string> LeftOut => leftOut;

    /// <summary>Reads the shipped shapes file from <paramref name="resources"/> and logs what it leaves out.</summary>
    public static TreeShapeCatalog Load(ResourceLoader resources)
    {
        var reader = new DesignReader(RelativePath);
        var catalog = From(reader.ReadFile<ShapesFile>(resources, "no tree can be grown"), reader);
        reader.LogProblems();
        return catalog;
    }

    /// <summary>Reads <paramref name="json"/>, reporting its faults on <paramref name="reader"/>.</summary>
    public static TreeShapeCatalog Parse(string json, DesignReader reader) => From(reader.ReadText<ShapesFile>(json, "no tree can be grown"), reader);

    /// <summary>The shape of species <paramref name="id"/>.</summary>
    public TreeShape Get(string id) =>
        shapes.Find(s => s.Id == id) ?? throw new KeyNotFoundException($"No tree shape for species \"{id}\".");

    /// <summary>The shape of species <paramref name="id"/>, if listed.</summary>
    public bool TryGet(string id, out TreeShape? shape)
    {
        shape = shapes.Find(s => s.Id == id);
        return shape != null;
    }

    // Shapes that cannot grow are left out here rather than by the reader, so the catalog knows
    // which species it lost and the species is not reported a second time.
    private static TreeShapeCatalog From(ShapesFile? file, DesignReader reader)
    {
        var catalog = new TreeShapeCatalog([]);
        var entries = file?.trees ?? [];
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            string at = $"trees[{i}]";
            if (entry.id.Length == 0)
            {
                reader.Report(at + ".id", "no usable id", "the entry is left out");
                continue;
            }
            if (catalog.shapes.Any(s => s.Id == entry.id) || catalog.leftOut.Contains(entry.id))
            {
                reader.Report(at + ".id", $"'{entry.id}' appears twice", "the second is left out");
                continue;
            }
            if (entry.Fault() is { } fault)
            {
                catalog.leftOut.Add(entry.id);
                reader.Report(fault.Field.Length == 0 ? at : $"{at}.{fault.Field}", fault.Problem, $"species '{entry.id}' is left out");
                continue;
            }
            catalog.shapes.Add(entry.ToShape());
        }
        return catalog;
    }

    private sealed class ShapesFile
    {
        [DesignRequired, DesignCount(1)] public List<ShapeEntry> trees = [];
    }

    private sealed class ShapeEntry
    {
        [DesignRequired] public string id = "";
        [DesignRequired, DesignRange(1, 12)] public int generations = 5;
        [DesignRequired, DesignRange(0.01, 100)] public float length = 1f;
        [DesignRequired, DesignRange(0.001, 10)] public float radius = 0.15f;
        [DesignRequired] public Color barkColor = new(0.45f, 0.26f, 0.18f);
        [DesignRequired] public Color leafColor = new(0.33f, 0.62f, 0.2f);
        [DesignRequired] public TreeData data = new();

        public TreeShape ToShape() => new(id, data, generations, length, radius, barkColor, leafColor);

        // What keeps the shape from growing: a maximum below its minimum, or more vertices than a mesh may hold.
        public (string Field, string Problem)? Fault()
        {
            if (data.branchesMax < data.branchesMin) return ("data.branchesMax", $"{data.branchesMax} is below branchesMin ({data.branchesMin})");
            if (data.growthAngleMax < data.growthAngleMin)
                return ("data.growthAngleMax", $"{DesignReader.Describe(data.growthAngleMax)} is below growthAngleMin ({DesignReader.Describe(data.growthAngleMin)})");
            long worst = ToShape().MaxVertexCount();
            return worst >= MaxVertices ? ("", $"can reach {worst} vertices; the limit is {MaxVertices} (fewer generations, branches or segments)") : null;
        }
    }
}
