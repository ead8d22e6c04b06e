using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A procedural animation: a length and channels that pose named bones (child transforms found by name
/// under the animator's object) as functions of normalised time, plus events at moments of the clip.
/// </summary>
/// <remarks>
/// Channel functions receive the normalised time, 0 at the start and 1 at the end (multiply by
/// <see cref="Length"/> for seconds). They return offsets from each bone's rest pose: a position offset,
/// a rotation applied after the rest rotation, a scale factor. Several channels on one bone add up
/// (offsets add, rotations and scales multiply). Event times are in seconds of the clip. A clip is built
/// once, then frozen when a controller that uses it is first given to an animator.
/// </remarks>
public sealed class AnimationClip
{
    /// <summary>Bone name meaning the animator's own object.</summary>
    public const string Self = "";

    private readonly List<Channel> channels = new();
    private readonly List<ClipEvent> events = new();
    private bool frozen;

    public AnimationClip(string name, float length)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}': the length must be positive.");
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Moves <paramref name="bone"/> by an offset in its parent's space.</summary>
    public AnimationClip Offset(string bone, Func<float, Vector3> offset) => Add(new Channel(bone, ChannelKind.Offset, offset, null));

    /// <summary>Turns <paramref name="bone"/> by a rotation in its own rest frame.</summary>
    public AnimationClip Rotate(string bone, Func<float, Quaternion> rotation) => Add(new Channel(bone, ChannelKind.Rotate, null, rotation));

    /// <summary>Turns <paramref name="bone"/> by Euler angles in degrees (the engine's Z, X, Y order).</summary>
    public AnimationClip RotateEuler(string bone, Func<float, Vector3> degrees) =>
        Add(new Channel(bone, ChannelKind.Rotate, null, t => MathUtil.FromEulerDegrees(degrees(t))));

    /// <summary>Scales <paramref name="bone"/> by a factor per axis (1 leaves it as it is).</summary>
    public AnimationClip Scale(string bone, Func<float, Vector3> factor) => Add(new Channel(bone, ChannelKind.Scale, factor, null));

    /// <summary>Calls <paramref name="action"/> each time playback crosses <paramref name="time"/> seconds into the clip.</summary>
    public AnimationClip AddEvent(float time, Action<Animator> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return AddEvent(new ClipEvent(CheckEventTime(time), action, null));
    }

    /// <summary>Raises the named event (to <see cref="IAnimationEventReceiver"/>s and <see cref="Animator.EventRaised"/>) each time playback crosses <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        return AddEvent(new ClipEvent(CheckEventTime(time), null, eventName));
    }

    internal IReadOnlyList<Channel> Channels => channels;

    /// <summary>Sorted by time; events at the same time keep the order they were added in.</summary>
    internal IReadOnlyList<ClipEvent> Events => events;

    // Plain arrays once frozen, for the loops of every frame.
    internal Channel[] FrozenChannels { get; private set; } = [];
    internal ClipEvent[] FrozenEvents { get; private set; } = [];

    internal void Freeze()
    {
        if (frozen) return;
        frozen = true;
        FrozenChannels = channels.ToArray();
        FrozenEvents = events.ToArray();
    }

    private AnimationClip Add(Channel channel)
    {
        ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(channel.Bone);
        channels.Add(channel);
        return this;
    }

    private AnimationClip AddEvent(ClipEvent e)
    {
        ThrowIfFrozen();
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
        return this;
    }

    private float CheckEventTime(float time)
    {
        if (!(time >= 0 && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip '{Name}': an event must lie within the clip (0 to {Length} s).");
        return time;
    }

    private void ThrowIfFrozen()
    {
        if (frozen) throw new InvalidOperationException($"Clip '{Name}' is already in use by an animator; build clips completely before using them.");
    }

    public override string ToString() => $"AnimationClip {Name} ({Length:0.###} s)";

    internal enum ChannelKind { Offset, Rotate, Scale }

    internal sealed record Channel(string Bone, ChannelKind Kind, Func<float, Vector3>? Vector, Func<float, Quaternion>? Rotation)
    {
        public void Apply(float t, ref BonePose pose)
        {
            switch (Kind)
            {
                case ChannelKind.Offset: pose.Offset += Vector!(t); break;
                case ChannelKind.Rotate: pose.Rotation *= Rotation!(t); break;
                default: pose.Scale *= Vector!(t); break;
            }
        }
    }

    internal readonly record struct ClipEvent(float Time, Action<Animator>? Action, string? Name);
}
