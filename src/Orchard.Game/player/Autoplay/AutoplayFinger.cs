using System.Numerics;
using Orchard.Engine.Input;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Player.Autoplay;

/// <summary>
/// A finger that plays by itself, through touches only, looking at the game as a player looks at
/// the screen: it touches down to start, drags towards the lane <see cref="AutoplaySteering"/>
/// picks, balances on planks, lets go at the end of the track, taps the planting when the
/// drifting tree is over its spot, wiggles during the shake and presses the buttons between runs
/// (collect, continue, unlock, try again), so it plays level after level. It reads the world's
/// screen size every frame, so a resized window keeps its taps on the buttons.
/// </summary>
public sealed class AutoplayFinger : IInputSource
{
    /// <summary>Frames the start screen shows before the finger starts the run.</summary>
    public const int StartDelayFrames = 30;

    /// <summary>Largest lateral step of one frame's drag, world units; below the per-frame clamp.</summary>
    public const float MaxStep = 0.3f;

    /// <summary>Distance from the ideal planting spot, local units, close enough to tap.</summary>
    public const float PlantTapDistance = 0.12f;

    private const int WiggleHalfFrames = 12;
    private const float WiggleStep = 0.12f;

    // A pot shake: four quick legs of three frames, each well inside the wiggle's step range.
    private const int ShakeLegFrames = 3;
    private const int ShakeLegs = 4;
    private const float ShakeStep = 0.15f;
    private const int ShakeRestFrames = 120;
    private const float ShakeClearAhead = 15f;

    private readonly FingerTracker finger = new(0);
    private readonly AutoplaySight sight = new();
    private int width = Engine.Screen.DefaultWidth;
    private int height = Engine.Screen.DefaultHeight;
    private bool down;
    private Vector2 position;
    private int waited;
    private int framesSinceTurn = int.MaxValue / 2;
    private int lastDirection;
    private int wiggleFrame;
    private float frameTime;
    private int shakeFrame = -1;
    private int framesSinceShake;

    /// <summary>A finger resting at <see cref="Home"/>.</summary>
    public AutoplayFinger() => position = Home;

    /// <summary>Where the thumb rests: the middle of the screen as last sampled, a quarter up from the bottom.</summary>
    public Vector2 Home => new(width * 0.5f, height * 0.75f);

    /// <inheritdoc />
    public void Sample(InputState state, float deltaTime)
    {
        width = state.Screen.Width;
        height = state.Screen.Height;
        frameTime = deltaTime;
        Decide();
        state.ClearTouches();
        if (finger.Update(down, position) is { } touch) state.AddTouch(touch);
        state.PointerPosition = position;
        state.Acceleration = InputState.RestingAcceleration;
    }

    private void Decide()
    {
        framesSinceTurn++;
        var gm = GameManager.instance;
        if (AutoplayButtons.ToPress(UIManager.instance) is { } button)
        {
            TapAfterWait(ButtonCentre(button));
            return;
        }
        if (gm?.playerScript is not { } runner || runner.inputManager is not { } input)
        {
            Lift();
            return;
        }
        if (!gm.gameStarted)
        {
            if (UIManager.instance?.uIMainMenuCanvas?.slideToStart is { ActiveInHierarchy: true }) TapAfterWait(Home);
            else Lift();
            return;
        }
        if (input.miniGameActive)
        {
            if (runner.myTree is { } tree && Vector3.Distance(tree.Transform.LocalPosition, runner.perfectTreePlantPos) <= PlantTapDistance) Tap(Home);
            else Lift();
        }
        else if (input.shakeGameActive && !input.locked) Wiggle(input);
        else if (runner.isDead || input.locked) Lift();
        else if (runner.plankWalking) Balance(runner, input);
        else Steer(gm, runner, input);
    }

    // Lifts the finger and starts the wait of the next tap.
    private void Lift()
    {
        down = false;
        waited = 0;
    }

    // One frame down, then up: a tap, repeated while the thing to tap stays.
    private void Tap(Vector2 at)
    {
        if (down)
        {
            down = false;
            return;
        }
        down = true;
        position = at;
    }

    private void TapAfterWait(Vector2 at)
    {
        if (down) down = false;
        else if (++waited > StartDelayFrames)
        {
            waited = 0;
            Tap(at);
        }
    }

    private static Vector2 ButtonCentre(RectTransform? rect)
    {
        if (rect?.Canvas is not { } canvas) return Vector2.Zero;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        return canvas.CanvasToScreen((corners[0] + corners[2]) * 0.5f);
    }

    // Grips the screen at the resting place, or slides the held finger by a lateral step.
    private void Slide(InputManager input, float step)
    {
        if (!down)
        {
            down = true;
            position = Home;
            return;
        }
        position.X += step / MathF.Max(input.slideFactor, 1e-4f);
    }

