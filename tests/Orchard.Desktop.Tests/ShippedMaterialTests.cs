/*
 * Checks that the renderer knows each shader and texture name found on the built game's materials.
 * A headless build is walked first, from the root objects through children, component fields and
 * the templates those fields hold, collecting materials. The test then puts one box per distinct
 * shader and texture pair into a fresh world, draws it through the desktop host, and reads the
 * captured log for warnings about unknown names.
 */
using System.Numerics;
using System.Reflection;
using Orchard.Desktop.Hosting;
using Orchard.Engine;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Persistence;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game;
using Orchard.Game.Templates;

namespace Orchard.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class ShippedMaterialTests
{
    [DisplayFact]
    public void Every_shader_and_texture_the_shipped_game_names_is_one_the_renderer_draws()
    {
        var shipped = ShippedMaterials();
        // The walk reaches the trees, their leaves and the clouds.
        Assert.All(new[] { ShaderNames.Tree, ShaderNames.Leaf, ShaderNames.Cloud }, name => Assert.Contains(shipped, m => m.Shader == name));

        // One box per shader and texture in front of the camera, and one the renderer cannot know,
        // which shows that an unknown name is reported.
        using var world = new World();
        world.CreateObject("Camera").AddComponent<Camera>();
        var stray = new Material("Sparkle", Color.White) { Name = "Stray" };
        // The stray joins after the duplicates are dropped, so it is drawn whatever the game
        // ships.
        var drawn = shipped.DistinctBy(m => (m.Shader, m.MainTexture)).Append(stray).ToList();
        for (int i = 0; i < drawn.Count; i++)
        {
            var box = world.CreateObject("Box" + i);
            // Rows of five, 1.2 apart, so unit boxes don't overlap: box 0 lands at (-2.4, -1.2),
            // box 7 at (0, 0).
            box.Transform.Position = new Vector3((i % 5 - 2) * 1.2f, (i / 5 - 1) * 1.2f, 8f);
            box.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(Vector3.One);
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material(drawn[i]);
        }

        var shot = Path.Combine(Path.GetTempPath(), $"orchard-materials-{Guid.NewGuid():N}.png");
        using var log = Log.Capture();
        Assert.Equal(0, new DesktopHost(world, new DesktopOptions { Frames = 2, ScreenshotPath = shot }).Run());
        File.Delete(shot);
        // Exactly one line must match: a second unknown name fails the test, and so does the
        // stray's warning repeated in the second frame.
        Assert.Equal([$"warning: shader 'Sparkle' of material '{stray.Name} (Instance)' is not known; drawing it with Standard"],
            log.Lines.Where(l => l.Contains("is not known")));
    }

    // Every material of the built game and of every template its components can instantiate.
    private static List<Material> ShippedMaterials()
    {
        var materials = new List<Material>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        using var host = new HeadlessHost(new World { Save = new MemorySaveStore() });
        GameSetup.Build(host.World, new GameSetupOptions { Seed = 3 });
        host.Step(3);
        var pending = new Queue<SceneObject>(host.World.Roots);
        while (pending.Count > 0)
        {
            var obj = pending.Dequeue();
            foreach (var child in obj.Transform.Children) pending.Enqueue(child.SceneObject);
            foreach (var component in obj.Components)
            {
                if (component is MeshRenderer { SharedMaterial: { } shared }) materials.Add(shared);
                // Collections are opened one level deep and their null entries dropped; a string,
                // itself enumerable, stays whole.
                foreach (var value in FieldValues(component).SelectMany(v => v is System.Collections.IEnumerable list and not string ? list.OfType<object>() : [v]))
                {
                    // Instantiating gives the template's components real fields to walk. Each
                    // template is queued once, so templates that refer to each other can't keep
                    // the loop running.
                    if (value is Material m) materials.Add(m);
                    else if (value is Template t && seen.Add(t)) pending.Enqueue(host.World.Instantiate(t, new Vector3(0, -500, 0), Quaternion.Identity));
                }
            }
        }
        return materials;
    }

    private static IEnumerable<object> FieldValues(Component component)
    {
        // Reflection on a derived type leaves out its base classes' private fields, so each level
        // up to Component is asked for its own.
        for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetValue(component) is { } value) yield return value;
    }
}
