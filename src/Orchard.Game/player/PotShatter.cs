using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Audio;

namespace Orchard.Game.Player;

/// <summary>The carried pot: once dropped, it breaks on the ground into pieces, roots and dripping soil.</summary>
public sealed class PotShatter : Component
{
    /// <summary>The pot has broken.</summary>
    public bool shattered;

    /// <summary>The pieces of the broken pot, inactive until it breaks.</summary>
    public SceneObject? shatterPieces;

    /// <summary>The roots left lying, inactive until the pot breaks.</summary>
    public SceneObject? roots;

    /// <summary>The soil dripping out, inactive until the pot breaks.</summary>
    public SceneObject? soilDripParticles;

    internal IRunView? runView;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Tag != Tags.Ground || shattered) return;
        shattered = true;
        Shatter();
    }

    /// <summary>Breaks the pot: its model goes and the pieces stay behind in the level.</summary>
    public void Shatter()
    {
        // The whole pot goes, rim and soil too; the pieces and the roots are shown instead.
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (!IsShown(renderer.Transform)) renderer.Enabled = false;
        World.Audio.Play(GameSounds.PotShatter);
        if (shatterPieces != null)
        {
            // The pieces belong to the level, not to the pot, so they stay where they fell.
            shatterPieces.Transform.SetParent((runView ?? RunView.Current)?.LevelRoot, keepWorldPose: true);
            shatterPieces.SetActive(true);
        }
        roots?.SetActive(true);
        soilDripParticles?.SetActive(true);
    }

    // The pieces, the roots and the drip stay drawn; so does the tree that rides in the pot.
    private bool IsShown(Transform part)
    {
        for (var t = part; t != null && t != Transform; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj == shatterPieces || obj == roots || obj == soilDripParticles || obj.GetComponent<Orchard.Game.Tree.TreeManager>() != null)
                return true;
        }
        return false;
    }
}
