using System.Text.Json;
using Orchard.Engine.Mathematics;

namespace Orchard.Game.Tree;

/// <summary>
/// The species' tree shapes, read from design data (content/design/trees.json). Loading checks
/// every field; bad data is refused with an <see cref="InvalidDataException"/> naming the file and field.
/// </summary>
public sealed class TreeShapeCatalog
{
    /// <summary>Path of the shapes file below the content folder.</summary>
    public const string RelativePath = "design/trees.json";

    /// <summary>Most vertices a tree mesh may reach for any seed.</summary>
    public const int MaxVertices = 40000;

    private static readonly string[] ShapeFields = ["id", "generations", "length", "radius", "barkColor", "leafColor", "data"];

    private static readonly (string Name, Action<TreeData, float> Set)[] FloatFields =
    [
        ("lengthAttenuation", (d, v) => d.lengthAttenuation = v),
        ("radiusAttenuation", (d, v) => d.radiusAttenuation = v),
        ("growthAngleMin", (d, v) => d.growthAngleMin = v),
        ("growthAngleMax", (d, v) => d.growthAngleMax = v),
        ("growthAngleScale", (d, v) => d.growthAngleScale = v),
        ("branchingAngle", (d, v) => d.branchingAngle = v),
        ("bendDegree", (d, v) => d.bendDegree = v),
        ("finalGenBendFactor", (d, v) => d.finalGenBendFactor = v),
    ];

    private static readonly (string Name, int Min, Action<TreeData, int> Set)[] IntFields =
    [
        ("branchesMin", 0, (d, v) => d.branchesMin = v),
        ("branchesMax", 0, (d, v) => d.branchesMax = v),
        ("heightSegments", 1, (d, v) => d.heightSegments = v),
        ("radialSegments", 3, (d, v) => d.radialSegments = v),
        ("genBendStart", 0, (d, v) => d.genBendStart = v),
        ("genBranchStart", 0, (d, v) => d.genBranchStart = v),
    ];

    private readonly List<TreeShape> shapes;

    private TreeShapeCatalog(List<TreeShape> shapes) => this.shapes = shapes;

    /// <summary>The shapes in file order.</summary>
    public IReadOnlyList<TreeShape> Shapes => shapes;

    /// <summary>Reads and checks the shapes file at <paramref name="path"/>.</summary>
    public static TreeShapeCatalog Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Checks and reads <paramref name="json"/>; <paramref name="fileName"/> names the source in errors.</summary>
    public static TreeShapeCatalog Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            var reader = new Reader(fileName);
            JsonElement root = document.RootElement;
            reader.Expect(root, JsonValueKind.Object, "(root)");
            reader.OnlyFields(root, "(root)", ["trees"]);
            JsonElement list = reader.Field(root, "(root)", "trees");
            reader.Expect(list, JsonValueKind.Array, "trees");

