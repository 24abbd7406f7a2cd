using System.Collections;
using System.Globalization;
using System.Numerics;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;

namespace Orchard.Game.UI;

/// <summary>
/// Between levels, the next species' fruit fills up by a quarter with a rising percentage. A
/// quarter short of full moves on to the next level by itself; at 100 % the species' name and an
/// unlock button appear, and the next level waits for the button.
/// </summary>
public sealed class UIGradualUnlockCanvas : Component
{
    /// <summary>The percentage, a whole number followed by "%".</summary>
    public Label? percentageLabel;

    /// <summary>The species' name.</summary>
    public Label? seedTitleLabel;

    /// <summary>The title group; shown only at 100 %.</summary>
    public SceneObject? seedTitleObject;

    /// <summary>The fruit picture drawn dark behind the fill.</summary>
    public Image? fruitIconDark;

    /// <summary>The fruit picture filled with the percentage.</summary>
    public Image? fruitIconFill;

    /// <summary>The unlock button; grows into view at 100 %.</summary>
    public SceneObject? unlockButton;

    /// <summary>While set, every frame copies <see cref="percentageValue"/> into the label and the fill.</summary>
    public bool updatePercentage;

    /// <summary>The displayed percentage, 0 to 100.</summary>
    public float percentageValue;

    /// <summary>
    /// The species being unlocked after a completed level, with <paramref name="level"/> the level
    /// number already moved on (2 or more): a species every four levels, a quarter each level.
    /// </summary>
    public static (int species, float from, float to) Progress(int level)
    {
        int a = level - 2;
        float from = a % 4 * 25f;
        return (a / 4 + 1, from, from + 25f);
    }

    /// <summary>Starts the fill for the current level number.</summary>
    public void ShowGradualProgress() => StartRoutine(ShowGradualProgressRoutine());

    /// <summary>The fill: a pause, one second of counting, then the next level or the unlock button.</summary>
    public IEnumerator ShowGradualProgressRoutine()
    {
        var gm = GameManager.instance;
        if (gm == null) yield break;
        var (k, from, to) = Progress(gm.currentLevel);
        var species = UIMainMenuCanvas.SpeciesOf(k);
        if (fruitIconDark != null) fruitIconDark.Sprite = species?.FruitIcon;
        if (fruitIconFill != null)
        {
            fruitIconFill.Sprite = species?.FruitIcon;
            fruitIconFill.FillAmount = from / 100f;
        }
        percentageValue = from;
        if (percentageLabel != null) percentageLabel.Text = PercentText(from);

        unlockButton?.Transform.LocalScale = Vector3.Zero;
        seedTitleObject?.SetActive(false);
        if (seedTitleLabel != null) seedTitleLabel.Text = species?.Species.treeName ?? "";
        yield return Wait.Seconds(1f);

        updatePercentage = true;
        World.Tweens.To(() => percentageValue, v => percentageValue = v, to, 1f).SetEase(Ease.Linear).SetTarget(this);
        if (to >= 100f)
        {
            yield return Wait.Seconds(1.25f);
            seedTitleObject?.SetActive(true);
            updatePercentage = false;
            unlockButton?.Transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBounce);
            yield break;
        }
        yield return Wait.Seconds(2f);
        updatePercentage = false;
        gm.BuildListedLevel();
    }

    /// <summary>The unlock button: the new species is chosen, the seed menu opens and the next level is built.</summary>
    public void UnlockButtonClicked()
    {
        if (GameManager.instance is not { } gm) return;
        gm.SetSelectedTree((gm.currentLevel - 2) / 4 + 1);
        UIManager.instance?.uIMainMenuCanvas?.ShowSeedSelectionMenu();
        gm.BuildListedLevel();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!updatePercentage) return;
        if (percentageLabel != null) percentageLabel.Text = PercentText(percentageValue);
        if (fruitIconFill != null) fruitIconFill.FillAmount = percentageValue / 100f;
    }

    private static string PercentText(float value) => value.ToString("F0", CultureInfo.InvariantCulture) + "%";
}
