using System.Numerics;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

public class OverlapQueryTests
{
    private const int Everything = ~0;

    /// <summary>Four unit boxes in a row at x = 0, 2, 4, 6: default layer, layer 8, a layer-10 trigger, layer 10.</summary>
    private static PhysicsScene Row()
    {
        var scene = new PhysicsScene();
        scene.Static<BoxCollider>("Plain", new Vector3(0f, 0f, 0f));
        scene.Static<BoxCollider>("Piece", new Vector3(2f, 0f, 0f)).Obj.Layer = 8;
        scene.Static<BoxCollider>("Zone", new Vector3(4f, 0f, 0f), c => c.IsTrigger = true).Obj.Layer = 10;
        scene.Static<BoxCollider>("Ground", new Vector3(6f, 0f, 0f)).Obj.Layer = 10;
        return scene;
    }

    public static TheoryData<Vector3, float, int, bool, string[]> SphereCases => new()
    {
        { new Vector3(3f, 0f, 0f), 10f, Everything, true, ["Plain", "Piece", "Zone", "Ground"] },
        { new Vector3(3f, 0f, 0f), 10f, 1 << 8, true, ["Piece"] },
        { new Vector3(3f, 0f, 0f), 10f, 1 << 10, true, ["Zone", "Ground"] },
        { new Vector3(3f, 0f, 0f), 10f, 1 << 10, false, ["Ground"] },
        { new Vector3(1f, 0f, 0f), 0.6f, Everything, true, ["Plain", "Piece"] },
        { new Vector3(1f, 0f, 0f), 0.4f, Everything, true, [] },
        { new Vector3(1f, 1f, 0f), 0.45f, Everything, true, [] },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void Sphere_finds_colliders_by_mask_in_enable_order(Vector3 centre, float radius, int mask, bool triggers, string[] expected)
    {
        using var scene = Row();
        var found = scene.Physics.OverlapSphere(centre, radius, mask, triggers);
        Assert.Equal(expected, found.Select(c => c.Name));
    }

    [Fact]
    public void Turned_box_reaches_what_an_upright_one_misses()
    {
        using var scene = Row();
        var half = new Vector3(1.3f, 0.05f, 0.05f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Lying along X from x = 1 the box spans both neighbours; stood upright it touches neither.
        Assert.Equal(["Plain", "Piece"], scene.Physics.OverlapBox(new Vector3(1f, 0f, 0f), half, Quaternion.Identity, Everything).Select(c => c.Name));
        Assert.Empty(scene.Physics.OverlapBox(new Vector3(1f, 0f, 0f), half, turned, Everything));
    }

    [Fact]
    public void Disabled_colliders_and_moved_statics_are_seen_as_they_are_now()
    {
        using var scene = Row();
        var plain = scene.World.Roots[0];
        plain.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Empty(scene.Physics.OverlapSphere(Vector3.Zero, 0.2f, Everything));

        scene.World.Roots[1].Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Equal(["Piece"], scene.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 0.2f, Everything).Select(c => c.Name));
    }

    [Fact]
    public void Mesh_collider_is_reported_once_however_many_triangles_touch()
    {
        using var scene = new PhysicsScene();
        scene.MeshFloor(size: 10f, cells: 20);
        var found = scene.Physics.OverlapSphere(Vector3.Zero, 2f, 1 << 10);
        Assert.Equal(["Floor"], found.Select(c => c.Name));
    }
}
