using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A particle effect: sparks, dust, a charge glow. <see cref="Play"/> starts emission (a steady
/// <see cref="EmissionRate"/> plus timed <see cref="Bursts"/> each cycle of <see cref="Duration"/>),
/// <see cref="Stop"/> ends it and lets live particles fade. The simulation runs every frame in
/// <see cref="Update"/> on both hosts, so <see cref="IsPlaying"/> and the particle count behave the same
/// headless; only drawing is left to the desktop renderer.
/// </summary>
/// <remarks>
/// Particles live in one array allocated when the effect first plays and reused after that. Their
/// randomness comes from the effect's own generator, never from the game's random source.
/// A non-looping effect stops playing once its cycle is over and its last particle has died.
/// In a game that draws nothing (the headless host) the particles still come, age and die exactly as
/// drawn, drawing the same random numbers, but only when each one dies is kept: where they are, how
/// they move, their size, colour and spin are not worked out, as nothing could see them.
/// </remarks>
public sealed class ParticleEffect : Component
{
    private const float StandardGravity = 9.81f;

    private Particle[] particles = Array.Empty<Particle>();

    // A game that draws nothing keeps only these, each in its own array: its age loop reads a few cache
    // lines instead of one per particle, and ages a vector of particles at a time. Both arrays are padded
    // to whole vectors; livesCapacity is how many of their places may hold a particle.
    private float[] ages = Array.Empty<float>();
    private float[] lifetimes = Array.Empty<float>();
    private int livesCapacity;
    private static readonly Vector<int> Lanes = Vector<int>.Indices;
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private VisualRandom random;
    private bool seeded;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;

    /// <summary>Clear and play each time the object becomes active (pooled hit effects rely on it).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Most particles alive at once; more emission is dropped.</summary>
    public int MaxParticles { get; set; } = 256;

    public FloatRange Lifetime { get; set; } = new(0.8f, 1.2f);
    public FloatRange StartSpeed { get => startSpeed; set { startSpeed = value; drawsCounted = false; } }
    public FloatRange StartSize { get => startSize; set { startSize = value; drawsCounted = false; } }
    public ColorRange StartColor { get => startColor; set { startColor = value; drawsCounted = false; } }
    private FloatRange startSpeed = new(1f, 3f), startSize = new(0.2f, 0.4f);
    private ColorRange startColor = Color.White;

    /// <summary>Multiplies the start colour over each particle's life (0 birth, 1 death).</summary>
    public ColorGradient ColorOverLife { get; set; } = ColorGradient.FadeOut(Color.White);

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public FloatCurve SizeOverLife { get; set; } = FloatCurve.Constant(1f);

    /// <summary>Pull downwards in multiples of standard gravity (0: none, 1: falls like a stone).</summary>
    public float Gravity { get; set; }

    /// <summary>Share of speed lost per second (0: none).</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get => shape; set { shape = value; drawsCounted = false; } }
    private ParticleShape shape = ParticleShape.Sphere;
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone shape in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>True: particles stay where they were born when the object moves; false: they move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Add light instead of covering what is behind (glows, sparks). Billboards only.</summary>
    public bool Additive { get; set; }

    /// <summary>The mesh drawn per particle in <see cref="ParticleRenderMode.Mesh"/> mode.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Material of mesh particles (its colour is multiplied with the particle colour).</summary>
    public Material? Material { get; set; }

    /// <summary>Tumble speed of mesh particles in degrees per second.</summary>
    public FloatRange SpinSpeed { get => spinSpeed; set { spinSpeed = value; drawsCounted = false; } }
    private FloatRange spinSpeed = new(0f, 0f);

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping effect has finished.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while new particles are being made.</summary>
    public bool IsEmitting => emitting;

    /// <summary>True while particles are still alive (also after <see cref="Stop"/>, until they fade).</summary>
    public bool HasLiveParticles => count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>The live particles, their size and colour brought up to their age for drawing (none in a game that draws nothing).</summary>
    internal ReadOnlySpan<Particle> Live
    {
        get
        {
            if (!Game.Draws) return default;
            if (looksStale) RefreshLooks();
            return particles.AsSpan(0, count);
        }
    }

    // Size and colour over life matter only to a picture: they are worked out when the particles are
    // read for drawing, not on every frame of a game that may draw none of them.
    private bool looksStale;

    private void RefreshLooks()
    {
        looksStale = false;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * SizeOverLife.Evaluate(t);
            p.Color = p.StartColor * ColorOverLife.Evaluate(t);
        }
    }

    /// <summary>Starts emitting from the top of a cycle. Does nothing while already emitting; live particles are kept.</summary>
    public void Play()
    {
        if (emitting) return;
        Game.SetUpdateIdle(this, false);
        EnsureReady();
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
        if (Bursts.Count > 1) Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not.</summary>
    public void Emit(int particleCount)
    {
        Game.SetUpdateIdle(this, false);
        EnsureReady();
        for (int i = 0; i < particleCount; i++) Spawn();
    }

    protected override void OnEnable()
    {
        RenderWorld.Of(Game).Particles.Add(this);
        if (PlayOnEnable)
        {
            Stop(clear: true);
            Play();
        }
    }

    protected override void OnDisable() => RenderWorld.Of(Game).Particles.Remove(this);

    protected override void Update() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (emitting) EmitOver(dt);
        Age(dt);
        if (playing && !emitting && !Looping && count == 0) playing = false;
        // Nothing to emit and nothing left to age: further frames would change nothing until Play or Emit.
        if (!emitting && count == 0) Game.SetUpdateIdle(this, true);
    }

    private void EmitOver(float dt)
    {
        cycleTime += dt;

        emitDebt += EmissionRate * dt;
        int steady = (int)emitDebt;
        emitDebt -= steady;
        for (int i = 0; i < steady; i++) Spawn();

        bool cycleEnded = cycleTime >= Duration;
        FireBurstsBefore(cycleEnded ? float.PositiveInfinity : cycleTime);
        if (!cycleEnded) return;

        if (Looping && Duration > 0f)
        {
            cycleTime -= Duration * MathF.Floor(cycleTime / Duration);
            nextBurst = 0;
            FireBurstsBefore(cycleTime);
        }
        else
        {
            emitting = false;
        }
    }

    /// <summary>Fires the bursts of this cycle not yet fired whose time is below <paramref name="time"/>.</summary>
    private void FireBurstsBefore(float time)
    {
        var bursts = Bursts;
        while (nextBurst < bursts.Count && bursts[nextBurst].Time < time)
        {
            var burst = bursts[nextBurst++];
            if (burst.Time > Duration) continue;
            for (int i = 0; i < burst.Count; i++) Spawn();
        }
    }

    private void Age(float dt)
    {
        if (!Game.Draws)
        {
            AgeUnseen(dt);
            return;
        }
        var gravity = new Vector3(0f, -StandardGravity * Gravity * dt, 0f);
        if (!WorldSpace && Gravity != 0f) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;

        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.SpinAngle += p.SpinSpeed * dt;
            i++;
        }
        looksStale = true;
    }

    /// <summary>
    /// Ages every particle of a game that draws nothing by the same sum as <see cref="Age"/>, a vector at a
    /// time, and only when one has died goes over them again to take them out in the drawn order.
    /// </summary>
    private void AgeUnseen(float dt)
    {
        int n = count;
        var age = ages;
        var lifetime = lifetimes;
        var step = new Vector<float>(dt);
        var anyDied = Vector<int>.Zero;
        for (int i = 0; i < n; i += Vector<float>.Count)
        {
            // Places past the last particle are aged too (nothing reads them), but their deaths do not count.
            var older = new Vector<float>(age, i) + step;
            older.CopyTo(age, i);
            var died = Vector.GreaterThanOrEqual(older, new Vector<float>(lifetime, i));
            if (n - i < Vector<float>.Count) died &= Vector.LessThan(Lanes, new Vector<int>(n - i));
            anyDied |= died;
        }
        if (anyDied == Vector<int>.Zero) return;

        // The last particle takes a dead one's place, as when drawn, so the same ones die.
        for (int i = 0; i < n;)
        {
            if (age[i] >= lifetime[i])
            {
                n--;
                age[i] = age[n];
                lifetime[i] = lifetime[n];
            }
            else i++;
        }
        count = n;
    }

    private void Spawn()
    {
        if (!Game.Draws)
        {
            if (count < livesCapacity) SpawnUnseen();
            return;
        }
        if (count >= particles.Length) return;
        Vector3 position, direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                position = SpherePoint();
                direction = !AtCentre(position) ? Vector3.Normalize(position) : random.OnUnitSphere();
                break;
            case ParticleShape.Cone:
            {
                var disc = random.InsideUnitCircle() * ShapeRadius;
                position = new Vector3(disc.X, disc.Y, 0f);
                float cosMax = MathF.Cos(MathUtil.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
                float cos = random.Range(cosMax, 1f);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float a = random.NextFloat() * MathF.Tau;
                direction = new Vector3(sin * MathF.Cos(a), sin * MathF.Sin(a), cos);
                break;
            }
            default:
                position = Vector3.Zero;
                direction = random.OnUnitSphere();
                break;
        }
        if (WorldSpace && Game.Draws)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        ref var p = ref particles[count++];
        p.Position = position;
        p.Velocity = direction * StartSpeed.Pick(ref random);
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, Lifetime.Pick(ref random));
        p.StartSize = StartSize.Pick(ref random);
        p.StartColor = StartColor.Pick(ref random);
        p.SpinAxis = random.OnUnitSphere();
        p.SpinSpeed = SpinSpeed.Pick(ref random) * MathUtil.Deg2Rad;
        p.SpinAngle = random.NextFloat() * MathF.Tau;
        looksStale = true;
    }

    /// <summary>
    /// A particle of a game that draws nothing: the same random numbers as <see cref="Spawn"/>, in the same
    /// order, but only its life is worked out. Where it starts is worked out only for a sphere, whose
    /// centre needs one more direction drawn.
    /// </summary>
    private void SpawnUnseen()
    {
        if (!drawsCounted) CountUnseenDraws();
        if (Shape == ParticleShape.Sphere && UnseenSpherePointAtCentre()) random.Skip(VisualRandom.OnUnitSphereDraws);
        random.Skip(unseenBefore);
        ages[count] = 0f;
        lifetimes[count++] = MathF.Max(1e-3f, Lifetime.Pick(ref random));
        random.Skip(unseenAfter);
    }

    // How many numbers an unseen particle draws past before its life (after the sphere point, if any) and
    // after it; counted again after a setting they hang on changes.
    private int unseenBefore, unseenAfter;
    private bool drawsCounted;

    private void CountUnseenDraws()
    {
        drawsCounted = true;
        unseenBefore = Shape switch
        {
            ParticleShape.Sphere => 0,
            ParticleShape.Cone => VisualRandom.InsideUnitCircleDraws + 2,   // the disc, then the angle off the axis and around it
            _ => VisualRandom.OnUnitSphereDraws,
        } + StartSpeed.Draws;
        unseenAfter = StartSize.Draws + StartColor.Draws
            + VisualRandom.OnUnitSphereDraws   // the spin axis
            + SpinSpeed.Draws
            + 1;                               // the spin angle
    }

    // Shared by both kinds of spawn, so the unseen one decides the centre on exactly the same number.
    private Vector3 SpherePoint() => random.InsideUnitSphere() * ShapeRadius;

    /// <summary>
    /// Whether <see cref="SpherePoint"/> would land at the centre, drawing the same numbers. The point is a
    /// unit direction (length within a few millionths of 1) scaled by the cube root of its last number and
    /// the radius, so that number alone settles it unless it lies within a factor of two of the edge; only
    /// then, or with an odd radius, is the point worked out in full. Saves a cube root, a square root and
    /// a sine and cosine per unseen particle.
    /// </summary>
    private bool UnseenSpherePointAtCentre()
    {
        float radius = ShapeRadius;
        float cube = MathF.Abs(radius * radius * radius);
        if (!float.IsFinite(cube)) return AtCentre(SpherePoint());
        var before = random;
        random.Skip(VisualRandom.OnUnitSphereDraws);
        // AtCentre's edge: a length squared of 1e-8, so a length cubed of 1e-12.
        float scaled = random.NextFloat() * cube;
        if (scaled > 2e-12f) return false;
        if (scaled < 0.5e-12f) return true;
        random = before;
        return AtCentre(SpherePoint());
    }

    private static bool AtCentre(Vector3 position) => !(position.LengthSquared() > 1e-8f);

    /// <summary>The particle buffer is made when the effect is built, not at its first showing in play.</summary>
    protected override void Prepare() => EnsureCapacity();

    private void EnsureReady()
    {
        if (!seeded)
        {
            random = new VisualRandom(RenderWorld.Of(Game).NextVisualSeed());
            seeded = true;
        }
        EnsureCapacity();
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(1, MaxParticles);
        if (!Game.Draws)
        {
            if (livesCapacity != capacity)
            {
                int padded = (capacity + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;
                var resizedAges = new float[padded];
                var resizedLifetimes = new float[padded];
                count = Math.Min(count, capacity);
                Array.Copy(ages, resizedAges, count);
                Array.Copy(lifetimes, resizedLifetimes, count);
                ages = resizedAges;
                lifetimes = resizedLifetimes;
                livesCapacity = capacity;
            }
            return;
        }
        if (particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            count = Math.Min(count, capacity);
            Array.Copy(particles, resized, count);
            particles = resized;
        }
    }
}
