using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Tree;

namespace Orchard.Game.Templates;

/// <summary>The leaf and fruit templates of a species.</summary>
public static class SpeciesParts
{
    /// <summary>Highest height coordinate a leaf or fruit may take: the very tips stay bare.</summary>
    public const float MaxUVY = 0.98f;

    /// <summary>Placement tries per leaf or fruit, counted from 0.</summary>
    public const int MaxPlacementAttempts = 12;

    // Placeholders of failed placements sit at the game manager unseen.
    private const float SproutScale = 0.01f;

    // Fallen leaves and fruit come to rest after 0.2 s below 0.5 units and 1.5 radians per second
    // instead of the physics' default second below about 0.3: the yard's litter then lies still
    // at once, and a resting body costs nothing while dozens of others still fall. Falling they
    // pass those speeds within a few steps, so none rests in the air.
    private const float LitterSleepDelay = 0.2f, LitterSleepSpeed = 0.5f, LitterSleepSpin = 1.5f;

    private static readonly Color Stalk = new(0.36f, 0.24f, 0.12f);
    private static readonly Color FruitLeaf = new(0.28f, 0.6f, 0.2f);
    private static readonly Mesh FruitLeafBlade = FruitMeshes.LeafBlade();
    private static readonly Mesh StalkMesh = Primitives.Cylinder(0.035f, 0.22f, 6);

