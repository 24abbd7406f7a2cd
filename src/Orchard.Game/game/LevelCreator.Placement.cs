/*
 * Picks the template for each track item, poses it on the path and finishes the scene once the
 * items stand. GroupLoop calls PlaceItem per item; that asks TemplateFor for the template and
 * LateralOffset for the sideways shift, and planks then go through CutTrack. Finish runs after the
 * last group: it tints clouds and sky from LevelColor, sets the end platform and starts the coin
 * spawner. PlaceItem needs currentTrackPos at the current group's distance, and random choices are
 * drawn from World.Random during the build, so two builds of one level can differ.
 */
using System.Collections;
using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Orchard.Game.UI;

namespace Orchard.Game.GameFlow;

public sealed partial class LevelCreator
{
    private const EndOfPathInstruction Wrap = EndOfPathInstruction.Loop;

    /// <summary>
    /// The template an item uses: its own type's, or with <c>initVariable</c> exactly 1 for sun and
    /// water zones a draw from 0..9 that picks water (below 5) or sun, or the right-to-left (below 5)
    /// or left-to-right diagonal.
    /// </summary>
    public Template? TemplateFor(TrackItem item)
    {
        // Only this local changes in a draw; LateralOffset still reads the item's own type. That
        // agrees because each pair drawn from gets the same lateral treatment.
        var type = item.itemType;
        if (item.initVariable == 1f)
        {
            switch (type)
            {
                case TrackItemType.SunObstacle or TrackItemType.WaterObstacle:
                    type = World.Random.Range(0, 10) < 5 ? TrackItemType.WaterObstacle : TrackItemType.SunObstacle;
                    break;
                case TrackItemType.SunObstacleDiagonalLR or TrackItemType.SunObstacleDiagonalRL:
                    type = World.Random.Range(0, 10) < 5 ? TrackItemType.SunObstacleDiagonalRL : TrackItemType.SunObstacleDiagonalLR;
                    break;
                case TrackItemType.WaterObstacleDiagonalLR or TrackItemType.WaterObstacleDiagonalRL:
                    type = World.Random.Range(0, 10) < 5 ? TrackItemType.WaterObstacleDiagonalRL : TrackItemType.WaterObstacleDiagonalLR;
                    break;
            }
        }
        int slot = (int)type;
        // The enum value is the index. Null comes back for an empty slot or one past the array,
        // and PlaceItem then logs and skips the item.
        return slot < trackItemTemplates.Length ? trackItemTemplates[slot] : null;
    }

    /// <summary>
    /// The lateral offset of an item: the position rule from <paramref name="previous"/> (the offset
    /// left by the group's previous item), then centred or halved by type.
    /// </summary>
    public float LateralOffset(TrackItem item, float xLimit, float previous)
    {
        float x = item.posType switch
        {
            PositionType.Left => -xLimit,
            PositionType.Right => xLimit,
            PositionType.Center => 0f,
            PositionType.RandomLR => World.Random.Range(0, 2) == 1 ? -xLimit : xLimit,
            PositionType.RandomLRC => World.Random.Range(0, 3) switch { 0 => -xLimit, 1 => xLimit, _ => 0f },
            PositionType.RandomFree => World.Random.Range(-xLimit, xLimit),
            PositionType.OppositePrevious => -previous,
            _ => 0f,
        };
        switch (item.itemType)
        {
            case TrackItemType.SunObstacleDoubleWidth or TrackItemType.WaterObstacleDoubleWidth:
                // An opposite offset mirrors a final, already halved value, so it is not halved
                // again: with xLimit 2.2, Left gives -1.1 and a following OppositePrevious gives
                // 1.1.
                if (item.posType != PositionType.OppositePrevious) x *= 0.5f;
                break;
            case TrackItemType.SunObstacleFullWidth or TrackItemType.WaterObstacleFullWidth
                or TrackItemType.SunObstacleDiagonalLR or TrackItemType.SunObstacleDiagonalRL
                or TrackItemType.WaterObstacleDiagonalLR or TrackItemType.WaterObstacleDiagonalRL
                or TrackItemType.Checkpoint or TrackItemType.FenceBarrier
                or TrackItemType.PlankObstacle or TrackItemType.PlankObstacleShort:
                x = 0f;
                break;
            case TrackItemType.Tripper or TrackItemType.SawObstacle:
                // An initVariable of -1 marks the moving variant, which PlaceItem sets up after
                // placing; it starts from the centre line whatever its position rule.
                if (item.initVariable == -1f) x = 0f;
                break;
        }
        return x;
    }

    /// <summary>
    /// The sky colour of level <paramref name="level"/>: the tutorial, or every level when
    /// <paramref name="overrideColor"/> is set, takes the first colour; level k takes colour k
    /// in a cycle over the M colours (k modulo M, a remainder of 0 meaning M).
    /// </summary>
    public Color32 LevelColor(int level, bool overrideColor)
    {
        if (levelColors.Length == 0) return new Color32(255, 255, 255);
        if (level <= 0 || overrideColor) return levelColors[0];
        int m = levelColors.Length;
        int k = level;
        if (k > m)
        {
            // With 5 colours, level 12 gives 2 and so index 1; level 10 gives 0, becomes 5 and
            // takes index 4.
            k %= m;
            if (k == 0) k = m;
        }
        return levelColors[k - 1];
    }

