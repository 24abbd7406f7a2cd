/*
 * Binds clip bone names to transforms under the animator's object and writes the blended pose to
 * them each frame. EnsureBound builds the bone list lazily, and InvalidateBinding marks it stale
 * after states or bones change. Advance binds before it calls WritePose, which samples the current
 * clip and mixes in the pose saved by CaptureFadeStart while a cross-fade runs.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Animation;

public sealed partial class Animator
{
    private readonly List<Bone> bones = [];
    private readonly Dictionary<string, Bone> boneByName = [];
    /// <summary>
    /// Keyed by transform and kept across rebinds, so a pose written by animation is not later
    /// mistaken for the rest pose.
    /// </summary>
    private readonly Dictionary<Transform, (Quaternion Rotation, Vector3 Position)> restPoses = [];
    /// <summary>
    /// Each array runs parallel to bones by index, so it must be dropped whenever that list is
    /// rebuilt.
    /// </summary>
    private readonly Dictionary<AnimationClip, BoneTrack?[]> clipTracks = [];
    private bool bound;

    /// <summary>Bones found under this object, by name (found on the first frame or after <see cref="Rebind"/>).</summary>
    public IReadOnlyCollection<string> BoundBones
    {
        get
        {
            EnsureBound();
            return boneByName.Keys;
        }
    }

    /// <summary>The bone transform named <paramref name="name"/> under this object, or null.</summary>
    public Transform? GetBone(string name)
    {
        EnsureBound();
        return boneByName.GetValueOrDefault(name)?.Transform;
    }

    /// <summary>Finds the bones again (after bones were added or replaced); known bones keep their rest pose.</summary>
    public void Rebind() => InvalidateBinding();

    private void InvalidateBinding()
    {
        bound = false;
        clipTracks.Clear();
    }

    private void EnsureBound()
    {
        // Without a scene object the flag stays false, so a later call tries again.
        if (bound || SceneObjectOrNull == null) return;
        bound = true;
        // Bones of all states are gathered, plus the arm and head bones that IK needs even when no
        // clip moves them.
        var wanted = new HashSet<string>(states.Values.SelectMany(c => c.Bones));
        foreach (var goal in new[] { IKGoal.LeftHand, IKGoal.RightHand })
        {
            var (upper, lower, end) = HumanBones.ArmOf(goal);
            wanted.UnionWith([upper, lower, end]);
        }
        wanted.Add(HumanBones.Head);

        var previous = boneByName.ToDictionary(p => p.Key, p => p.Value);
        bones.Clear();
        boneByName.Clear();
        foreach (var name in wanted)
        {
            var obj = SceneObject.FindChild(name);
            if (obj == null) continue;
            var transform = obj.Transform;
            if (!restPoses.TryGetValue(transform, out var rest))
                restPoses[transform] = rest = (transform.LocalRotation, transform.LocalPosition);
            // Reusing the Bone keeps its last pose and fade start, so a rebind during a cross-fade
            // does not disturb the blend. A different transform under the same name starts afresh.
            var bone = previous.TryGetValue(name, out var known) && known.Transform == transform
                ? known
                : new Bone(name, transform, rest.Rotation, rest.Position);
            bones.Add(bone);
            boneByName[name] = bone;
        }
    }

    /// <summary>
    /// Looks up each bone's track once per clip, so WritePose needs no name lookups per bone. A
    /// null entry means the clip does not move that bone.
    /// </summary>
    private BoneTrack?[] TracksOf(AnimationClip clip)
    {
        if (clipTracks.TryGetValue(clip, out var tracks)) return tracks;
        tracks = new BoneTrack?[bones.Count];
        for (int i = 0; i < bones.Count; i++) tracks[i] = clip.Track(bones[i].Name);
        clipTracks[clip] = tracks;
        return tracks;
    }

    private void WritePose()
    {
        var clip = currentClip;
        if (clip == null) return;
        var tracks = TracksOf(clip);
        float t = clip.ClipTime(stateTime);
        // CrossFade hands durations of zero or less to Play, so the divisor is positive here. At
        // 0.05 s of a 0.2 s fade the weight is 0.25. Advance ends the transition before the step
        // that completes it is written, which gives full weight.
        float weight = IsInTransition ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            var track = tracks[i];
            // Bones without keys in this clip go back to rest, otherwise they would hold whatever
            // the previous clip left.
            var rotation = track is { HasRotation: true } ? track.SampleRotation(t, clip.Length, clip.Loop) : bone.RestRotation;
            var position = track is { HasPosition: true } ? track.SamplePosition(t, clip.Length, clip.Loop) : bone.RestPosition;
            if (IsInTransition)
            {
                rotation = Rotations.Slerp(bone.FadeRotation, rotation, weight);
                position = Vector3.Lerp(bone.FadePosition, position, weight);
            }
            // Stored apart from the transform because SolveIK may change the transform later in
            // the frame, and a new fade must not start from the IK result.
            bone.PoseRotation = rotation;
            bone.PosePosition = position;
            bone.Posed = true;
            bone.Transform.LocalRotation = rotation;
            bone.Transform.LocalPosition = position;
        }
    }

    // The fade starts from the last animated pose (before IK), or from the bones as they stand.
    private void CaptureFadeStart()
    {
        EnsureBound();
        foreach (var bone in bones)
        {
            bone.FadeRotation = bone.Posed ? bone.PoseRotation : bone.Transform.LocalRotation;
            bone.FadePosition = bone.Posed ? bone.PosePosition : bone.Transform.LocalPosition;
        }
    }

    /// <summary>
    /// Posed stays false until WritePose first reaches the bone; until then the stored pose is only
    /// default values and must not be used as a fade start.
    /// </summary>
    private sealed class Bone(string name, Transform transform, Quaternion restRotation, Vector3 restPosition)
    {
        public string Name { get; } = name;
        public Transform Transform { get; } = transform;
        public Quaternion RestRotation { get; } = restRotation;
        public Vector3 RestPosition { get; } = restPosition;
        public Quaternion PoseRotation { get; set; }
        public Vector3 PosePosition { get; set; }
        public bool Posed { get; set; }
        public Quaternion FadeRotation { get; set; }
        public Vector3 FadePosition { get; set; }
    }
}
