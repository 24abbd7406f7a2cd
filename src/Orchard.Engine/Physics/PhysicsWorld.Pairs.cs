using Orchard.Engine.Scene;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The matrix and its version the tree's pairs were last looked for with.
    private CollisionMatrix? pairedMatrix;
    private int pairedMatrixVersion;

    /// <summary>
    /// Has the broad phase look again for the pairs of the collider's shapes: the tree keeps no pair
    /// its filter turned down, and the filter's answer may since have changed while the shapes stood still.
    /// </summary>
    private void Refind(Collider collider)
    {
        foreach (var shape in collider.Shapes) sim.DynamicTree.Update(shape);
    }

    /// <summary>Calls <paramref name="visit"/> with the object name of every awake dynamic body.</summary>
    internal void VisitAwakeBodies(Action<string> visit)
    {
        foreach (var link in bodies)
            if (link.IsDynamic && link.Body.IsActive) visit(link.Transform.SceneObject.Name);
    }

    /// <summary>Slots of Jitter2's pair table and the pairs it holds.</summary>
    internal (int Slots, int Pairs) PairTableInfo => sim.DynamicTree.HashSetInfo;

    /// <summary>The object's layer changed: its live colliders' pairs are looked for again.</summary>
    internal void OnLayerChanged(SceneObject obj)
    {
        if (disposed) return;
        foreach (var component in obj.Components)
            if (component is Collider { Host: { } host } collider)
            {
                host.Summarize();
                if (host.IsStatic) GiveStaticRoom(host, collider);
                Refind(collider);
            }
    }

    /// <summary>A matrix replaced or switched on for a pair since the last step: every collider's pairs are looked for again.</summary>
    private void RefindAfterMatrixChange()
    {
        if (pairedMatrix == collisionMatrix && pairedMatrixVersion == collisionMatrix.Version) return;
        bool first = pairedMatrix == null;
        pairedMatrix = collisionMatrix;
        pairedMatrixVersion = collisionMatrix.Version;
        if (first && colliders.Count == 0) return;
        foreach (var collider in colliders) Refind(collider);
    }
}
