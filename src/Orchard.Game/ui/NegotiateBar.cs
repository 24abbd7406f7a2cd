using System.Globalization;
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;

namespace Orchard.Game.UI;

/// <summary>
/// The haggling bar of the fruit sale: an indicator slides across three target zones and each of
/// three presses of the negotiate button stops it. A target raises the price per fruit (more for a
/// later try and a higher target), a miss lowers it (more for a later try). After each press the
/// targets move and the indicator speeds up.
/// </summary>
public sealed class NegotiateBar : Component
{
    /// <summary>The indicator turns back beyond this local x, either way.</summary>
    public const float IndicatorTravel = 250f;
    /// <summary>Indicator speed of a fresh bar, canvas units per second.</summary>
    public const float StartSpeed = 400f;
    /// <summary>Least distance between two targets along the bar.</summary>
    public const float TargetSpacing = 80f;
    /// <summary>Tries of a fresh bar.</summary>
    public const int Tries = 3;
    /// <summary>The box tested at the indicator, canvas units.</summary>
    public static readonly Vector2 OverlapSize = new(10f, 100f);

    /// <summary>Target zone 1, named "Target1".</summary>
    public SceneObject? target1;
    /// <summary>Target zone 2, named "Target2".</summary>
    public SceneObject? target2;
    /// <summary>Target zone 3, named "Target3".</summary>
    public SceneObject? target3;
    /// <summary>The sliding indicator.</summary>
    public SceneObject? indicator;
    /// <summary>The indicator's image, coloured by whether it is over a target.</summary>
    public Image? indicatorImage;
    /// <summary>Indicator colour over a target.</summary>
    public Color32 indicatorGoodColor;
    /// <summary>Indicator colour elsewhere.</summary>
    public Color32 indicatorBadColor;
    /// <summary>Targets are placed at local x within ± this; must clearly exceed <see cref="TargetSpacing"/>.</summary>
    public float targetLimits;
    /// <summary>The target the indicator is in, 1..3, or 0 for none.</summary>
    public int currentTarget;
    /// <summary>Indicator speed, canvas units per second.</summary>
    public float indicatorSpeed;
    /// <summary>Direction of travel along local x, +1 or −1.</summary>
    public int indicatorDirection = 1;
    /// <summary>The button caption with the tries left.</summary>
    public Label? negotiateLabel;
    /// <summary>The outcome of the last try.</summary>
    public Label? outcomeLabel;
    /// <summary>The negotiate button, with an image and a button component.</summary>
    public SceneObject? negotiateButton;
    /// <summary>Tries remaining.</summary>
    public int triesLeft;
    /// <summary>Shown after a win.</summary>
    public SceneObject? upArrows;
    /// <summary>Shown after a loss.</summary>
    public SceneObject? downArrows;
    /// <summary>The species' fruit icon.</summary>
    public Image? fruitIcon;
    /// <summary>True while the indicator moves and a press counts.</summary>
    public bool ready;
    /// <summary>The button image's colour.</summary>
    public Color32 buttonOGColor;

    private SceneObject?[] Targets => [target1, target2, target3];

    /// <summary>The price change of a try with <paramref name="triesLeft"/> before the press, on target 1..3, or a miss for 0.</summary>
    public static float PriceChange(int triesLeft, int target) => target > 0
        ? ((3 - triesLeft) / 10f + 0.2f) * target
        : (triesLeft - 3) / 10f - 0.1f;

    /// <summary>Prepares a fresh bar: three tries, start speed, every target shown.</summary>
    public void ResetBar()
    {
        triesLeft = Tries;
        indicatorSpeed = StartSpeed;
        indicatorDirection = 1;
        foreach (var target in Targets) target?.SetActive(true);
        upArrows?.SetActive(false);
        downArrows?.SetActive(false);
        if (negotiateButton != null)
        {
            negotiateButton.SetActive(true);
            if (negotiateButton.GetComponent<Image>() is { } image) image.Color = buttonOGColor;
            if (negotiateButton.GetComponent<Button>() is { } button) button.Interactable = true;
            negotiateButton.Transform.LocalScale = Vector3.One;
        }
        UpdateLabel();
        indicator?.SetActive(true);
        if (GetComponent<Image>() is { } own) own.Enabled = true;
        PlaceTargets();
    }