    private void Steer(GameManager gm, PlayerScript runner, InputManager input)
    {
        // A thumb near the screen's side lets go and grips again in the middle.
        if (down && (position.X < width * 0.08f || position.X > width * 0.92f))
        {
            down = false;
            return;
        }
        var tree = runner.treeManager;
        var now = new AutoplaySteering.Situation(
            input.moveX?.Transform.LocalPosition.X ?? 0f, input.edgeValueMin, input.edgeValueMax, runner.speed,
            tree != null ? AutoplaySteering.Wish(runner.treeSunLevel, tree.sunGrowMin, tree.sunGrowMax) : 0f,
            tree != null ? AutoplaySteering.Wish(runner.treeWaterLevel, tree.waterGrowMin, tree.waterGrowMax) : 0f);
        var ahead = sight.Look(gm.SceneObject, runner, frameTime);
        if (ShakingPot(runner, input, ahead)) return;
        float lane = AutoplaySteering.ChooseLane(now, ahead);
        float gap = lane - now.Lateral;
        if (MathF.Abs(gap) < 0.03f)
        {
            // On the lane: a resting finger would hold the last lean, so a hair's move straightens the runner.
            if (MathF.Abs(input.yRot) > 1f) Slide(input, MathF.Sign(gap == 0f ? 1f : gap) * 0.002f);
            return;
        }
        float limit = MathF.Min(MaxStep, input.maxMoveClamp);
        Slide(input, SafeFromWiggle(input, Math.Clamp(gap, -limit, limit)));
    }

    // A big tree with fruit on it gets a quick wiggle now and then, when nothing dangerous is close, so ripe fruit drops into the basket.
    private bool ShakingPot(PlayerScript runner, InputManager input, IReadOnlyList<SeenItem> ahead)
    {
        framesSinceShake++;
        if (shakeFrame < 0)
        {
            if (framesSinceShake < ShakeRestFrames || runner.shakingPot || !down) return false;
            if (runner.treeGrowth < PlayerScript.PlantMinGrowth && !runner.tutorialShakeWait) return false;
            float x = input.moveX?.Transform.LocalPosition.X ?? 0f;
            if (x - ShakeStep * ShakeLegFrames < input.edgeValueMin || x + ShakeStep * ShakeLegFrames > input.edgeValueMax) return false;
            for (int k = 0; k < ahead.Count; k++)
                if (ahead[k] is var item && item.Near < ShakeClearAhead && item.Tag is Tags.Bugs or Tags.Tripper or Tags.Saw or Tags.FenceBarrier or Tags.PlankObstacle) return false;
            // The tutorial's lesson waits for shakes whatever hangs on the tree.
            if (!runner.tutorialShakeWait && (runner.treeManager is not { } tree || tree.GetFruitsOnTreeCount() == 0))
            {
                framesSinceShake = 0;
                return false;
            }
            shakeFrame = 0;
        }
        int leg = shakeFrame / ShakeLegFrames;
        float direction = leg % 2 == 0 ? 1f : -1f;
        Slide(input, direction * ShakeStep);
        if (++shakeFrame >= ShakeLegs * ShakeLegFrames)
        {
            shakeFrame = -1;
            framesSinceShake = 0;
            // The steering takes it from here without a fresh turn that could count as one more reversal.
            lastDirection = (int)direction;
            framesSinceTurn = 0;
        }
        return true;
    }

    // Quick turns back and forth would count as the pot-shaking wiggle: a turn soon after the last one goes slowly.
    private float SafeFromWiggle(InputManager input, float step)
    {
        if (MathF.Abs(step) < input.shakeMinMoveX) return step;
        int direction = step < 0f ? -1 : 1;
        if (direction == lastDirection) return step;
        if (framesSinceTurn <= input.shakeMaxInterval + 2) return direction * input.shakeMinMoveX * 0.9f;
        lastDirection = direction;
        framesSinceTurn = 0;
        return step;
    }

    private void Balance(PlayerScript runner, InputManager input)
    {
        float roll = input.moveX?.Transform.LocalEulerAngles.Z ?? 0f;
        float wanted = PlankBalance.SteeringAngle(roll, runner.treeGrowthRate, input.rotateByLimit);
        // The steering angle holds while the finger rests; a move sets it anew.
        if (down && MathF.Abs(wanted - input.yRot) < 0.5f) return;
        Slide(input, wanted / MathF.Max(input.rotateByFactor, 1e-4f));
    }

    private void Wiggle(InputManager input)
    {
        wiggleFrame++;
        float side = wiggleFrame / WiggleHalfFrames % 2 == 0 ? 1f : -1f;
        Slide(input, side * WiggleStep);
    }
}