    private static bool IsPlank(TrackItemType type) => type is TrackItemType.PlankObstacle or TrackItemType.PlankObstacleShort;

    /// <summary>
    /// xPos carries the offset from item to item within a group; GroupLoop resets it to 0 for each
    /// group. An item left out for want of a template returns before xPos is touched, so the next
    /// OppositePrevious mirrors the last item placed.
    /// </summary>
    private SceneObject? PlaceItem(LevelDefiner level, TrackItem item, VertexPath path, ref float xPos)
    {
        var gm = Manager;
        float d = currentTrackPos + item.distanceOffset;
        var template = TemplateFor(item);
        if (template == null)
        {
            Log.Error($"Level {level.name}: no template for {item.itemType}; the item is left out.");
            return null;
        }
        var point = path.GetPointAtDistance(d, Wrap);
        // Parented to the manager because CreateLevel clears the old level by destroying the
        // manager's children.
        var obj = World.Instantiate(template, point, Quaternion.Identity, gm.Transform);
        obj.Transform.Rotation = path.GetRotationAtDistance(d, Wrap);
        obj.Transform.Position = point;

        xPos = LateralOffset(item, level.xLimit, xPos);
        // Must come before RemoveRoll: the shift follows the path's own right direction, including
        // any banking, and only then is the item set upright.
        obj.Transform.Position += Vector3.Normalize(obj.Transform.Right) * xPos;
        RemoveRoll(obj.Transform);

        // The first setup interface found wins, so an object is configured as one kind only.
        if (obj.GetComponent<ISawSetup>() is { } saw)
        {
            saw.SetSawHeight(item.initVariable);
            if (item.initVariable == -1f) saw.SetupMovingSaws();
        }
        else if (obj.GetComponent<ITripperSetup>() is { } tripper)
        {
            if (item.initVariable == -1f) tripper.SetupMovingTripper();
        }
        else if (obj.GetComponent<IFertilizerSetup>() is { } fertilizer)
        {
            if (item.initVariable == -1f) fertilizer.SetupMovingFertilizer();
        }
        else if (obj.GetComponent<IBugsSetup>() is { } bugs)
        {
            if (item.initVariable == -1f) bugs.SetupMovingBugs();
        }
        return obj;
    }

    // Runs the plank's cut and then bends its cross-section along the path over its own forward offset.
    private IEnumerator CutTrack(IPlankCut plank, VertexPath path, float d)
    {
        if (plank is not Component owner) yield break;
        // Waits for the cut to end, because the cross-section is read only afterwards.
        yield return owner.StartRoutine(plank.Cut());
        var cross = plank.TrackCrossSection;
        if (cross == null) yield break;
        var noted = cross.Transform.LocalPosition;
        // The local Z serves as distance along the path: with d at 50 and Z at 3, the pose is
        // sampled at 53, so the piece follows a bend instead of the plank's straight line.
        cross.Transform.Rotation = path.GetRotationAtDistance(d + noted.Z, Wrap);
        cross.Transform.Position = path.GetPointAtDistance(d + noted.Z, Wrap);
        var now = cross.Transform.LocalPosition;
        // The path point also moved the piece vertically; its earlier local height is put back
        // while X and Z keep the bend.
        cross.Transform.LocalPosition = new Vector3(now.X, noted.Y, now.Z);
    }

    private static void RemoveRoll(Transform transform)
    {
        var e = transform.EulerAngles;
        transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
    }

    private void Finish(LevelDefiner level, VertexPath path)
    {
        var gm = Manager;
        Color c = LevelColor(gm.currentLevel, gm.overrideLevelColor);
        c.ToHsv(out float h, out float s, out float v);
        // Clouds and sky top keep the level colour's hue and brightness with less saturation; the
        // horizon takes the colour unchanged.
        cloudRenderer?.SharedMaterial?.SetColor(ShaderProperties.FogColor, Color.FromHsv(h, s * 0.69f, v));
        var sky = World.Rendering.SkyMaterial;
        sky?.SetColor(ShaderProperties.SkyTop, Color.FromHsv(h, s * 0.2f, v));
        sky?.SetColor(ShaderProperties.SkyHorizon, c);

        if (level.endPlatform != null)
        {
            // The platform stands 5 units before the path's end, at 295 on a path of 300.
            float e = path.Length - 5f;
            var point = path.GetPointAtDistance(e, Wrap);
            var platform = World.Instantiate(level.endPlatform, point, Quaternion.Identity, gm.Transform);
            platform.Transform.Rotation = path.GetRotationAtDistance(e, Wrap);
            platform.Transform.Position = point;
            RemoveRoll(platform.Transform);
            gm.endPlatform = platform.GetComponent<EndPlatform>();
        }
        // Started last, when items and platform are in place, since coins keep clear of colliders
        // on the collisionMask layers.
        StartRoutine(CoinSpawner(level));
    }
}
