using Orchard.Engine.Scene;

namespace Orchard.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material.</summary>
public class MeshRenderer : Component
{
    private Material? instance;

    /// <summary>The material shared with other renderers; editing it changes all of them.</summary>
    public Material? SharedMaterial
    {
        get => instance ?? SharedSource;
        set
        {
            SharedSource = value;
            instance = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (instance == null && SharedSource != null) instance = new Material(SharedSource);
            return instance;
        }
        set
        {
            instance = value;
        }
    }

    /// <summary>Whether the renderer casts a shadow from the sun light.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The mesh this renderer draws this frame: the object's <see cref="MeshFilter"/> mesh here.</summary>
    public virtual Mesh? DrawnMesh => SceneObject.GetComponent<MeshFilter>()?.SharedMesh;

    private Material? SharedSource { get; set; }

    /// <summary>Joins the drawn renderers.</summary>
    protected internal override void OnEnable() => World.Rendering.Renderers.Add(this);

    /// <summary>Leaves the drawn renderers.</summary>
    protected internal override void OnDisable() => World.Rendering.Renderers.Remove(this);
}