    /// <summary>New random places for the targets, at least <see cref="TargetSpacing"/> apart; after the last try the bar folds away.</summary>
    public void PlaceTargets()
    {
        var random = World.Random;
        float x1 = random.Range(-targetLimits, targetLimits);
        float x2;
        do x2 = random.Range(-targetLimits, targetLimits);
        while (MathF.Abs(x2 - x1) < TargetSpacing);
        float x3;
        do x3 = random.Range(-targetLimits, targetLimits);
        while (MathF.Abs(x3 - x1) < TargetSpacing || MathF.Abs(x3 - x2) < TargetSpacing);
        float[] xs = [x1, x2, x3];
        var targets = Targets;
        for (int i = 0; i < targets.Length; i++)
            if (targets[i] != null) targets[i]!.Transform.LocalPosition = new Vector3(xs[i], 0f, 0f);

        UpdateLabel();
        if (triesLeft <= 0)
        {
            negotiateButton?.SetActive(false);
            indicator?.SetActive(false);
            if (GetComponent<Image>() is { } own) own.Enabled = false;
            foreach (var target in targets) target?.SetActive(false);
        }
        if (outcomeLabel != null) outcomeLabel.Enabled = false;
        ready = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!ready || indicator == null) return;
        var t = indicator.Transform;
        float x = t.LocalPosition.X;
        if (x >= IndicatorTravel && indicatorDirection == 1) indicatorDirection = -1;
        if (x <= -IndicatorTravel && indicatorDirection == -1) indicatorDirection = 1;
        t.LocalPosition += new Vector3(indicatorSpeed * indicatorDirection * World.Time.DeltaTime, 0f, 0f);
        if (indicatorImage != null) indicatorImage.Color = Overlap() != null ? indicatorGoodColor : indicatorBadColor;
    }

    /// <summary>
    /// Bound to the negotiate button's press: stops the indicator and changes the price by where it
    /// stopped. Ignored while not ready and once the tries are used up.
    /// </summary>
    public void CheckCollision()
    {
        // The folded bar is ready again but has no try left to give.
        if (!ready || triesLeft <= 0) return;
        ready = false;
        var gm = GameManager.instance;
        float delta;
        if (Overlap() is { } hit)
        {
            int named = TargetNumber(hit.SceneObject.Name);
            if (named > 0)
            {
                currentTarget = named;
                hit.SceneObject.SetActive(false);
            }
            delta = PriceChange(triesLeft, currentTarget);
            Outcome("WIN! +" + delta.ToString("F1", CultureInfo.InvariantCulture), new Color32(0, 255, 0, 255), win: true);
            World.Haptics.Play(HapticPreset.Success);
        }
        else
        {
            currentTarget = 0;
            delta = PriceChange(triesLeft, 0);
            Outcome("LOSE! " + delta.ToString("F1", CultureInfo.InvariantCulture), new Color32(255, 120, 120, 255), win: false);
            World.Haptics.Play(HapticPreset.Failure);
        }
        if (outcomeLabel != null) outcomeLabel.Enabled = true;

        if (gm != null)
        {
            gm.fruitExchangeRate += delta;
            string rate = gm.fruitExchangeRate.ToString("F1", CultureInfo.InvariantCulture);
            var hud = UIManager.instance?.uIInGameCanvas;
            if (hud?.fruitExchangeRateLabel != null) hud.fruitExchangeRateLabel.Text = rate;
            gm.endPlatform?.farmTruck?.SetSignPrice(rate, true);
            // Truncated, unlike the rounded amount the sale starts with.
            if (hud?.collectMoneyButtonAmount != null)
                hud.collectMoneyButtonAmount.Text = ((int)(gm.fruitExchangeRate * gm.currentFruitAmount)).ToString(CultureInfo.InvariantCulture);
        }

        triesLeft--;
        indicatorSpeed = 1000f - 175f * triesLeft;
        if (negotiateButton != null) Pulse(negotiateButton.Transform, 1f, 0.85f);
        if (UIManager.instance?.uIInGameCanvas?.fruitExchangeRateObject is { } price) Pulse(price.Transform, 0.7f, 0.55f);
    }

    /// <summary>1, 2 or 3 for a target zone's name ("Target1" ...), 0 for any other name.</summary>
    public static int TargetNumber(string name) => name switch
    {
        "Target1" => 1,
        "Target2" => 2,
        "Target3" => 3,
        _ => 0,
    };

    // The indicator's own collider is kept out, so only targets count.
    private Collider2D? Overlap()
    {
        if (indicator == null) return null;
        var center = RectTransform.Of(indicator).CanvasPosition;
        return World.Ui.Physics.OverlapBox(center, OverlapSize, 0f, ignore: indicator);
    }

    private void Outcome(string text, Color32 color, bool win)
    {
        if (outcomeLabel != null)
        {
            outcomeLabel.Text = text;
            outcomeLabel.Color = color;
        }
        upArrows?.SetActive(win);
        downArrows?.SetActive(!win);
    }

    private void Pulse(Transform target, float from, float to)
    {
        World.Tweens.Kill(target);
        target.LocalScale = new Vector3(from);
        target.TweenScale(to, 0.1f).SetLoops(8, LoopType.Yoyo).OnComplete(PlaceTargets);
    }

    /// <summary>Sets the button caption from the tries left.</summary>
    private void UpdateLabel()
    {
        if (negotiateLabel != null) negotiateLabel.Text = "Negotiate (" + triesLeft.ToString(CultureInfo.InvariantCulture) + ")";
    }
}
