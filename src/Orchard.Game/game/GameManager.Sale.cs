using Orchard.Game.Audio;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Routines;
using Orchard.Engine.Tweens;
using Orchard.Engine.UI;
using Orchard.Game.Analytics;
using Orchard.Game.Tree;
using Orchard.Game.UI;

namespace Orchard.Game.GameFlow;

public sealed partial class GameManager
{
    /// <summary>Seconds between two sold fruits: 2 s shared among them, kept within 0.01..0.1 s.</summary>
    public static float CoinFlightInterval(int fruits) => Math.Clamp(2f / fruits, 0.01f, 0.1f);

    /// <summary>
    /// The truck drives up with the species' price on its sign; the collect button shows what the
    /// fruit fetches, the negotiate bar comes from level 2 on, and the runner's input is locked.
    /// </summary>
    public IEnumerator EndFruitsSequenceRoutine()
    {
        var tree = playerScript?.treeManager;
        var truck = endPlatform?.farmTruck;
        var hud = UIManager.instance?.uIInGameCanvas;
        fruitExchangeRate = tree?.baseFruitPrice ?? fruitExchangeRate;
        string price = fruitExchangeRate.ToString("F1", CultureInfo.InvariantCulture);
        if (truck != null)
        {
            truck.SetSignFruitIcon(tree?.fruitIcon);
            truck.SetSignPrice(price, false);
            truck.SceneObject.SetActive(true);
            if (endPlatform?.truckMove1 is { } stop) truck.MoveTruckToPos(stop.Position, 4f);
        }
        yield return Wait.Seconds(3.5f);
        if (truck != null) World.Audio.Play(GameSounds.TruckHorn);

        if (hud != null)
        {
            if (hud.fruitExchangeRateLabel != null) hud.fruitExchangeRateLabel.Text = fruitExchangeRate.ToString("F1", CultureInfo.InvariantCulture);
            hud.collectMoneyButton?.SetActive(true);
            if (hud.collectMoneyButtonAmount != null)
                hud.collectMoneyButtonAmount.Text = (fruitExchangeRate * currentFruitAmount).ToString("F0", CultureInfo.InvariantCulture);
            hud.ActivateNegotiateBar();
            hud.levelCompleteText?.SetActive(true);
        }
        if (playerScript?.inputManager is { } input) input.locked = true;
        cameraManager?.FinishedDroppingAllFruit(3f);
    }

    /// <summary>Bound through the HUD's collect button: the runner cheers and the fruit is sold to the truck.</summary>
    public void CollectMoneyButton()
    {
        playerScript?.StartCheering();
        StartRoutine(CollectMoneyButtonRoutine());
    }

    /// <summary>
    /// Every fruit lying about flies into the truck bed while a coin icon flies from it to the coin
    /// counter; then the truck drives off, the coins are credited and banked, the finished level is
    /// reported and the next one follows.
    /// </summary>
    public IEnumerator CollectMoneyButtonRoutine()
    {
        var truck = endPlatform?.farmTruck;
        var hud = UIManager.instance?.uIInGameCanvas;
        truck?.SwitchBedColliders(true);
        var fruits = GetComponentsInChildren<FruitScript>();
        float interval = CoinFlightInterval(fruits.Count);
        tempCoins = totalCoins + currentCoinsAmount;

        foreach (var fruit in fruits)
        {
            var at = fruit.Transform.Position;
            SellBurst(at);
            if (coinIconTemplate != null && hud?.panel != null) FlyCoinIcon(at, hud);

            if (fruit.rb != null) fruit.rb.IsKinematic = true;
            if (fruit.sc != null) fruit.sc.Enabled = false;
            var random = World.Random;
            var drop = (truck?.fruitDropPoint?.Position ?? at) + random.InsideUnitSphere * 0.3f;
            // The fruit itself flies: its template root stayed where the fruit left the tree.
            fruit.Transform.TweenPosition(drop, random.Range(0.75f, 1.5f)).SetEase(Ease.OutCubic).OnComplete(fruit.IntoTruck);
            World.Haptics.Play(HapticPreset.LightImpact);
            yield return Wait.Seconds(interval);
        }

        yield return Wait.Seconds(1f);
        truck?.SteerFrontWheels(-30f, 1f);
        yield return Wait.Seconds(1f);

        endPlatform?.SwitchSlopeColliders(false);
        if (truck != null)
        {
            truck.Transform.TweenLocalRotation(new Vector3(0f, 90f, 0f), 2f).SetEase(Ease.InSine);
            if (endPlatform?.truckMove2 is { } away) truck.MoveTruckToPos(away.Position, 4f);
        }
        yield return Wait.Seconds(2.5f);

        currentCoinsAmount += fruitExchangeRate * currentFruitAmount;
        World.Audio.Play(GameSounds.CoinsBank);
        hud?.UpdateCoinsAmount(totalCoins + currentCoinsAmount);
        Pebblekit.OnGameFinished(true, currentFruitAmount, LevelNumberText);
        SaveLevelOutcome();
        ResetLevelWithGradual();
    }

    // The icon starts over the fruit on screen and lands on the coin counter, adding one fruit's price.
    private void FlyCoinIcon(Vector3 fruitPosition, UIInGameCanvas hud)
    {
        var icon = TakeCoinIcon(fruitPosition);
        icon.Transform.SetParent(hud.panel!.Transform, keepWorldPose: true);
        float d = World.Random.Range(1f, 1.5f);
        var rect = RectTransform.Of(icon);
        if (World.Rendering.MainCamera is { } camera)
        {
            var screen = camera.WorldToScreenPoint(fruitPosition);
            rect.SetScreenPosition(new Vector2(screen.X, screen.Y));
        }
        var target = hud.coinsAmountObject != null ? RectTransform.Of(hud.coinsAmountObject).AnchoredPosition : rect.AnchoredPosition;
        icon.GetComponent<FlyingCoin>()?.Fly(target, d, coinLanded ??= CoinLanded, coinIcons);
    }
}
