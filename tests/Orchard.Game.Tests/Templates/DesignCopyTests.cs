using Orchard.Engine.Content;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Templates;

/// <summary>
/// Design values reach the components by field name, so a component field renamed on one side
/// would silently stop being tuned. What no component takes must be exactly what the templates
/// build parts from (or the names and lists that stay with the design).
/// </summary>
public class DesignCopyTests
{
    public static TheoryData<string, Func<IReadOnlyList<string>>, string[]> Copies => new()
    {
        { "game.json into the game manager and level builder", () => DesignCopy.Into(new GameSettings(), new GameManager(), new LevelCreator()), ["coinBlockingLayers"] },
        { "runner.json into the runner, its steering and shake detector", () => DesignCopy.Into(new RunnerDesign(), new PlayerScript(), new InputManager(), new ShakeDetector()), ["sensorRadius", "sensorHeight", "potSize", "edgeMargin"] },
        { "camera.json into the camera's lens and its follow", () => DesignCopy.Into(new CameraDesign(), new Orchard.Engine.Rendering.Camera(), new CameraManager()), ["startPosition", "startEuler"] },
        { "a species into its tree manager", () => DesignCopy.Into(new Orchard.Game.Templates.SpeciesDefinition(), new TreeManager()), ["id", "fruitName", "fruitColor", "youngStem", "youngStemUntil", "leaves", "fruits"] },
        { "a species' leaves into its leaf spawner", () => DesignCopy.Into(new LeafSpawnerValues(), new LeavesManager()), ["bladeLength", "bladeWidth", "bladeWidest"] },
        { "a species' fruits into its fruit spawner", () => DesignCopy.Into(new FruitSpawnerValues(), new FruitsManager()), ["growScale"] },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void Every_design_value_reaches_a_component_unless_the_template_builds_from_it(string why, Func<IReadOnlyList<string>> copy, string[] templateOnly)
    {
        Assert.True(copy().Order().SequenceEqual(templateOnly.Order()), $"{why}: left {string.Join(", ", copy())}");
    }
}
