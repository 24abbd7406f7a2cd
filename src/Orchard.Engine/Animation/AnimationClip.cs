using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Animation;

/// <summary>
/// A named, keyframed motion of bones: per bone name, local rotations and optionally local
/// positions at clip times, interpolated linearly; plus events that call methods by name.
/// A looping clip repeats (its last keys blend back into its first); a one-shot clip stops on its
/// last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, BoneTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];

    /// <param name="name">Name for logs and tools.</param>
    /// <param name="length">Seconds of one pass; must be positive.</param>
    /// <param name="loop">Repeat (true) or stop on the last pose (false).</param>
    public AnimationClip(string name, float length, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name, for logs and tools.</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>True for a repeating clip, false for a one-shot clip.</summary>
    public bool Loop { get; }

    /// <summary>The events in time order (events of equal time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Names of the bones this clip moves.</summary>
    public IReadOnlyCollection<string> Bones => tracks.Keys;

    /// <summary>Sets the local rotation of <paramref name="bone"/> at <paramref name="time"/> seconds (replacing a key at that time).</summary>
    public AnimationClip AddRotation(string bone, float time, Quaternion localRotation)
    {
        TrackFor(bone, time).AddRotation(time, localRotation);
        return this;
    }

    /// <summary>Sets the local rotation from Euler angles in degrees (Z, then X, then Y).</summary>
    public AnimationClip AddEuler(string bone, float time, Vector3 eulerDegrees) =>
        AddRotation(bone, time, Euler.ToQuaternion(eulerDegrees));

    /// <summary>Sets the local position of <paramref name="bone"/> at <paramref name="time"/> seconds; bones without position keys keep their rest position.</summary>
    public AnimationClip AddPosition(string bone, float time, Vector3 localPosition)
    {
        TrackFor(bone, time).AddPosition(time, localPosition);
        return this;
    }

    /// <summary>Calls <paramref name="methodName"/> when playback passes <paramref name="time"/> seconds (0 to <see cref="Length"/>).</summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        CheckTime(time);
        ArgumentException.ThrowIfNullOrWhiteSpace(methodName);
        int index = events.FindIndex(e => e.Time > time);
        events.Insert(index < 0 ? events.Count : index, new AnimationEvent(time, methodName));
        return this;
    }

    /// <summary>The local rotation of <paramref name="bone"/> at clip time <paramref name="time"/>; false when the clip has none.</summary>
    public bool TrySampleRotation(string bone, float time, out Quaternion rotation)
    {
        if (tracks.TryGetValue(bone, out var track) && track.HasRotation)
        {
            rotation = track.SampleRotation(time, Length, Loop);
            return true;
        }
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>The local position of <paramref name="bone"/> at clip time <paramref name="time"/>; false when the clip has none.</summary>
    public bool TrySamplePosition(string bone, float time, out Vector3 position)
    {
        if (tracks.TryGetValue(bone, out var track) && track.HasPosition)
        {
            position = track.SamplePosition(time, Length, Loop);
            return true;
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>Clip time for <paramref name="stateTime"/> seconds of playback: wrapped when looping, held at the end otherwise.</summary>
    public float ClipTime(double stateTime)
    {
        if (stateTime <= 0) return 0f;
        if (!Loop) return (float)Math.Min(stateTime, Length);
        return (float)(stateTime % Length);
    }

    /// <inheritdoc />
    public override string ToString() => $"Clip {Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";

    internal BoneTrack? Track(string bone) => tracks.GetValueOrDefault(bone);

    private BoneTrack TrackFor(string bone, float time)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(bone);
        CheckTime(time);
        if (!tracks.TryGetValue(bone, out var track)) tracks[bone] = track = new BoneTrack();
        return track;
    }

    private void CheckTime(float time)
    {
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip {Name} runs from 0 to {Length} s.");
    }
}
