using Orchard.Game.Audio;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Rendering;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Player;

// The runner's pickups: fruits into the basket, fertilizer and compost into the pot, bugs onto
// it, and the end checkers.
public sealed partial class PlayerScript
{
    /// <summary>Colour of the compost growth label.</summary>
    public static readonly Color32 GrowthLabelColor = new(90, 255, 90, 255);

    /// <summary>Colour of the "Fertilized!" message.</summary>
    public static readonly Color32 FertilizedColor = new(0, 255, 154, 255);

    /// <summary>Colour of the "Infected!" message.</summary>
    public static readonly Color32 InfectedColor = new(255, 90, 90, 255);

    private static readonly Vector3[] StreamPath = [new(0f, 0.5f, 2f), new(0f, -1f, 1.5f), new(0f, -0.75f, 0.25f)];

    /// <summary>A ripe fruit starts flying into the basket; the lid opens for it.</summary>
    public void PickupFruit(SceneObject fruit) => fruitOnRoot.Add(fruit);

    /// <summary>A fruit has landed in the basket: it counts and shows on the label.</summary>
    public void FinishPickupFruit(SceneObject fruit)
    {
        fruitOnRoot.Remove(fruit);
        GameManager.instance?.AddFruit();
        SpawnPlusOne();
        World.Haptics.Play(HapticPreset.LightImpact);
        World.Audio.Play(GameSounds.FruitBasket);
    }

    /// <summary>Counts a fruit on the newest label while it still takes counts, else on a new label reading one.</summary>
    public void SpawnPlusOne()
    {
        if (currentPlusOne is { IsDestroyed: false, notAvailable: false })
        {
            currentPlusOne.amount++;
            currentPlusOne.UpdateText();
            return;
        }
        if (plusOneTemplate == null || plusOneSpawn == null) return;
        var label = TakeLabel(plusOneSpawn.Transform);
        label.Transform.LocalPosition = Vector3.Zero;
        currentPlusOne = label.GetComponent<PlusOneScript>();
        if (currentPlusOne != null) currentPlusOne.amount = 1;
    }

    /// <summary>Takes the fertilizer or compost whose volume is <paramref name="fertilizer"/>; it cures an infection at once.</summary>
    public void PickupFertilizer(SceneObject fertilizer)
    {
        StartRoutine(FertilizerRoutine(fertilizer));
        if (isInfected)
        {
            StopRoutine(lastRoutine);
            SetInfected(false);
        }
    }

    private IEnumerator FertilizerRoutine(SceneObject fertilizer)
    {
        yield return Wait.Seconds(0.1f);
        var item = fertilizer.GetComponentInParent<Fertilizer>();
        if (item?.pickupParticles is { } stream && myPot != null)
        {
            var (land, isCompost, compostValue) = (item.fertilizerLandParticles, item.isCompost, item.compostValue);
            stream.Transform.SetParent(myPot.Transform, keepWorldPose: true);
            stream.Transform.LocalScale = Vector3.One;
            stream.SetActive(true);
            var path = new List<Vector3> { stream.Transform.LocalPosition };
            path.AddRange(StreamPath);
            stream.Transform.TweenLocalPath(path, 0.65f, 10).SetEase(Ease.InQuad)
                .OnComplete(() => FertilizerArrived(stream, land, isCompost, compostValue));
        }
        if (bugsObject is { IsDestroyed: false } bugs)
        {
            BugsParticles(bugs)?.Stop();
            yield return Wait.Seconds(3f);
            if (!bugs.IsDestroyed) World.Destroy(bugs);
        }
    }

    private void FertilizerArrived(SceneObject stream, Template? land, bool isCompost, float compostValue)
    {
        BugsParticles(stream)?.Stop();
        if (land != null && myPot != null)
        {
            var puff = World.Instantiate(land, myPot.Transform.Position, Quaternion.Identity, myPot.Transform);
            puff.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        }
        World.Haptics.Play(HapticPreset.MediumImpact);
        World.Audio.Play(isCompost ? GameSounds.Compost : GameSounds.Fertilizer);
        if (isCompost) Compost(compostValue);
        else BecomeFertilized(4f);
        World.Destroy(stream, 1f);
    }

