using System.Globalization;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;

namespace Orchard.Game.UI;

/// <summary>The in-run HUD. So far the fruit and coin counters; the gauges and messages come with the HUD.</summary>
public sealed class UIInGameCanvas : Component
{
    /// <summary>The run's fruit counter.</summary>
    public Label? fruitAmountLabel;

    /// <summary>The end-of-level fruit counter.</summary>
    public Label? fruitAmountLabelEnd;

    /// <summary>The coin counter.</summary>
    public Label? coinsAmountLabel;

    /// <summary>Both fruit counters show <paramref name="amount"/> as a plain integer.</summary>
    public void UpdateFruitAmount(int amount)
    {
        string text = amount.ToString(CultureInfo.InvariantCulture);
        if (fruitAmountLabel != null) fruitAmountLabel.Text = text;
        if (fruitAmountLabelEnd != null) fruitAmountLabelEnd.Text = text;
    }

    /// <summary>The coin counter shows <paramref name="amount"/> with no decimals.</summary>
    public void UpdateCoinsAmount(float amount)
    {
        if (coinsAmountLabel != null) coinsAmountLabel.Text = amount.ToString("F0", CultureInfo.InvariantCulture);
    }
}
