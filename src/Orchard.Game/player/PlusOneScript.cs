using System.Collections;
using System.Globalization;
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.Templates;

namespace Orchard.Game.Player;

/// <summary>
/// The small count label over the basket or the tree: it pops in, rises, takes counts for its
/// first 0.25 s, shrinks away and is gone after 1.85 s. It faces the camera's way.
/// </summary>
public sealed class PlusOneScript : Component
{
    /// <summary>The label's text (editor value).</summary>
    public WorldLabel? textLabel;

    /// <summary>Set 0.25 s after creation; from then on the label takes no more counts.</summary>
    public bool notAvailable;

    /// <summary>The count shown by <see cref="UpdateText"/>.</summary>
    public int amount;

    /// <summary>The pool the label goes back to when its life is over; null to be destroyed.</summary>
    public TemplatePool? pool;

    // As the template made it, for a label shown again; and whether it lived once already.
    private string poolText = "";
    private Color poolColor, poolOutline;
    private bool lived, replay;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (textLabel == null) return;
        (poolText, poolColor, poolOutline) = (textLabel.Text, textLabel.Color, textLabel.Outline);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        lived = true;
        StartRoutine(LifeRoutine());
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Shown again: it takes counts at once, as a new label does.
        replay = lived;
        if (lived) notAvailable = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A label shown again lives again from this frame, as a new one starts in it; its life runs
        // as a routine, so the label leaves the pass until it is shown again.
        if (replay)
        {
            replay = false;
            StartRoutine(LifeRoutine());
        }
        LeaveUpdatePass();
    }

    private IEnumerator LifeRoutine()
    {
        Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBounce);
        Transform.TweenLocalY(Transform.LocalPosition.Y + 4f, 1.5f).SetEase(Ease.Linear);
        yield return Wait.Seconds(0.25f);
        notAvailable = true;
        yield return Wait.Seconds(1f);
        Transform.TweenScale(Vector3.Zero, 0.5f).SetEase(Ease.OutQuad);
        yield return Wait.Seconds(0.6f);
        if (pool == null)
        {
            World.Destroy(SceneObject);
            yield break;
        }
        // Taking no counts while it waits; it takes them again from its next life.
        amount = 0;
        if (textLabel != null) (textLabel.Text, textLabel.Color, textLabel.Outline) = (poolText, poolColor, poolOutline);
        pool.Return(SceneObject);
    }

    /// <summary>Shows "+" and the count.</summary>
    public void UpdateText()
    {
        if (textLabel != null) textLabel.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Colours the text; a ringed label gets the ring that reads against the new colour.</summary>
    public void SetColor(Color32 color)
    {
        if (textLabel == null) return;
        textLabel.Color = color;
        if (textLabel.Outline.A > 0f) LabelOutline.Apply(textLabel);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var cam = World.Rendering.MainCamera;
        if (cam == null || cam.IsDestroyed) return;
        var q = cam.Transform.Rotation;
        Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitY, q));
    }
}
