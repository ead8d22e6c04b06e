namespace Ringout.Engine;

/// <summary>One state of an <see cref="AnimatorController"/>: the clip it plays, whether it loops, its speed and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip, bool loop, float speed)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
        Loop = loop;
        Speed = speed;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>Null for a state that holds every bone at rest.</summary>
    public AnimationClip? Clip { get; }

    public bool Loop { get; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal int Index { get; }

    /// <summary>Seconds one pass takes at speed 1 (a state without a clip counts as one second).</summary>
    internal float Length => Clip?.Length ?? 1f;

    /// <summary>For each channel of the clip, the controller's bone index it drives.</summary>
    internal int[] channelBones = [];

    /// <summary>Whether a transition that can leave this state (its own or one from any state) waits for an exit time.</summary>
    internal bool waitsForExitTime;

    internal void AddTransition(AnimatorTransition transition) => transitions.Add(transition);

    public override string ToString() => $"AnimatorState {Name}";
}
