using System.Globalization;
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Orchard.Game.UI;

namespace Orchard.Game.GameFlow;

public sealed partial class GameManager
{
    /// <summary>Coin bursts and coin icons made ahead for the sale, so the sale builds nothing during play.</summary>
    public int pooledSaleCoins = 64;

    private const int SaleCoinsPreparedPerFrame = 8;

    /// <summary>Water splashes made ahead: a few are alive at once while the runner wades.</summary>
    public int pooledSplashes = 6;

    private TemplatePool? coinBursts;
    private TemplatePool? splashes;
    private TemplatePool? coinIcons;
    private Action? coinLanded;

    /// <summary>A menu frame the player sees: the game not started and the scene not behind the loading
    /// screen, whose frames are the build's. The pools make their spares a few at a time in these.</summary>
    public bool MenuShown => !gameStarted && !World.Rendering.SceneCovered;

    /// <inheritdoc />
    protected override void Update() => PrepareSaleCoins();

    // In the menu a few of each are made each frame until the pools hold enough; copies destroyed
    // meanwhile are made again.
    private void PrepareSaleCoins()
    {
        if (!MenuShown) return;
        coinLanded ??= CoinLanded;
        if (coinPickupParticles != null)
        {
            coinBursts ??= new TemplatePool(coinPickupParticles, World.CreateObject("SaleCoinBursts").Transform);
            TopUp(coinBursts, pooledSaleCoins);
        }
        // The runner is built with each level; a new splash template gets a new pool.
        if (playerScript?.waterSplashParticles is { } splash)
        {
            if (splashes?.Template != splash)
            {
                if (splashes != null) World.Destroy(splashes.Holder.SceneObject);
                splashes = new TemplatePool(splash, World.CreateObject("Splashes").Transform);
            }
            TopUp(splashes, pooledSplashes);
        }
        if (coinIconTemplate != null)
        {
            // Apart from the HUD: a spare is put on the sale panel only when it flies.
            coinIcons ??= new TemplatePool(coinIconTemplate, World.CreateObject("SaleCoinIcons").Transform);
            TopUp(coinIcons, pooledSaleCoins);
        }
    }

    private static void TopUp(TemplatePool pool, int count)
    {
        if (pool.Count < count) pool.Prepare(Math.Min(SaleCoinsPreparedPerFrame, count - pool.Count));
    }

    /// <summary>A one-off effect at a world pose under the game manager (it belongs to the level):
    /// from its pool when it has one, given back when done; else built.</summary>
    public void PlayEffect(Template effect, Vector3 at, Quaternion rotation)
    {
        var pool = effect == coinBursts?.Template ? coinBursts : effect == splashes?.Template ? splashes : null;
        if (pool == null)
        {
            World.Instantiate(effect, at, rotation, Transform);
            return;
        }
        var copy = pool.Take(at, rotation, Transform);
        if (copy.GetComponent<ParticleAutodestroy>() is { } autodestroy) autodestroy.pool = pool;
    }

    // A coin burst where a fruit is sold.
    private void SellBurst(Vector3 at)
    {
        if (coinPickupParticles != null) PlayEffect(coinPickupParticles, at, Quaternion.Identity);
    }

    private SceneObject TakeCoinIcon(Vector3 at) =>
        coinIcons?.Take(at, Quaternion.Identity, null) ?? World.Instantiate(coinIconTemplate!, at, Quaternion.Identity);

    // A coin icon reached the counter: one fruit's price is added to the shown coins.
    private void CoinLanded()
    {
        tempCoins += fruitExchangeRate;
        var hud = UIManager.instance?.uIInGameCanvas;
        if (hud?.coinsAmountLabel != null) hud.coinsAmountLabel.Text = tempCoins.ToString("F0", CultureInfo.InvariantCulture);
        World.Haptics.Play(HapticPreset.LightImpact);
    }
}
