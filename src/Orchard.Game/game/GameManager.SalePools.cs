using System.Numerics;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Orchard.Game.UI;

namespace Orchard.Game.GameFlow;

public sealed partial class GameManager
{
    /// <summary>Coin bursts and coin icons made ahead for the sale, so the sale builds nothing during play.</summary>
    public int pooledSaleCoins = 64;

    private const int SaleCoinsPreparedPerFrame = 8;

    private TemplatePool? coinBursts;
    private TemplatePool? coinIcons;
    private Action? coinLanded;

    /// <inheritdoc />
    protected override void Update() => PrepareSaleCoins();

    // In the menu a few of each are made each frame until the pools hold enough; copies destroyed
    // meanwhile are made again. Not behind the loading screen, whose frames are the build's.
    private void PrepareSaleCoins()
    {
        if (gameStarted || World.Rendering.SceneCovered) return;
        coinLanded ??= CoinLanded;
        if (coinPickupParticles != null)
        {
            coinBursts ??= new TemplatePool(coinPickupParticles, World.CreateObject("SaleCoinBursts").Transform);
            TopUp(coinBursts);
        }
        if (coinIconTemplate != null)
        {
            // Apart from the HUD: a spare is put on the sale panel only when it flies.
            coinIcons ??= new TemplatePool(coinIconTemplate, World.CreateObject("SaleCoinIcons").Transform);
            TopUp(coinIcons);
        }
    }

    private void TopUp(TemplatePool pool)
    {
        if (pool.Count < pooledSaleCoins) pool.Prepare(Math.Min(SaleCoinsPreparedPerFrame, pooledSaleCoins - pool.Count));
    }

    // A coin burst where a fruit is sold, given back to its pool when it is done.
    private void SellBurst(Vector3 at)
    {
        if (coinPickupParticles == null) return;
        if (coinBursts == null)
        {
            World.Instantiate(coinPickupParticles, at, Quaternion.Identity, Transform);
            return;
        }
        var burst = coinBursts.Take(at, Quaternion.Identity, Transform);
        if (burst.GetComponent<ParticleAutodestroy>() is { } autodestroy) autodestroy.pool = coinBursts;
    }

    private SceneObject TakeCoinIcon(Vector3 at) =>
        coinIcons?.Take(at, Quaternion.Identity, null) ?? World.Instantiate(coinIconTemplate!, at, Quaternion.Identity);

    // A coin icon reached the counter: one fruit's price is added to the shown coins.
    private void CoinLanded()
    {
        tempCoins += fruitExchangeRate;
        var hud = UIManager.instance?.uIInGameCanvas;
        if (hud?.coinsAmountLabel != null) hud.coinsAmountLabel.Text = tempCoins.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        World.Haptics.Play(Orchard.Engine.Haptics.HapticPreset.LightImpact);
    }
}
