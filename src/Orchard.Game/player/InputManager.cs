using Orchard.Engine.Input;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Player;

/// <summary>
/// The runner's steering input: the first touch starts the run from the menu, moves the runner
/// sideways between the edges and gives the steering angle; a quick left-right wiggle shakes the
/// pot; during the planting minigame a touch-down is the planting tap. Runs before the runner so
/// the runner steers with this frame's values.
/// </summary>
[ExecutionOrder(-10)]
public sealed class InputManager : Component
{
    /// <summary>Id of the tween that glides <see cref="xPos"/> back to the centre.</summary>
    public const int ResetTweenId = 10;

    /// <summary>While set, touches do not move the runner and the steering angle is held at 0 (editor value).</summary>
    public bool locked;

    /// <summary>World units of lateral movement per screen pixel of finger movement; computed on creation.</summary>
    public float slideFactor;

    /// <summary>Screen x of the finger at the last processed touch event, pixels.</summary>
    public float startTouchX;

    /// <summary>Largest lateral step one frame's finger movement may cause, world units (editor value).</summary>
    public float maxMoveClamp;

    /// <summary>Current lower edge of the lateral position, world units (editor value; fences narrow it).</summary>
    public float edgeValueMin;

    /// <summary>Current upper edge of the lateral position, world units (editor value; fences narrow it).</summary>
    public float edgeValueMax;

    /// <summary>The unobstructed lower edge, copied on creation.</summary>
    public float edgeValueMinOG;

    /// <summary>The unobstructed upper edge, copied on creation.</summary>
    public float edgeValueMaxOG;

    /// <summary>Steering angle in degrees: the runner's yaw and, divided by 1.5, the tree's lean.</summary>
    public float yRot;

    /// <summary>Target lateral position, world units; the runner copies it to <see cref="moveX"/> every frame while running.</summary>
    public float xPos;

    /// <summary>Largest magnitude of <see cref="yRot"/>, degrees (editor value).</summary>
    public float rotateByLimit;

    /// <summary>Degrees of <see cref="yRot"/> per world unit of the frame's lateral step (editor value).</summary>
    public float rotateByFactor;

    /// <summary>The lateral carrier: its local x is the runner's sideways offset on the track (editor value).</summary>
    public SceneObject? moveX;

    /// <summary>Smallest per-frame change of <see cref="xPos"/> that counts towards the wiggle, world units (editor value).</summary>
    public float shakeMinMoveX;

    /// <summary>Largest per-frame change of <see cref="xPos"/> that counts towards the wiggle, world units (editor value).</summary>
    public float shakeMaxMoveX;

    /// <summary>Frames allowed between two direction reversals of the wiggle (editor value).</summary>
    public int shakeMaxInterval;

    /// <summary>Direction reversals that make one wiggle (editor value).</summary>
    public int shakeTriggerAmount;

    /// <summary>The planting minigame waits for its tap.</summary>
    public bool miniGameActive;

    /// <summary>The shake minigame is on; turns off both kinds of pot shake.</summary>
    public bool shakeGameActive;

    /// <summary>Frames since the last counted reversal.</summary>
    public int shakeIntervalCount;

    /// <summary><see cref="xPos"/> of the previous frame, for the wiggle.</summary>
    public float previousXPos;

    /// <summary>Sign of the last counted movement, −1 or +1; 0 until the first.</summary>
    public int previousShakeDirection;

    /// <summary>Reversals counted so far in the current wiggle.</summary>
    public int shakesAmount;

    /// <inheritdoc />
    protected override void Awake()
    {
        edgeValueMinOG = edgeValueMin;
        edgeValueMaxOG = edgeValueMax;
        slideFactor = Math.Clamp(16f / World.Screen.Width, 0.0125f, 1f);
        previousXPos = 0f;
    }

    /// <summary>Glides <see cref="xPos"/> to the centre line over <paramref name="time"/> seconds, replacing a running glide.</summary>
    public void ResetXPos(float time)
    {
        World.Tweens.Kill(ResetTweenId);
        World.Tweens.To(() => xPos, v => xPos = v, 0f, time).SetId(ResetTweenId).SetOwner(SceneObject);
    }

    /// <summary>True when the current touch went down on a UI element, which then takes it instead of the steering.</summary>
    public bool IsPointerOverUIObject() => World.Input.TouchCount > 0 && World.Ui.TookTouch(World.Input.GetTouch(0).FingerId);

    /// <inheritdoc />
    protected override void Update()
    {
        var gm = GameManager.instance;
        var player = gm?.playerScript ?? GetComponent<PlayerScript>();
        var input = World.Input;
        bool started = gm?.gameStarted ?? false;
        if (!started)
        {
            shakesAmount = 0;
            shakeIntervalCount = 0;
            previousXPos = 0f;
            var slide = UIManager.instance?.uIMainMenuCanvas?.slideToStart;
            if (slide is not { ActiveSelf: true }) return;
            if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began && !IsPointerOverUIObject())
                player?.StartRunning();
            started = gm?.gameStarted ?? false;
        }

        float carrierX = moveX?.Transform.LocalPosition.X ?? 0f;
        if (!locked) xPos = carrierX;
        if (input.TouchCount > 0) ReadTouch(input.GetTouch(0), carrierX, player);
        xPos = Math.Clamp(xPos, edgeValueMin, edgeValueMax);

        if (started && !shakeGameActive && player is { plankWalking: false, shakingPot: false }) CountWiggle(player);

        if (locked || xPos == edgeValueMin || xPos == edgeValueMax) yRot = 0f;
        else yRot = Math.Clamp(yRot, -rotateByLimit, rotateByLimit);
    }

    private void ReadTouch(Touch touch, float carrierX, PlayerScript? player)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (miniGameActive) player?.PlantMinigameFinish();
                else startTouchX = touch.Position.X;
                break;
            case TouchPhase.Moved:
                float p = touch.Position.X;
                // The finger is the new reference even when clamped or locked: the excess is lost, unlocking never jumps.
                float step = Math.Clamp((p - startTouchX) * slideFactor, -maxMoveClamp, maxMoveClamp);
                startTouchX = p;
                if (!locked)
                {
                    xPos = Math.Clamp(carrierX + step, edgeValueMin, edgeValueMax);
                    yRot = step * rotateByFactor;
                }
                break;
            case TouchPhase.Ended:
                yRot = 0f;
                startTouchX = 0f;
                break;
        }
    }

    private void CountWiggle(PlayerScript player)
    {
        if (shakeIntervalCount > shakeMaxInterval)
        {
            shakesAmount = 0;
            shakeIntervalCount = 0;
        }
        else
        {
            shakeIntervalCount++;
            float delta = xPos - previousXPos;
            float size = MathF.Abs(delta);
            if (size >= shakeMinMoveX && size <= shakeMaxMoveX && delta != 0f)
            {
                int s = delta < 0f ? -1 : 1;
                if (s != previousShakeDirection)
                {
                    shakesAmount++;
                    shakeIntervalCount = 0;
                }
                previousShakeDirection = s;
            }
        }
        if (shakesAmount >= shakeTriggerAmount)
        {
            player.ShakePot();
            shakesAmount = 0;
            shakeIntervalCount = 0;
        }
        previousXPos = xPos;
    }
}
