using System.Numerics;

namespace Orchard.Engine.Scene;

/// <summary>
/// Copies of one template kept switched off under a holder and handed out again, so that what a
/// level shows over and over (an effect, a flying coin) is built before play and not during it.
/// A copy handed out is active under its new parent; given back, it is switched off under the
/// holder. Copies destroyed meanwhile (with a level's objects) are dropped and made anew.
/// </summary>
public sealed class TemplatePool
{
    private readonly Template template;
    private readonly SpareStack<SceneObject> spare = new();
    private readonly Transform holder;
    // The scale the recipe gives a copy's root, given back to a spare as it is handed out.
    private Vector3 builtScale = Vector3.One;
    private bool built;

    /// <summary>A pool of <paramref name="template"/> whose spare copies wait under <paramref name="holder"/>.</summary>
    public TemplatePool(Template template, Transform holder)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(holder);
        this.template = template;
        this.holder = holder;
    }

    /// <summary>The template the copies are made from.</summary>
    public Template Template => template;

    /// <summary>The object the spare copies wait under.</summary>
    public Transform Holder => holder;

    /// <summary>Spare copies waiting, destroyed ones not yet dropped included.</summary>
    public int Count => spare.Count;

    /// <summary>Makes <paramref name="count"/> more spare copies now.</summary>
    public void Prepare(int count)
    {
        var world = holder.SceneObject.World;
        for (int i = 0; i < count; i++)
        {
            var copy = world.Instantiate(template, holder);
            Remember(copy);
            copy.SetActive(false);
            spare.Push(copy);
        }
    }

    /// <summary>A copy at world <paramref name="position"/> and <paramref name="rotation"/> under
    /// <paramref name="parent"/>, shown: a spare one when there is one, else a new one.</summary>
    public SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (spare.Take() is { } copy)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.Transform.LocalScale = builtScale;
            copy.SetActive(true);
            return copy;
        }
        var made = holder.SceneObject.World.Instantiate(template, position, rotation, parent);
        Remember(made);
        return made;
    }

    private void Remember(SceneObject copy)
    {
        if (built) return;
        builtScale = copy.Transform.LocalScale;
        built = true;
    }

    /// <summary>Takes <paramref name="copy"/> back, switched off under the holder; a destroyed one is let go.</summary>
    public void Return(SceneObject copy)
    {
        if (copy.IsDestroyed) return;
        if (holder.SceneObject.IsDestroyed)
        {
            copy.World.Destroy(copy);
            return;
        }
        copy.SetActive(false);
        copy.Transform.SetParent(holder, keepWorldPose: false);
        spare.Push(copy);
    }
}
