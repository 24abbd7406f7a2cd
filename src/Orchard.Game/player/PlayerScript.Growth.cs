/*
 * Moves the tree's growth, sun and water values and publishes them to the visuals. GrowthStep
 * changes treeGrowth, treeSunLevel and treeWaterLevel, taking the sunGood, waterGood and decaying
 * verdicts from the tree manager and the rates from it and the game manager. VitalityFramePush
 * only scales those values to 0..1 and hands them on, so a new growth rule belongs in GrowthStep.
 */
using Orchard.Engine.Rendering;
using Orchard.Game.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Player;

public sealed partial class PlayerScript
{
    // Every physics step after the movement: growth, sun, water and decay. Amounts are per step.
    partial void GrowthStep()
    {
        var gm = GameManager.instance;
        var tm = treeManager;
        if (isDead || gm == null || tm == null || !gm.gameStarted || reachedEnd) return;

        // One branch runs per step and fertilizer wins over infection. Its growth needs no good
        // levels and uses up no sun or water.
        if (isFertilized)
        {
            // Math.Clamp throws if its lower bound exceeds the upper, so minTreeGrowth must stay
            // at or below 10000.
            treeGrowth = Math.Clamp(treeGrowth + 1.75f * tm.growthFactor, minTreeGrowth, 10000f);
            tm.ScrollTreeMaterial(tm.growthFactor / 100f);
            PlayGrowthEffect(growthParticles);
        }
        else if (isInfected)
        {
            treeGrowth = Math.Clamp(treeGrowth - 5f * tm.decayFactor, minTreeGrowth, 10000f);
            tm.ScrollTreeMaterial(tm.decayFactor / -100f);
            StopGrowthEffect(growthParticles);
        }
        else if (tm.sunGood && tm.waterGood && treeGrowth < 10000f)
        {
            bool tutorial = gm.currentLevel < 1;
            // Below level 1 growth is a fixed 18 points, so an empty tree fills in 556 steps; the
            // material still scrolls by growthFactor.
            float increment = tutorial ? 18f : tm.growthFactor;
            treeGrowth = Math.Clamp(treeGrowth + increment, minTreeGrowth, 10000f);
            tm.ScrollTreeMaterial(tm.growthFactor / 100f);
            if (!gm.constantDecay)
            {
                float use = tutorial ? 0.05f : gm.growthDepletionRate;
                treeSunLevel = Math.Clamp(treeSunLevel - use, 0f, 100f);
                treeWaterLevel = Math.Clamp(treeWaterLevel - use, 0f, 100f);
            }
            PlayGrowthEffect(growthParticles);
        }
        else
        {
            StopGrowthEffect(growthParticles);
        }

        // Runs after the growth cost, so outside a zone a level can lose both amounts in one step.
        treeSunLevel = NourishLevel(treeSunLevel, inSun, tm.sunGrowMax, gm, sunGrowthParticles);
        treeWaterLevel = NourishLevel(treeWaterLevel, inWater, tm.waterGrowMax, gm, waterGrowthParticles);

        // Decay adds to the infected or growth rule of the same step.
        if (tm.decaying)
        {
            // With growthFactor 4 and decayFactor 3, a fertilized tree nets 7 - 3 = 4 points; an
            // infected one loses 15 + 3 = 18.
            treeGrowth = Math.Clamp(treeGrowth - tm.decayFactor, minTreeGrowth, 10000f);
            tm.ScrollTreeMaterial(tm.decayFactor / -100f);
        }
    }

    // Every frame after steering: the vitality values reach the tree material, the tree manager and the HUD.
    partial void VitalityFramePush()
    {
        treeGrowthRate = treeGrowth / 10000f;
        treeManager?.SetMaterialGrowth(treeGrowthRate);
        UIManager.instance?.uIInGameCanvas?.UpdateTreeFill(treeGrowth / 10000f);
        if (treeManager == null) return;
        treeManager.WaterLevel = treeWaterLevel / 100f;
        treeManager.SunLevel = treeSunLevel / 100f;
    }

    // In a zone the level rises; outside it falls, twice as fast above the good range.
    private static float NourishLevel(float level, bool inZone, float growMax, GameManager gm, ParticleSystem? particles)
    {
        if (inZone)
        {
            PlayGrowthEffect(particles);
            return Math.Clamp(level + gm.nourishmentRate, 0f, 100f);
        }
        // Constant decay ignores growMax. Otherwise, with growMax 70 and rate 0.1, level 80 loses
        // 0.2 and exactly 70 loses 0.1.
        float loss = gm.constantDecay ? gm.constantDecayRate
            : level > growMax ? 2f * gm.variableDecayRate : gm.variableDecayRate;
        StopGrowthEffect(particles);
        return Math.Clamp(level - loss, 0f, 100f);
    }

    private static void PlayGrowthEffect(ParticleSystem? particles)
    {
        // Callers repeat this every step, so Play is called only when the effect is not already
        // playing.
        if (particles != null && !particles.IsPlaying) particles.Play();
    }

    private static void StopGrowthEffect(ParticleSystem? particles)
    {
        if (particles != null && particles.IsPlaying) particles.Stop();
    }
}
