using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Shakes the camera on its object. Each <see cref="ShakeOnce"/> fades in, then straight out again;
/// shakes running at the same time add up. In <see cref="LateUpdate"/> it works out a position and
/// rotation offset that the camera applies when it draws (<see cref="Camera.ViewPosition"/>), so the
/// transform itself is never touched and follow code keeps its own numbers.
/// </summary>
/// <remarks>
/// The motion is smooth noise sampled along a time line that runs <c>roughness</c> times faster than
/// the clock, so rough shakes jitter and gentle ones sway. It is deterministic and needs no GPU.
/// </remarks>
public sealed class CameraShaker : Component
{
    // The shakes of a busy moment are made with the shaker, so that a shake during play allocates
    // nothing: every fighter's hit shakes the camera, and a brawl of ten lands more than eight at once.
    private const int ShakesMadeAhead = 24;
    private readonly List<Shake> shakes = new(ShakesMadeAhead);
    private readonly Stack<Shake> spare = MakeSpares();

    private static Stack<Shake> MakeSpares()
    {
        var spares = new Stack<Shake>(ShakesMadeAhead);
        for (int i = 0; i < ShakesMadeAhead; i++) spares.Push(new Shake());
        return spares;
    }

    // The turn of no shake at all, worked out the way a live frame works it out, so that a resting
    // frame (nearly every frame of a round) can skip the sum and the Euler conversion and still leave
    // the very same numbers a computed frame would.
    private static readonly Quaternion NoTurn = MathUtil.FromEulerDegrees(Vector3.Zero);

    // The offsets already say "no shake" as a computed frame would; cleared when a shake starts or
    // something else writes the offsets.
    private bool resting;

    /// <summary>How far, in local units per unit of magnitude, the camera moves along each of its axes.</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>How far, in degrees per unit of magnitude, the camera turns about each of its axes.</summary>
    public Vector3 RotationInfluence { get; set; } = new(1f, 1f, 1f);

    /// <summary>Offset in the camera's own axes, as of the last <see cref="LateUpdate"/>.</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>Extra turn in the camera's own axes, as of the last <see cref="LateUpdate"/>.</summary>
    public Quaternion RotationOffset { get; private set; } = Quaternion.Identity;

    /// <summary>The same extra turn as Euler angles in degrees (pitch, yaw, roll), each in about [-180, 180].</summary>
    public Vector3 RotationOffsetDegrees { get; private set; }

    public int ActiveShakeCount => shakes.Count;

    /// <summary>Raised by every <see cref="ShakeOnce"/>, with the figures it was asked for, once the shake is running.</summary>
    public event Action<CameraShakeFigures>? ShakeStarted;

    /// <summary>
    /// Starts a shake of <paramref name="magnitude"/> (how far) and <paramref name="roughness"/> (how fast)
    /// that fades in over <paramref name="fadeInSeconds"/> and then out over <paramref name="fadeOutSeconds"/>.
    /// A zero magnitude shakes nothing; a zero fade starts or ends at once.
    /// </summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeInSeconds, float fadeOutSeconds)
    {
        var shake = spare.Count > 0 ? spare.Pop() : new Shake();
        var world = RenderWorld.Of(Game);
        shake.Begin(magnitude, roughness, fadeInSeconds, fadeOutSeconds, world.NextVisualSeed());
        shakes.Add(shake);
        resting = false;
        ShakeStarted?.Invoke(new CameraShakeFigures(magnitude, roughness, fadeInSeconds, fadeOutSeconds));
    }

    /// <summary>Ends every shake at once.</summary>
    public void StopAll()
    {
        foreach (var s in shakes) spare.Push(s);
        shakes.Clear();
        PositionOffset = Vector3.Zero;
        RotationOffset = Quaternion.Identity;
        RotationOffsetDegrees = Vector3.Zero;
        resting = false;
    }

    protected override void LateUpdate() => Advance(Time.DeltaTime);

    protected override void OnDisable()
    {
        PositionOffset = Vector3.Zero;
        RotationOffset = Quaternion.Identity;
        RotationOffsetDegrees = Vector3.Zero;
        resting = false;
    }

    internal void Advance(float dt)
    {
        if (shakes.Count == 0)
        {
            if (resting) return;
            PositionOffset = Vector3.Zero;
            RotationOffsetDegrees = Vector3.Zero;
            RotationOffset = NoTurn;
            resting = true;
            return;
        }
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            var shake = shakes[i];
            if (!shake.Advance(dt))
            {
                shakes.RemoveAt(i);
                spare.Push(shake);
                continue;
            }
            var amount = shake.Sample();
            position += amount * PositionInfluence;
            rotation += amount * RotationInfluence;
        }
        PositionOffset = position;
        RotationOffsetDegrees = rotation;
        RotationOffset = MathUtil.FromEulerDegrees(rotation);
    }

    private sealed class Shake
    {
        private float magnitude, roughness, fadeIn, fadeOut;
        private float fade;
        private bool rising;
        private float tick;
        private uint seed;

        public void Begin(float magnitude, float roughness, float fadeInSeconds, float fadeOutSeconds, uint seed)
        {
            this.magnitude = MathF.Max(0f, magnitude);
            this.roughness = MathF.Max(0f, roughness);
            fadeIn = MathF.Max(0f, fadeInSeconds);
            fadeOut = MathF.Max(0f, fadeOutSeconds);
            this.seed = seed;
            tick = (seed & 0xFFFF) * 0.01f;
            rising = fadeIn > 0f;
            fade = rising ? 0f : 1f;
        }

        /// <summary>Moves the fade and the noise on; false once the shake has faded out.</summary>
        public bool Advance(float dt)
        {
            if (rising)
            {
                fade += dt / fadeIn;
                if (fade >= 1f)
                {
                    fade = 1f;
                    rising = false;
                }
            }
            else
            {
                fade = fadeOut > 0f ? fade - dt / fadeOut : 0f;
                if (fade <= 0f) return false;
            }
            tick += dt * roughness;
            return true;
        }

        /// <summary>The offset now; the axes sample the noise out of step so they never all rest at once.</summary>
        public Vector3 Sample()
        {
            float amplitude = magnitude * fade;
            return new Vector3(
                PerlinNoise.Sample(tick, seed),
                PerlinNoise.Sample(tick + 0.37f, seed + 1),
                PerlinNoise.Sample(tick + 0.71f, seed + 2)) * amplitude;
        }
    }
}
