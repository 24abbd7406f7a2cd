using System.Numerics;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Player;

public sealed partial class PlayerScript
{
    /// <summary>Count labels made before the run: a few float at once while fruit and compost come in.</summary>
    public int pooledLabels = 8;

    private TemplatePool? labels;

    // In the menu before the run the labels are made at once (they are small), so none is built
    // during play; a label given back after its life waits for the next count.
    private void PrepareLabels()
    {
        if (labels != null || plusOneTemplate == null || GameManager.instance is not { MenuShown: true }) return;
        labels = new TemplatePool(plusOneTemplate, World.CreateObject("SpareLabels", Transform).Transform);
        labels.Prepare(pooledLabels);
    }

    private SceneObject TakeLabel(Transform parent)
    {
        if (labels == null) return World.Instantiate(plusOneTemplate!, parent);
        var label = labels.Take(parent.Position, Quaternion.Identity, parent);
        if (label.GetComponent<PlusOneScript>() is { } plus) plus.pool = labels;
        return label;
    }
}
