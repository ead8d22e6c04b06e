using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, follows the
/// transitions, fires clip events and poses the bones (descendant transforms named by the clips).
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>Awake: finds the bones by name (once; missing ones are skipped) and takes their current local
/// values as the rest pose.</item>
/// <item>OnEnable: starts the default state unless <see cref="Play"/> already chose one.</item>
/// <item>LateUpdate, every frame: advances the state by the frame time times <see cref="Speed"/>, fires
/// the events playback crossed, takes the first transition that holds, then writes each bone as its rest
/// pose plus the blended offsets. A bone that other code moved since the last frame keeps that move: its
/// rest pose shifts to match, so the animator never fights the game.</item>
/// <item>OnDisable: puts the bones back at rest, clears pending triggers and forgets the state; bools and
/// floats keep their values.</item>
/// </list>
/// With <see cref="PoseOnlyForDrawing"/> the bones are written only when a frame is about to be drawn
/// (or <see cref="PoseNow"/> asks), from the state as it stands then: the same pose LateUpdate would have
/// written, as nothing between the two changes the state.
/// During a crossfade the state being left keeps moving but fires no more events; only the state being
/// played into does. A long frame fires every event it passed, once per pass, in time order.
/// Parameters the controller does not declare can still be set and read back; they drive nothing.
/// </remarks>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private float[] values = [];
    private Dictionary<string, float>? looseValues;
    private float speed = 1f;
    private bool awake;

    private BoneBinding[] bones = [];
    private BonePose[] currentPose = [];
    private BonePose[] fromPose = [];
    private BonePose[] output = [];

    private AnimatorState? state;
    private double stateTime;
    private double eventCursor;
    private int stateSerial;

    private bool poseDue;

    private bool fading;
    private AnimatorState? fadeFrom;
    private double fadeFromTime;
    private bool fadeFromFrozen;
    private float fadeElapsed;
    private float fadeDuration;

    // A blend cut short is frozen where it stood, but working that pose out is left until a pose is
    // made from it: a fighter posed only for drawing breaks off blends many times a second in a game
    // that draws nothing. What it needs is kept here; the clips are functions of time alone, so the
    // pose made later is the one that would have been made then.
    private bool frozenPoseDue;
    private AnimatorState? frozenState;
    private double frozenStateTime;
    private AnimatorState? frozenFrom;
    private double frozenFromTime;
    private bool frozenFromFrozen;
    private float frozenWeight;

    // The transitions need testing again only once a value or the state has changed, unless one of
    // them waits for an exit time, which playback reaches on its own.
    private int valuesVersion;
    private int testedVersion = -1;
    private int testedSerial = -1;

    /// <summary>Raised for each named clip event, before the object's <see cref="IAnimationEventReceiver"/>s hear it.</summary>
    public event Action<Animator, string>? EventRaised;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            poseDue = false;
            if (awake) ApplyRest();
            KeepValuesByName();
            controller = value;
            value?.Freeze();
            TakeValuesByName();
            EndPlayback();
            if (awake) Bind();
            if (IsActiveAndEnabled) StartDefault();
        }
    }

    /// <summary>
    /// Poses the bones only for a frame that is drawn: the state, its transitions and its events still move
    /// on every frame, but the bones are written just before the picture is made, and never in a game that
    /// draws nothing. For rigs whose bones nothing else moves, reads or collides with (a fighter's model);
    /// a bone carrying a collider or an event target must be posed every frame.
    /// </summary>
    public bool PoseOnlyForDrawing { get; set; }

    /// <summary>Writes the bones now if a pose is due (see <see cref="PoseOnlyForDrawing"/>).</summary>
    public void PoseNow()
    {
        if (!poseDue) return;
        poseDue = false;
        if (!isOn || state == null) return;
        ComposeOutput();
        ApplyOutput();
    }

    /// <summary>Multiplies the playback and crossfade speed of every state; negative values count as 0.</summary>
    public float Speed { get => speed; set => speed = MathF.Max(0f, value); }

    /// <summary>The state playing (the one being faded into during a crossfade); empty when none.</summary>
    public string CurrentStateName => state?.Name ?? "";

    public AnimatorState? CurrentState => state;

    /// <summary>Passes through the current state so far: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime => state == null ? 0f : (float)(stateTime / state.Length);

    public bool IsInTransition => fading;

    public bool IsInState(string stateName) => state?.Name == stateName;

    // ---- parameters -----------------------------------------------------------------------------

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0f;
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterKind.Float);

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0f);
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterKind.Trigger) != 0f;

    private void Set(string name, AnimatorParameterKind kind, float value)
    {
        if (controller != null && controller.TryGetParameter(name, out var index, out var declared))
        {
            CheckKind(name, kind, declared);
            // -0 and 0 pass and fail every test alike, so only a real change asks for a new look.
            if (values[index] != value) valuesVersion++;
            values[index] = value;
            return;
        }
        (looseValues ??= new(StringComparer.Ordinal))[name] = value;
    }

    private float Get(string name, AnimatorParameterKind kind)
    {
        if (controller != null && controller.TryGetParameter(name, out var index, out var declared))
        {
            CheckKind(name, kind, declared);
            return values[index];
        }
        return looseValues != null && looseValues.TryGetValue(name, out var v) ? v : 0f;
    }

    private void CheckKind(string name, AnimatorParameterKind used, AnimatorParameterKind declared)
    {
        if (used != declared)
            throw new InvalidOperationException($"Parameter '{name}' of controller '{controller!.Name}' is a {declared}; use the {declared} methods of the animator.");
    }

    private void KeepValuesByName()
    {
        if (controller == null) return;
        for (int i = 0; i < values.Length; i++)
            (looseValues ??= new(StringComparer.Ordinal))[controller.ParameterName(i)] = values[i];
    }

    private void TakeValuesByName()
    {
        valuesVersion++;
        values = new float[controller?.ParameterCount ?? 0];
        for (int i = 0; i < values.Length; i++)
        {
            var name = controller!.ParameterName(i);
            values[i] = looseValues != null && looseValues.Remove(name, out var kept) ? kept : controller.ParameterDefault(i);
        }
    }

    // ---- playback -------------------------------------------------------------------------------

    /// <summary>Jumps to the start of <paramref name="stateName"/> at once, with no blend.</summary>
    public void Play(string stateName) => StartState(FindState(stateName), 0f);

    /// <summary>Starts <paramref name="stateName"/> and blends into it over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds) => StartState(FindState(stateName), MathF.Max(0f, seconds));

    private AnimatorState FindState(string stateName)
    {
        if (controller == null) throw new InvalidOperationException($"The animator on '{GameObject.Name}' has no controller, so it has no state '{stateName}'.");
        return controller.FindState(stateName)
            ?? throw new ArgumentException($"Controller '{controller.Name}' has no state '{stateName}'. Its states: {string.Join(", ", controller.States.Select(s => s.Name))}.", nameof(stateName));
    }

    private void StartDefault()
    {
        if (state == null && controller?.DefaultState is { } first) StartState(first, 0f);
    }

    private void StartState(AnimatorState target, float crossfade)
    {
        if (crossfade > 0f && state != null && bones.Length > 0)
        {
            if (fading)
            {
                // A new transition in the middle of a blend starts from the blended pose as it stands now.
                // A blend that itself began from a frozen pose needs that pose made first, as the new one
                // is made from it and takes its place.
                if (fadeFromFrozen) MakeFrozenPose();
                frozenPoseDue = true;
                frozenState = state;
                frozenStateTime = stateTime;
                frozenFrom = fadeFrom;
                frozenFromTime = fadeFromTime;
                frozenFromFrozen = fadeFromFrozen;
                frozenWeight = MathUtil.Clamp01(fadeElapsed / fadeDuration);
                fadeFromFrozen = true;
                fadeFrom = null;
            }
            else
            {
                fadeFrom = state;
                fadeFromTime = stateTime;
                fadeFromFrozen = false;
            }
            fading = true;
            fadeElapsed = 0f;
            fadeDuration = crossfade;
        }
        else
        {
            fading = false;
            fadeFrom = null;
            ForgetFrozenPose();
        }
        state = target;
        stateTime = 0;
        eventCursor = -1;   // below zero, so events at the very start fire too
        stateSerial++;
    }

    private void EndPlayback()
    {
        state = null;
        fading = false;
        fadeFrom = null;
        ForgetFrozenPose();
        stateTime = 0;
    }

    protected override void Awake()
    {
        awake = true;
        Bind();
    }

    protected override void OnEnable() => StartDefault();

    protected override void OnDisable()
    {
        poseDue = false;
        ApplyRest();
        EndPlayback();
        if (controller == null) return;
        for (int i = 0; i < values.Length; i++)
            if (IsTrigger(i)) values[i] = 0f;
        valuesVersion++;
    }

    private bool IsTrigger(int parameter) => controller!.ParameterKind(parameter) == AnimatorParameterKind.Trigger;

    protected override void LateUpdate()
    {
        if (state == null) return;
        double dt = Time.DeltaTime * speed;

        if (fading)
        {
            fadeElapsed += (float)dt;
            if (!fadeFromFrozen) fadeFromTime += dt * fadeFrom!.Speed;
            if (fadeElapsed >= fadeDuration)
            {
                fading = false;
                fadeFrom = null;
                ForgetFrozenPose();
            }
        }

        int serial = stateSerial;
        stateTime += dt * state.Speed;
        bool stillHere = FireEvents(state, eventCursor, stateTime, serial);
        if (!IsActiveAndEnabled || state == null) return;   // an event switched the animator off
        if (stillHere) eventCursor = stateTime;

        TryTransitions();
        if (PoseOnlyForDrawing)
        {
            if (!poseDue) Game.PoseBeforeDrawing(this);
            poseDue = true;
            return;
        }
        ComposeOutput();
        ApplyOutput();
    }

    /// <summary>Fires the events of the state's clip in (<paramref name="from"/>, <paramref name="to"/>] seconds; false if one of them changed the state.</summary>
    private bool FireEvents(AnimatorState playing, double from, double to, int serial)
    {
        var clip = playing.Clip;
        if (clip == null) return true;
        var events = clip.FrozenEvents;
        if (events.Length == 0 || to <= from) return true;
        double length = clip.Length;
        long firstPass = 0, lastPass = 0;
        if (playing.Loop)
        {
            firstPass = from < 0 ? 0 : (long)Math.Floor(from / length);
            lastPass = (long)Math.Floor(to / length);
        }
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                var e = events[i];
                double at = pass * length + e.Time;
                if (at <= from || at > to) continue;
                if (e.Action != null) e.Action(this);
                else RaiseNamed(e.Name!);
                if (serial != stateSerial || !IsActiveAndEnabled) return false;
            }
        }
        return true;
    }

    private void RaiseNamed(string name)
    {
        EventRaised?.Invoke(this, name);
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsActiveAndEnabled)
                receiver.OnAnimationEvent(this, name);
    }

    private void TryTransitions()
    {
        if (testedSerial == stateSerial && testedVersion == valuesVersion) return;
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (Ready(t)) { Take(t); return; }
        }
        var own = state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i])) { Take(own[i]); return; }
        // None holds, and none can until a value or the state changes, unless one waits for time.
        if (!state.waitsForExitTime)
        {
            testedSerial = stateSerial;
            testedVersion = valuesVersion;
        }
    }

    private bool Ready(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(values)) return false;
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (IsTrigger(conditions[i].Parameter)) values[conditions[i].Parameter] = 0f;
        valuesVersion++;
        StartState(t.To, t.CrossfadeSeconds);
    }

    // ---- posing ---------------------------------------------------------------------------------

    private void Bind()
    {
        var names = controller?.BoneNames ?? (IReadOnlyList<string>)[];
        bones = new BoneBinding[names.Count];
        currentPose = new BonePose[names.Count];
        fromPose = new BonePose[names.Count];
        output = new BonePose[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var t = names[i] == AnimationClip.Self ? Transform : FindBelow(Transform, names[i]);
            bones[i] = BoneBinding.At(t);
        }
    }

    private static Transform? FindBelow(Transform root, string name)
    {
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.Name == name) return children[i];
            var deeper = FindBelow(children[i], name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private static void Evaluate(AnimatorState? playing, double time, BonePose[] pose)
    {
        Array.Fill(pose, BonePose.Identity);
        var clip = playing?.Clip;
        if (clip == null) return;
        double passes = time / clip.Length;
        float t = playing!.Loop ? (float)(passes - Math.Floor(passes)) : (float)Math.Min(passes, 1.0);
        var channels = clip.FrozenChannels;
        var map = playing.channelBones;
        for (int i = 0; i < channels.Length; i++) channels[i].Apply(t, ref pose[map[i]]);
    }

    private void ComposeOutput()
    {
        if (!fading)
        {
            // Nothing to blend: the state's pose is the output as it is.
            Evaluate(state, stateTime, output);
            return;
        }
        if (fadeFromFrozen) MakeFrozenPose();
        Evaluate(state, stateTime, currentPose);
        if (!fadeFromFrozen) Evaluate(fadeFrom, fadeFromTime, fromPose);
        float weight = MathUtil.Clamp01(fadeElapsed / fadeDuration);
        for (int i = 0; i < output.Length; i++) output[i] = BonePose.Blend(fromPose[i], currentPose[i], weight);
    }

    /// <summary>Makes the pose a broken-off blend froze at, into <see cref="fromPose"/>, if it is still to be made.</summary>
    private void MakeFrozenPose()
    {
        if (!frozenPoseDue) return;
        frozenPoseDue = false;
        // The same sums the blend would have made at the moment it was cut short; fromPose still holds
        // the frozen pose that blend itself started from, if it had one.
        Evaluate(frozenState, frozenStateTime, currentPose);
        if (!frozenFromFrozen) Evaluate(frozenFrom, frozenFromTime, fromPose);
        for (int i = 0; i < fromPose.Length; i++) fromPose[i] = BonePose.Blend(fromPose[i], currentPose[i], frozenWeight);
        frozenState = null;
        frozenFrom = null;
    }

    private void ForgetFrozenPose()
    {
        frozenPoseDue = false;
        frozenState = null;
        frozenFrom = null;
    }

    private void ApplyOutput()
    {
        for (int i = 0; i < bones.Length; i++) bones[i].Apply(output[i]);
    }

    private void ApplyRest()
    {
        for (int i = 0; i < bones.Length; i++) bones[i].Apply(BonePose.Identity);
    }

    /// <summary>One bone: its rest pose and what the animator last wrote, to notice moves made by other code.</summary>
    private struct BoneBinding
    {
        private Transform? transform;
        private Vector3 restPosition;
        private Quaternion restRotation;
        private Vector3 restScale;
        private BonePose applied;
        private Vector3 writtenPosition;
        private Quaternion writtenRotation;
        private Vector3 writtenScale;

        public static BoneBinding At(Transform? t)
        {
            var b = new BoneBinding { transform = t, applied = BonePose.Identity };
            if (t == null) return b;
            b.restPosition = b.writtenPosition = t.LocalPosition;
            b.restRotation = b.writtenRotation = t.LocalRotation;
            b.restScale = b.writtenScale = t.LocalScale;
            return b;
        }

        public void Apply(in BonePose pose)
        {
            var t = transform;
            if (t == null) return;

            // Whatever changed since our last write was done by someone else: make it part of the rest pose.
            var p = t.LocalPosition;
            if (p != writtenPosition) restPosition = p - applied.Offset;
            var r = t.LocalRotation;
            if (r != writtenRotation) restRotation = r * Quaternion.Inverse(applied.Rotation);
            var s = t.LocalScale;
            if (s != writtenScale) restScale = new Vector3(Unscale(s.X, applied.Scale.X, restScale.X), Unscale(s.Y, applied.Scale.Y, restScale.Y), Unscale(s.Z, applied.Scale.Z, restScale.Z));

            var newPosition = restPosition + pose.Offset;
            if (newPosition != p) t.LocalPosition = newPosition;
            var newRotation = restRotation * pose.Rotation;
            if (newRotation != r) t.LocalRotation = newRotation;
            var newScale = restScale * pose.Scale;
            if (newScale != s) t.LocalScale = newScale;

            writtenPosition = t.LocalPosition;
            writtenRotation = t.LocalRotation;
            writtenScale = t.LocalScale;
            applied = pose;
        }

        private static float Unscale(float value, float factor, float previous) => factor != 0f ? value / factor : previous;
    }
}
