using System.Collections;
using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Paths;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Orchard.Game.UI;

namespace Orchard.Game.GameFlow;

public sealed partial class LevelCreator
{
    /// <summary>First-coin positions refused before the spawner gives up on reaching the coin amount.</summary>
    public const int MaxCoinAttempts = 1000;

    /// <summary>Most coins a level may ask for (the shipped ones ask up to 65); larger requests are cut to it.</summary>
    public const int MaxCoinAmount = 200;

    /// <summary>Distance along the track between the coins of a line.</summary>
    public const float CoinLineSpacing = 3.5f;

    /// <summary>Clearance a follower of a line needs from anything in <see cref="collisionMask"/>.</summary>
    public const float FollowerClearance = 2f;

    // Coins spawn high above the track until placed, so a fresh coin never blocks its own test.
    private static readonly Vector3 CoinWaiting = new(0f, 100f, 0f);

    /// <summary>Coins placed by the latest run of <see cref="CoinSpawner"/>.</summary>
    public int CoinsSpawned { get; private set; }

    /// <summary>
    /// The last step of a build: scatters short wavy lines of coins clear of obstacles, then shows
    /// the menu's level strip and banked coins and lifts the loading screen.
    /// </summary>
    public IEnumerator CoinSpawner(LevelDefiner level)
    {
        var gm = Manager;
        yield return Wait.Seconds(0.1f);

        var coinHolder = World.CreateObject("Coins");
        coinHolder.Transform.SetParent(gm.Transform, keepWorldPose: true);

        SceneObject? unplacedCoin = null;
        int coinCount = 0, attemptsCount = 0;
        float startDistance = level.startSpacingBuffer + 30f;
        float endDistance = (trackPath?.Length ?? 0f) - level.startSpacingBuffer;
        float coinXLimit = level.xLimit * 0.9f;
        var coinTemplate = (int)TrackItemType.CoinPickup < trackItemTemplates.Length ? trackItemTemplates[(int)TrackItemType.CoinPickup] : null;
        // A track too short for the coin-free margins, or a missing coin, gets no coins.
        bool canSpawn = trackPath != null && coinTemplate != null && endDistance >= startDistance;
        if (level.coinAmount > 0 && !canSpawn)
            Log.Warning($"Level {level.name}: no coins, the track leaves no room between its margins or there is no coin template.");

        // Every pass places a coin or counts an attempt, so the work is bounded by the two caps.
        int target = Math.Min(level.coinAmount, MaxCoinAmount);
        while (canSpawn && coinCount < target && attemptsCount < MaxCoinAttempts)
        {
            var path = trackPath!;
            float randDistance = World.Random.Range(startDistance, endDistance);
            var p = path.GetPointAtDistance(randDistance, Wrap);
            float xPos = World.Random.Range(-coinXLimit, coinXLimit);
            var coin = unplacedCoin ?? World.Instantiate(coinTemplate!, CoinWaiting, Quaternion.Identity, coinHolder.Transform);
            if (Blocked(p, coin, xPos, coinBufferRadius))
            {
                attemptsCount++;
                unplacedCoin = coin;
                continue;
            }
            PlaceCoin(coin, path, randDistance, xPos);
            coinCount++;
            unplacedCoin = null;

            int randSequence = World.Random.Range(3, 6);
            for (int f = 0; f < randSequence; f++)
            {
                randDistance = Math.Clamp(randDistance + CoinLineSpacing, startDistance, endDistance);
                p = path.GetPointAtDistance(randDistance, Wrap);
                var follower = World.Instantiate(coinTemplate!, CoinWaiting, Quaternion.Identity, coinHolder.Transform);
                xPos += World.Random.Range(0, 3) switch { 1 => -2f, 0 => 2f, _ => 0f };
                xPos = Math.Clamp(xPos, -coinXLimit, coinXLimit);
                if (Blocked(p, follower, xPos, FollowerClearance))
                {
                    // The refused follower becomes the next line's first coin; it is not an attempt.
                    unplacedCoin = follower;
                    break;
                }
                PlaceCoin(follower, path, randDistance, xPos);
                coinCount++;
                yield return Wait.Seconds(World.Random.Range(0.01f, 0.1f));
            }
            yield return Wait.Seconds(0.01f);
        }

        if (unplacedCoin != null)
        {
            if (unplacedCoin.GetComponent<Coin>()?.theCoin is { } model) World.Tweens.Kill(model.Transform);
            World.Destroy(unplacedCoin);
        }
        CoinsSpawned = coinCount;
        Log.Info("Spawned " + coinCount + " coins");

        var menu = UIManager.instance?.uIMainMenuCanvas;
        if (menu != null)
        {
            menu.ShowLevelsProgressBar();
            menu.UpdateCoinsAmount(gm.totalCoins);
            menu.loadingScreen?.SetActive(false);
        }
        IsBuilding = false;
        BuildsCompleted++;
    }

    // The test point uses the coin's own right direction; the coin is not turned yet, so that is world x.
    // A clearance of 0 still tests the point itself: the physics needs a sphere of some size.
    private bool Blocked(Vector3 p, SceneObject coin, float xPos, float radius)
    {
        var q = p + Vector3.Normalize(coin.Transform.Right) * xPos;
        return World.Physics.CheckSphere(q, MathF.Max(radius, 1e-3f), collisionMask, includeTriggers: true);
    }

    private static void PlaceCoin(SceneObject coin, VertexPath path, float distance, float xPos)
    {
        coin.Transform.Rotation = path.GetRotationAtDistance(distance, Wrap);
        coin.Transform.Position = path.GetPointAtDistance(distance, Wrap);
        coin.Transform.Position += Vector3.Normalize(coin.Transform.Right) * xPos;
        RemoveRoll(coin.Transform);
    }
}