            var shapes = new List<TreeShape>();
            int index = 0;
            foreach (JsonElement entry in list.EnumerateArray())
            {
                TreeShape shape = ReadShape(reader, entry, $"trees[{index++}]");
                if (shapes.Any(s => s.Id == shape.Id))
                    throw reader.Error($"trees[{index - 1}].id", $"\"{shape.Id}\" appears twice");
                shapes.Add(shape);
            }
            if (shapes.Count == 0) throw reader.Error("trees", "lists no tree");
            return new TreeShapeCatalog(shapes);
        }
    }

    /// <summary>The shape of species <paramref name="id"/>.</summary>
    public TreeShape Get(string id) =>
        shapes.Find(s => s.Id == id) ?? throw new KeyNotFoundException($"No tree shape for species \"{id}\".");

    /// <summary>The shape of species <paramref name="id"/>, if listed.</summary>
    public bool TryGet(string id, out TreeShape? shape)
    {
        shape = shapes.Find(s => s.Id == id);
        return shape != null;
    }

    private static TreeShape ReadShape(Reader reader, JsonElement entry, string path)
    {
        reader.Expect(entry, JsonValueKind.Object, path);
        reader.OnlyFields(entry, path, ShapeFields);

        string id = reader.String(entry, path, "id");
        int generations = reader.Int(entry, path, "generations", 1);
        float length = reader.Positive(entry, path, "length");
        float radius = reader.Positive(entry, path, "radius");
        Color bark = reader.Colour(entry, path, "barkColor");
        Color leaf = reader.Colour(entry, path, "leafColor");

        string dataPath = path + ".data";
        JsonElement dataElement = reader.Field(entry, path, "data");
        reader.Expect(dataElement, JsonValueKind.Object, dataPath);
        reader.OnlyFields(dataElement, dataPath, [.. FloatFields.Select(f => f.Name), .. IntFields.Select(f => f.Name), "randomSeed"]);

        var data = new TreeData();
        foreach (var (name, set) in FloatFields) set(data, reader.Float(dataElement, dataPath, name));
        foreach (var (name, min, set) in IntFields) set(data, reader.Int(dataElement, dataPath, name, min));
        if (dataElement.TryGetProperty("randomSeed", out _)) data.randomSeed = reader.Int(dataElement, dataPath, "randomSeed", int.MinValue);

        if (data.branchesMax < data.branchesMin)
            throw reader.Error(dataPath + ".branchesMax", $"is below branchesMin ({data.branchesMin})");
        if (data.growthAngleMax < data.growthAngleMin)
            throw reader.Error(dataPath + ".growthAngleMax", $"is below growthAngleMin ({data.growthAngleMin})");
        if (data.lengthAttenuation <= 0f) throw reader.Error(dataPath + ".lengthAttenuation", "must be above 0");
        if (data.radiusAttenuation <= 0f) throw reader.Error(dataPath + ".radiusAttenuation", "must be above 0");

        var shape = new TreeShape(id, data, generations, length, radius, bark, leaf);
        long worst = shape.MaxVertexCount();
        if (worst >= MaxVertices)
            throw reader.Error(path, $"can reach {worst} vertices; the limit is {MaxVertices} (fewer generations, branches or segments)");
        return shape;
    }

    /// <summary>Field access that names the file and field in every error.</summary>
    private sealed class Reader(string fileName)
    {
        public InvalidDataException Error(string path, string problem) => new($"{fileName}: {path} {problem}");

        public void Expect(JsonElement element, JsonValueKind kind, string path)
        {
            if (element.ValueKind != kind) throw Error(path, $"must be a JSON {kind.ToString().ToLowerInvariant()}");
        }

        public void OnlyFields(JsonElement obj, string path, string[] allowed)
        {
            foreach (JsonProperty p in obj.EnumerateObject())
                if (!allowed.Contains(p.Name)) throw Error($"{path}.{p.Name}", "is not a known field");
        }

        public JsonElement Field(JsonElement obj, string path, string name) =>
            obj.TryGetProperty(name, out JsonElement value) ? value : throw Error($"{path}.{name}", "is missing");

        public string String(JsonElement obj, string path, string name)
        {
            JsonElement value = Field(obj, path, name);
            string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            return string.IsNullOrWhiteSpace(text) ? throw Error($"{path}.{name}", "must be a non-empty string") : text;
        }

        public int Int(JsonElement obj, string path, string name, int min)
        {
            JsonElement value = Field(obj, path, name);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int result))
                throw Error($"{path}.{name}", "must be a whole number");
            return result < min ? throw Error($"{path}.{name}", $"must be at least {min}") : result;
        }

        public float Float(JsonElement obj, string path, string name)
        {
            JsonElement value = Field(obj, path, name);
            if (value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle()))
                throw Error($"{path}.{name}", "must be a finite number");
            return value.GetSingle();
        }

        public float Positive(JsonElement obj, string path, string name)
        {
            float result = Float(obj, path, name);
            return result > 0f ? result : throw Error($"{path}.{name}", "must be above 0");
        }

        public Color Colour(JsonElement obj, string path, string name)
        {
            JsonElement value = Field(obj, path, name);
            int count = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : 0;
            if (count is not (3 or 4)) throw Error($"{path}.{name}", "must be [r, g, b] or [r, g, b, a]");
            var c = new float[] { 0f, 0f, 0f, 1f };
            int k = 0;
            foreach (JsonElement part in value.EnumerateArray())
            {
                if (part.ValueKind != JsonValueKind.Number || part.GetSingle() is not (>= 0f and <= 1f))
                    throw Error($"{path}.{name}[{k}]", "must be a number from 0 to 1");
                c[k++] = part.GetSingle();
            }
            return new Color(c[0], c[1], c[2], c[3]);
        }
    }
}