    // A compost adds its growth points over a second; one arriving while another still works
    // raises the same target and finishes sooner.
    private void Compost(float compostValue)
    {
        float duration;
        if (World.Tweens.IsTweening(CompostTweenId))
        {
            World.Tweens.Kill(CompostTweenId);
            compostGrowthTarget += compostValue;
            duration = 0.6f;
        }
        else
        {
            compostGrowthTarget = treeGrowth + compostValue;
            duration = 1f;
        }
        World.Tweens.To(() => treeGrowth, v => treeGrowth = v, Math.Clamp(compostGrowthTarget, 0f, 10000f), duration)
            .SetEase(Ease.Linear).SetId(CompostTweenId);
        if (plusOneTemplate == null || plusOneGrowthSpawn == null) return;
        var label = TakeLabel(plusOneGrowthSpawn.Transform);
        label.Transform.LocalPosition = Vector3.Zero;
        if (label.GetComponent<PlusOneScript>() is not { } plus) return;
        if (plus.textLabel != null) plus.textLabel.Text = "+" + (compostValue / 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
        plus.SetColor(GrowthLabelColor);
    }

    /// <summary>The tree grows faster for <paramref name="time"/> seconds; a second dose does not extend the first.</summary>
    public void BecomeFertilized(float time)
    {
        SetFertilized(true);
        ShowMessage("Fertilized!", FertilizedColor, time);
        Invoke(nameof(RemoveFertilized), time);
    }

    /// <summary>The fertilizer has worn off.</summary>
    public void RemoveFertilized() => SetFertilized(false);

    /// <summary>Takes the swarm <paramref name="bugs"/> onto the pot for <paramref name="time"/> seconds; it ends a fertilization at once.</summary>
    public void PickupBugs(SceneObject bugs, float time)
    {
        bugsObject = bugs;
        lastRoutine = StartRoutine(BugsRoutine(bugs, time));
        if (isFertilized)
        {
            CancelInvoke(nameof(RemoveFertilized));
            SetFertilized(false);
        }
    }

    private IEnumerator BugsRoutine(SceneObject bugs, float time)
    {
        if (myPot != null)
        {
            bugs.Transform.SetParent(myPot.Transform, keepWorldPose: true);
            bugs.Transform.TweenScale(new Vector3(0.225f, 0.285f, 0.225f), 0.5f).SetEase(Ease.InQuart);
            bugs.Transform.TweenLocalPosition(new Vector3(0f, 0f, 0.1f), 0.5f).SetEase(Ease.InQuart);
        }
        SetInfected(true);
        ShowMessage("Infected!", InfectedColor, time);
        yield return Wait.Seconds(time - 0.25f);
        BugsParticles(bugs)?.Stop();
        yield return Wait.Seconds(0.25f);
        SetInfected(false);
        yield return Wait.Seconds(2f);
        World.Destroy(bugs);
    }

    /// <summary>Leaves the track for the end platform's path; the run's growth is over.</summary>
    public void PassCheckers(PathCreator endPath)
    {
        if (inputManager != null)
        {
            inputManager.locked = true;
            inputManager.ResetXPos(0.5f);
        }
        AdjustSpeed(speedOG, 1f);
        myPath = endPath.Path;
        distanceTravelled = myPath.GetClosestDistanceAlongPath(Transform.Position);
        treeManager?.fruitsManager?.StopFruitSpawning();
        if (Hud is { } hud)
        {
            hud.gaugeSunObject?.SetActive(false);
            hud.gaugeWaterObject?.SetActive(false);
            hud.fruitAmountObject?.SetActive(false);
        }
        reachedEnd = true;
        World.Audio.PlayMusic(GameSounds.MusicEnd);
        if (treeManager != null) treeManager.reachedEnd = true;
        StopGrowthParticles();
        HideMessage();
    }

    // The runner's flag and the tree manager's copy that the vitality model reads go together.
    private void SetFertilized(bool on)
    {
        isFertilized = on;
        if (treeManager != null) treeManager.isFerilized = on;
    }

    private void SetInfected(bool on)
    {
        isInfected = on;
        if (on) World.Audio.StartLoop(GameSounds.BugBuzz);
        else World.Audio.StopLoop(GameSounds.BugBuzz);
        if (treeManager != null) treeManager.isInfected = on;
    }

    private static void ShowMessage(string text, Color32 color, float time)
    {
        if (Hud is { messagesLabel: { } label } hud) hud.DisplayMessage(label, text, color, time, flash: true, countdown: true);
    }

    private static ParticleSystem? BugsParticles(SceneObject? obj) =>
        obj is { IsDestroyed: false } ? obj.GetComponent<ParticleSystem>() ?? obj.GetComponentInChildren<ParticleSystem>(includeInactive: true) : null;
}
