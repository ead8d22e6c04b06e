namespace Ringout.Engine;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold and, if it
/// has one, the exit time has been reached. Built with the fluent methods; every condition names a
/// parameter, which the controller declares on first use.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<Condition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to, float crossfade)
    {
        Controller = controller;
        From = from;
        To = to;
        CrossfadeSeconds = CheckCrossfade(crossfade);
    }

    public AnimatorController Controller { get; }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Seconds over which the pose blends from the old state into the new one (0: a cut).</summary>
    public float CrossfadeSeconds { get; private set; }

    /// <summary>Normalised time of the source state (1 = end of its first pass) before which the transition cannot fire; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Whether a transition from any state may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal IReadOnlyList<Condition> Conditions => conditions;

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        AddCondition(parameter, AnimatorParameterKind.Bool, value ? ConditionTest.IsTrue : ConditionTest.IsFalse, 0f);

    /// <summary>Fires on the trigger; firing clears it, so one <see cref="Animator.SetTrigger"/> fires one transition.</summary>
    public AnimatorTransition WhenTrigger(string parameter) =>
        AddCondition(parameter, AnimatorParameterKind.Trigger, ConditionTest.IsTrue, 0f);

    public AnimatorTransition WhenFloatAbove(string parameter, float threshold) =>
        AddCondition(parameter, AnimatorParameterKind.Float, ConditionTest.Above, threshold);

    public AnimatorTransition WhenFloatBelow(string parameter, float threshold) =>
        AddCondition(parameter, AnimatorParameterKind.Float, ConditionTest.Below, threshold);

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        Controller.ThrowIfFrozen();
        if (!(normalizedTime >= 0)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time cannot be negative.");
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Crossfade(float seconds)
    {
        Controller.ThrowIfFrozen();
        CrossfadeSeconds = CheckCrossfade(seconds);
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        Controller.ThrowIfFrozen();
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition AddCondition(string parameter, AnimatorParameterKind kind, ConditionTest test, float threshold)
    {
        Controller.ThrowIfFrozen();
        int index = Controller.Declare(parameter, kind, 0f);
        conditions.Add(new Condition(index, test, threshold));
        return this;
    }

    private static float CheckCrossfade(float seconds) =>
        seconds >= 0 ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A crossfade cannot be negative.");

    public override string ToString() => $"AnimatorTransition {From?.Name ?? "(any state)"} -> {To.Name}";

    internal enum ConditionTest { IsTrue, IsFalse, Above, Below }

    internal readonly record struct Condition(int Parameter, ConditionTest Test, float Threshold)
    {
        public bool Holds(float[] values)
        {
            var v = values[Parameter];
            return Test switch
            {
                ConditionTest.IsTrue => v != 0f,
                ConditionTest.IsFalse => v == 0f,
                ConditionTest.Above => v > Threshold,
                _ => v < Threshold,
            };
        }
    }
}
