namespace Ringout.Engine;

/// <summary>
/// A state machine of animation states, built in code and shared by any number of <see cref="Animator"/>s.
/// Each animator keeps its own parameter values and playback; the controller only describes.
/// </summary>
/// <remarks>
/// The first state added is the default state unless <see cref="DefaultState"/> says otherwise. Each frame an
/// animator tests the transitions from any state first, then those of its current state, in the order
/// they were added, and takes the first that holds. The controller is frozen (and checked) the first
/// time it is given to an animator; changing it after that throws.
/// </remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly List<(string Name, AnimatorParameterKind Kind, float Default)> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);
    private readonly List<string> boneNames = new();
    // The declared names and kinds side by side in plain arrays once frozen, for the look by reference
    // that nearly every set and get of a parameter ends in.
    private string[] frozenNames = [];
    private AnimatorParameterKind[] frozenKinds = [];
    private AnimatorState? defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public bool IsFrozen { get; private set; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            ThrowIfFrozen();
            if (value != null && value.Controller != this) throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, bool loop = true, float speed = 1f)
    {
        ThrowIfFrozen();
        if (stateByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state named '{name}'.", nameof(name));
        if (!(speed >= 0)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed cannot be negative.");
        var state = new AnimatorState(this, states.Count, name, clip, loop, speed);
        states.Add(state);
        stateByName.Add(name, state);
        defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float crossfade = 0f)
    {
        ThrowIfFrozen();
        CheckOwn(from);
        CheckOwn(to);
        var transition = new AnimatorTransition(this, from, to, crossfade);
        from.AddTransition(transition);
        return transition;
    }

    public AnimatorTransition AddTransitionFromAnyState(AnimatorState to, float crossfade = 0f)
    {
        ThrowIfFrozen();
        CheckOwn(to);
        var transition = new AnimatorTransition(this, null, to, crossfade);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => DeclareFluent(name, AnimatorParameterKind.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => DeclareFluent(name, AnimatorParameterKind.Float, defaultValue);
    public AnimatorController AddTrigger(string name) => DeclareFluent(name, AnimatorParameterKind.Trigger, 0f);

    public AnimatorState? FindState(string name) => stateByName.GetValueOrDefault(name);

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    internal int ParameterCount => parameters.Count;
    internal IReadOnlyList<string> BoneNames => boneNames;

    internal bool TryGetParameter(string name, out int index, out AnimatorParameterKind kind)
    {
        // Callers pass the same name literals the controller was declared with, so a look at the few
        // declared names by reference usually finds it before any hashing (fighters set their bools
        // every step).
        var names = frozenNames;
        for (int i = 0; i < names.Length; i++)
        {
            if (!ReferenceEquals(names[i], name)) continue;
            index = i;
            kind = frozenKinds[i];
            return true;
        }
        if (parameterIndex.TryGetValue(name, out index))
        {
            kind = parameters[index].Kind;
            return true;
        }
        kind = default;
        return false;
    }

    internal string ParameterName(int index) => parameters[index].Name;
    internal float ParameterDefault(int index) => parameters[index].Default;
    internal AnimatorParameterKind ParameterKind(int index) => parameters[index].Kind;

    /// <summary>Declares a parameter, or finds the one already declared with that name and kind.</summary>
    internal int Declare(string name, AnimatorParameterKind kind, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parameterIndex.TryGetValue(name, out var existing))
        {
            if (parameters[existing].Kind != kind)
                throw new ArgumentException($"Parameter '{name}' of controller '{Name}' is a {parameters[existing].Kind}, not a {kind}.", nameof(name));
            return existing;
        }
        parameters.Add((name, kind, defaultValue));
        parameterIndex.Add(name, parameters.Count - 1);
        return parameters.Count - 1;
    }

    private AnimatorController DeclareFluent(string name, AnimatorParameterKind kind, float defaultValue)
    {
        ThrowIfFrozen();
        int index = Declare(name, kind, defaultValue);
        parameters[index] = (name, kind, defaultValue);
        return this;
    }

    /// <summary>Checks the machine, maps every clip channel to a bone index and stops further changes.</summary>
    internal void Freeze()
    {
        if (IsFrozen) return;
        foreach (var t in anyStateTransitions) CheckFires(t);
        foreach (var state in states)
            foreach (var t in state.Transitions) CheckFires(t);

        bool anyWaits = anyStateTransitions.Exists(static t => t.ExitTime != null);
        foreach (var state in states)
        {
            bool waits = anyWaits;
            foreach (var t in state.Transitions) waits |= t.ExitTime != null;
            state.waitsForExitTime = waits;
        }

        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var state in states)
        {
            if (state.Clip == null) continue;
            var channels = state.Clip.Channels;
            state.channelBones = new int[channels.Count];
            for (int i = 0; i < channels.Count; i++)
            {
                if (!boneIndex.TryGetValue(channels[i].Bone, out var b))
                {
                    b = boneNames.Count;
                    boneNames.Add(channels[i].Bone);
                    boneIndex.Add(channels[i].Bone, b);
                }
                state.channelBones[i] = b;
            }
            state.Clip.Freeze();
        }
        frozenNames = parameters.ConvertAll(static p => p.Name).ToArray();
        frozenKinds = parameters.ConvertAll(static p => p.Kind).ToArray();
        IsFrozen = true;
    }

    private void CheckFires(AnimatorTransition t)
    {
        if (t.Conditions.Count == 0 && t.ExitTime == null)
            throw new InvalidOperationException($"Controller '{Name}': {t} has neither a condition nor an exit time, so it would fire every frame.");
    }

    private void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Controller != this) throw new ArgumentException($"State '{state.Name}' belongs to controller '{state.Controller.Name}', not '{Name}'.");
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Controller '{Name}' is already in use by an animator; build it completely first.");
    }

    public override string ToString() => $"AnimatorController {Name}";
}