    /// <summary>A leaf: a flattened diamond blade in the species' shared "Leaf" material, falling with a box.</summary>
    public static LeafTemplate Leaf(SpeciesDefinition species)
    {
        var shared = new Material(ShaderNames.Leaf, species.healthyLeaf) { Name = species.treeName + "Leaf" };
        shared.SetFloat(ShaderProperties.AngleOffset, 0f);
        var ground = new Material(ShaderNames.Standard, new Color(0.55f, 0.45f, 0.22f)) { Name = "FallenLeaf" };
        var lv = species.leaves;
        var blade = FruitMeshes.LeafBlade(lv.bladeLength, lv.bladeWidth, widest: lv.bladeWidest);
        return new LeafTemplate(species.treeName + "Leaf", shared, (root, material) =>
        {
            root.Transform.LocalScale = new Vector3(SproutScale);
            root.Layer = Layers.Litter;
            var leaf = root.AddComponent<LeafScript>();
            leaf.groundMat = ground;
            leaf.maxUVY = MaxUVY;
            leaf.maxPlacementAttempts = MaxPlacementAttempts;
            var box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.45f, 1f, 0.1f);
            // Centred on the leaf's pivot, which is the body's centre of mass: a box reaching out
            // from it along the blade carried its weight on one edge, so a fallen leaf rocked on it
            // and never came to rest. Lying flat, the blade lies as flat as before.
            box.Center = Vector3.Zero;
            box.Enabled = false;
            // No body while the leaf hangs on the tree: it is made when the leaf falls.
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Enabled = false;
            (body.SleepDelay, body.SleepSpeed, body.SleepSpin) = (LitterSleepDelay, LitterSleepSpeed, LitterSleepSpin);
            Part(root.Transform, "Blade", blade, material, Vector3.Zero, Quaternion.Identity).CastShadows = false;
        });
    }

    /// <summary>
    /// A fruit: a root that is placed and swayed, with a child carrying the fruit, its body, stalk
    /// and (for the apple, pear and plum) a small leaf, the pieces it splits into and its juice.
    /// </summary>
    public static Template Fruit(SpeciesDefinition species)
    {
        Color color = species.fruitColor;
        var skin = new Material(ShaderNames.Standard, color) { Name = species.fruitName };
        var stalk = new Material(ShaderNames.Standard, Stalk) { Name = "Stalk" };
        var leaf = new Material(ShaderNames.Leaf, FruitLeaf) { Name = "FruitLeaf" };
        var body = FruitMeshes.Body(species.id);
        var half = FruitMeshes.Lathe(species.fruitName + "Piece", t => 0.3f * MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.5f, 8, 6, 0.5f);
        float centre = body.Bounds.Size.Y / 2f;
        bool leafy = species.id is "apple" or "pear" or "plum";
        var growScale = species.fruits.growScale;

        return new Template(species.fruitName, root =>
        {
            root.Transform.LocalScale = new Vector3(SproutScale);
            var world = root.World;
            var fruitObject = world.CreateObject(species.fruitName + "Fruit", root.Transform);
            // The fruit's own pivot, the centre of its body's sphere, hangs below the stalk's top
            // where the root sits on the tree: the body's centre of mass is its pivot, so a sphere
            // out of its centre would roll the fruit over onto its stalk and wobble it there.
            fruitObject.Transform.LocalPosition = new Vector3(0f, -centre, 0f);
            fruitObject.Layer = Layers.Fruit;
            var fruit = fruitObject.AddComponent<FruitScript>();
            fruit.growScale = growScale;
            fruit.maxUVY = MaxUVY;
            fruit.maxPlacementAttempts = MaxPlacementAttempts;
            var sphere = fruitObject.AddComponent<SphereCollider>();
            sphere.Radius = 0.45f;
            sphere.Enabled = false;
            // No body while the fruit hangs on the tree: it is made when the fruit falls.
            var fruitBody = fruitObject.AddComponent<Rigidbody>();
            fruitBody.IsKinematic = true;
            fruitBody.Enabled = false;
            (fruitBody.SleepDelay, fruitBody.SleepSpeed, fruitBody.SleepSpin) = (LitterSleepDelay, LitterSleepSpeed, LitterSleepSpin);
            // A round fruit would roll on over the flat yard for seconds and never come to rest;
            // this stops it about where it lands, in the heap round the trunk a shaken tree leaves.
            fruitBody.AngularDrag = 8f;
            var trail = fruitObject.AddComponent<TrailRenderer>();
            trail.Emitting = false;
            trail.Time = 0.3f;
            trail.StartWidth = 0.08f;
            trail.Color = color.WithAlpha(0.6f);

            var t = fruitObject.Transform;
            Part(t, "Body", body, skin, new Vector3(0f, centre - 0.12f, 0f), Quaternion.Identity);
            Part(t, "Stalk", StalkMesh, stalk, new Vector3(0f, centre - 0.05f, 0f), Euler.ToQuaternion(0f, 0f, 12f));
            if (leafy) Part(t, "Leaf", FruitLeafBlade, leaf, new Vector3(0.02f, centre - 0.06f, 0f), Euler.ToQuaternion(0f, 0f, -55f)).Transform.LocalScale = new Vector3(0.35f);

            var parts = new SceneObject[2];
            for (int i = 0; i < parts.Length; i++)
            {
                var piece = Part(t, "Piece" + i, half, skin, new Vector3(i == 0 ? -0.15f : 0.15f, 0f, 0f), Euler.ToQuaternion(0f, 90f + 180f * i, 0f)).SceneObject;
                piece.AddComponent<SphereCollider>().Radius = 0.25f;
                piece.AddComponent<Rigidbody>();
                piece.SetActive(false);
                parts[i] = piece;
            }
            fruit.fruitParts = parts;

            var juice = world.CreateObject("Juice", t);
            var splash = juice.AddComponent<ParticleSystem>();
            splash.Looping = false;
            splash.Duration = 0.5f;
            splash.RateOverTime = 0f;
            splash.Bursts.Add(new ParticleBurst(0f, 24));
            splash.StartLifetime = new FloatRange(0.3f, 0.6f);
            splash.StartSpeed = new FloatRange(2f, 4f);
            splash.StartSize = new FloatRange(0.05f, 0.12f);
            splash.StartColor = color;
            splash.GravityModifier = 1f;
            juice.SetActive(false);
            fruit.fruitJuiceParticles = juice;
        });
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
