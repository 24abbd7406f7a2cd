/*
 * Turns the sun and water levels into good flags, HUD marks and arrows, and leaf health on each
 * frame of a started game. The first state that applies wins: end reached, fertilized, infected,
 * then the levels. Two bad levels schedule StartDecay after a delay, and Recover or the infection
 * branch cancels it. The flags decaying, startDecayTimer and healthyLeaves carry this state from
 * frame to frame.
 */
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tree;

public sealed partial class TreeManager
{
    /// <summary>The per-frame vitality work: good flags, HUD checks and arrows, leaf health and the decay timer.</summary>
    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.gameStarted) return;
        var hud = UIManager.instance?.uIInGameCanvas;

        if (reachedEnd)
        {
            if (IsActive(hud?.treeDownArrows) || IsActive(hud?.treeUpArrows)) HideArrows(hud);
            // Recover cancels scheduled calls only while startDecayTimer is set, so a fruit drop
            // scheduled after that flag is cleared survives these repeated calls.
            Recover();
            return;
        }

        hud?.UpdateSunFill(sunLevel);
        hud?.UpdateWaterFill(waterLevel);
        sunGood = InRange(sunLevel, sunGrowMin, sunGrowMax);
        ShowMark(sunGood, hud?.sunCheck, hud?.sunX);
        waterGood = InRange(waterLevel, waterGrowMin, waterGrowMax);
        ShowMark(waterGood, hud?.waterCheck, hud?.waterX);

        if (isFerilized)
        {
            Recover();
            ShowOnly(hud?.treeUpArrows, hud?.treeDownArrows);
        }
        else if (isInfected)
        {
            // The infection stops decay without letting the leaves recover.
            if (startDecayTimer) StopDecay();
            // UnhealthyLeaves clears healthyLeaves, so the wilt is not restarted on every infected
            // frame.
            if (healthyLeaves) UnhealthyLeaves(1f);
            ShowOnly(hud?.treeDownArrows, hud?.treeUpArrows);
        }
        else if (waterGood && sunGood)
        {
            Recover();
            if (hud != null)
            {
                // A missing icon counts as fill 0, so the up arrows show; they are hidden once the
                // fill is exactly 1.
                float fill = hud.treeIconFill?.FillAmount ?? 0f;
                if (!IsActive(hud.treeUpArrows) && fill < 1f) ShowOnly(hud.treeUpArrows, hud.treeDownArrows);
                else if (IsActive(hud.treeUpArrows) && fill == 1f) HideArrows(hud);
            }
        }
        else if (waterGood || sunGood)
        {
            Recover();
            if (IsActive(hud?.treeDownArrows) || IsActive(hud?.treeUpArrows)) HideArrows(hud);
        }
        else if (decaying)
        {
            ShowOnly(hud?.treeDownArrows, hud?.treeUpArrows);
        }
        else if (IsActive(hud?.treeDownArrows) || IsActive(hud?.treeUpArrows))
        {
            HideArrows(hud);
        }

        if (!waterGood && !sunGood && !startDecayTimer && !decaying && gm.currentLevel >= 1)
        {
            // Keeps later frames from scheduling a second StartDecay; once a recovery clears it,
            // the next bad spell waits the full decayDelay again.
            startDecayTimer = true;
            Invoke(nameof(StartDecay), decayDelay);
        }
    }

    /// <summary>Decay begins: growth falls every physics step and the leaves wilt over 3 seconds.</summary>
    public void StartDecay()
    {
        decaying = true;
        UnhealthyLeaves(3f);
    }

    // The recovery step: a pending or running decay ends and the leaves turn healthy.
    private void Recover()
    {
        // The flag stays true after StartDecay has run, so this test covers both a pending and a
        // running decay.
        if (startDecayTimer)
        {
            StopDecay();
            HealthyLeaves();
        }
        else if (!healthyLeaves)
        {
            HealthyLeaves();
        }
    }

    // Cancelling every scheduled call also cancels a pending fruit drop.
    private void StopDecay()
    {
        CancelInvoke();
        decaying = false;
        startDecayTimer = false;
    }

    // Percent bounds are inclusive on both ends.
    private static bool InRange(float level, float min, float max)
    {
        // Levels run 0..1 but bounds are percent: 0.5 becomes 50, which is good for a range of 50
        // to 70.
        float percent = 100f * level;
        return min <= percent && percent <= max;
    }

    private static bool IsActive(SceneObject? obj) => obj != null && obj.ActiveSelf;

    private static void ShowMark(bool good, SceneObject? check, SceneObject? cross)
    {
        // The marks are switched only when the wanted one is present and hidden; otherwise both
        // stay as they are.
        if (good)
        {
            if (check != null && !check.ActiveSelf)
            {
                check.SetActive(true);
                cross?.SetActive(false);
            }
        }
        else if (cross != null && !cross.ActiveSelf)
        {
            cross.SetActive(true);
            check?.SetActive(false);
        }
    }

    private static void ShowOnly(SceneObject? shown, SceneObject? hidden)
    {
        if (shown == null || shown.ActiveSelf) return;
        shown.SetActive(true);
        hidden?.SetActive(false);
    }

    private static void HideArrows(UIInGameCanvas? hud)
    {
        hud?.treeDownArrows?.SetActive(false);
        hud?.treeUpArrows?.SetActive(false);
    }
}
