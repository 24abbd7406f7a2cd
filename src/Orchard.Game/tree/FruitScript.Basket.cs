using System.Numerics;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Tree;

public sealed partial class FruitScript
{
    private static readonly Vector3 BasketLift = new(0f, 4.5f, 0f);

    // The drop into the basket, made with the fruit so that the drop itself allocates nothing: the
    // curve from where the fruit is (set then) over the rim to the bottom, and its end.
    private readonly Vector3[] basketPoints = [Vector3.Zero, new(0f, 1f, -0.2f), new(0f, 0.5f, 0f), new(0f, 0f, 0.1f)];
    private Action? arriveInBasket;

    /// <summary>
    /// A landed fruit's basket trip: an unripe one is left to vanish after 2 seconds; a ripe one
    /// leaves its root and flies to the runner's basket.
    /// </summary>
    public void GoToBasket()
    {
        if (!isRipe)
        {
            Invoke(nameof(Recycle), 2f);
            return;
        }
        CancelInvoke();
        loosening = false;
        if (sc != null) sc.Enabled = false;
        if (rb != null)
        {
            // It flies by its transform alone: no body until it is let go again.
            rb.IsKinematic = true;
            rb.Enabled = false;
        }
        GameManager.instance?.playerScript?.PickupFruit(SceneObject);
        var root = Root;
        if (root != Transform)
        {
            // The root waits, switched off, to take the fruit back once it is in the basket.
            Transform.SetParent(GameManager.instance?.Transform, keepWorldPose: true);
            root.SceneObject.SetActive(false);
        }
        InvokeRepeating(nameof(CheckBasketPath), 0.1f, 0.1f);
        goingToBasket = true;
    }

    /// <summary>Close to the basket the fruit drops in along a short curve and is counted.</summary>
    public void CheckBasketPath()
    {
        var target = GameManager.instance?.playerScript?.fruitTarget;
        if (target == null || Vector3.Distance(Transform.Position, target.Transform.Position) > 5f) return;
        goingToBasket = false;
        CancelInvoke(nameof(CheckBasketPath));
        World.Tweens.Kill(Transform);
        Transform.SetParent(target.Transform, keepWorldPose: true);
        basketPoints[0] = Transform.LocalPosition;
        Transform.TweenLocalPath(basketPoints, 0.3f, 10).SetEase(Ease.Linear).OnComplete(arriveInBasket);
    }

    private void ArriveInBasket()
    {
        GameManager.instance?.playerScript?.FinishPickupFruit(SceneObject);
        Recycle();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!goingToBasket) return;
        var player = GameManager.instance?.playerScript;
        if (player?.fruitTarget == null) return;
        var goal = player.fruitTarget.Transform.Position + BasketLift;
        float step = 3f * player.speedOG * World.Time.DeltaTime;
        var position = Transform.Position;
        var toGoal = goal - position;
        float distance = toGoal.Length();
        Transform.Position = distance <= step || distance == 0f ? goal : position + toGoal / distance * step;
    }
}
