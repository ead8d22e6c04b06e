/*
 * Defines the effects that the pool copies: two particle bursts and two floating texts. Each
 * template holds a function that builds a fresh object tree and returns its root, so copies share
 * no objects. The numbers in the summary below follow the order in which StartScene lists the
 * templates for the pool, not the order of the fields here, so a new kind has to be placed with
 * care there. Each root carries a VFXDisabler, and extra layers hang below the root so that they
 * are switched on and off with it.
 */
using System.Numerics;
using Ringout.Content.Props;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>The effect pool's kinds: hit burst (0), bomb blast (1), gold text (2) and score text (3).</summary>
public static class EffectTemplates
{
    public static readonly Template HitBurst = new("HitBurst", g =>
    {
        var root = g.Create("HitBurst");
        root.AddComponent<VFXDisabler>();
        // With an emission rate of 0, all particles come from the burst: 26 at once, under the
        // limit of 40. They live up to 0.5 seconds, longer than the 0.3 duration, so the effect is
        // still visible after its duration has passed.
        root.AddComponent(new ParticleEffect
        {
            Looping = false, Duration = 0.3f, EmissionRate = 0f, MaxParticles = 40,
            Bursts = { new ParticleBurst(0f, 26) },
            Lifetime = new(0.25f, 0.5f), StartSpeed = new(7f, 15f), StartSize = new(0.5f, 1.1f),
            StartColor = new ColorRange(Color.FromHex("FFF3B0"), Color.FromHex("FFB13B")),
            ColorOverLife = new ColorGradient((0f, Color.White), (0.5f, Color.FromHex("FF8A3D")), (1f, Color.FromHex("FF5A3D").WithAlpha(0f))),
            SizeOverLife = FloatCurve.Linear(1f, 0.2f), Drag = 4f, Shape = ParticleShape.Sphere, ShapeRadius = 0.4f, Additive = true,
        });
        var ring = g.Create("Ring", root.Transform);
        // A single motionless particle that grows from 1.2 to 1.2 × 6 = 7.2 while it fades, which
        // reads as a shock ring. It needs its own object because its settings differ from the
        // sparks'.
        ring.AddComponent(new ParticleEffect
        {
            Looping = false, Duration = 0.2f, EmissionRate = 0f, MaxParticles = 4,
            Bursts = { new ParticleBurst(0f, 1) },
            Lifetime = 0.22f, StartSpeed = 0f, StartSize = 1.2f, StartColor = Color.White,
            SizeOverLife = FloatCurve.Linear(1f, 6f), ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f)),
            Shape = ParticleShape.Point, Additive = true,
        });
        return root;
    });

    public static readonly Template Explosion = new("Explosion", g =>
    {
        var root = g.Create("Explosion");
        root.AddComponent<VFXDisabler>();
        // Negative gravity lets the fire drift upwards while drag slows the outward rush.
        root.AddComponent(new ParticleEffect
        {
            Looping = false, Duration = 0.4f, EmissionRate = 0f, MaxParticles = 80,
            Bursts = { new ParticleBurst(0f, 60) },
            Lifetime = new(0.5f, 1.0f), StartSpeed = new(8f, 22f), StartSize = new(1.6f, 3.2f),
            StartColor = new ColorRange(Color.FromHex("FFE27A"), Color.FromHex("FF7A2F")),
            ColorOverLife = new ColorGradient((0f, Color.White), (0.3f, Color.FromHex("FF9A3D")), (0.7f, Color.FromHex("C23B2A")), (1f, Color.FromHex("3A2A2A").WithAlpha(0f))),
            SizeOverLife = FloatCurve.Linear(1f, 0.4f), Drag = 3f, Gravity = -2f, Shape = ParticleShape.Sphere, ShapeRadius = 1.2f, Additive = true,
        });
        var smoke = g.Create("Smoke", root.Transform);
        // Starts 0.05 seconds after the fire and lives up to 1.4, so it is the last layer to
        // vanish, at about 1.45 seconds. Switching the root off sooner would cut it short. It is
        // not marked additive as the fire is, so its greys can darken what lies behind.
        smoke.AddComponent(new ParticleEffect
        {
            Looping = false, Duration = 0.5f, EmissionRate = 0f, MaxParticles = 30,
            Bursts = { new ParticleBurst(0.05f, 24) },
            Lifetime = new(0.9f, 1.4f), StartSpeed = new(3f, 8f), StartSize = new(2.5f, 4f),
            StartColor = new ColorRange(Color.FromHex("8C8497"), Color.FromHex("5F5A6B")),
            ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f))),
            SizeOverLife = FloatCurve.Linear(0.6f, 1.6f), Drag = 2f, Gravity = -3f, Shape = ParticleShape.Sphere, ShapeRadius = 1.5f,
        });
        var debris = g.Create("Debris", root.Transform);
        // Solid pieces drawn as meshes: positive gravity pulls them down, against the rising fire
        // and smoke, and they spin either way. The mesh call and the new material run for each
        // copy built.
        debris.AddComponent(new ParticleEffect
        {
            Looping = false, Duration = 0.2f, EmissionRate = 0f, MaxParticles = 20,
            Bursts = { new ParticleBurst(0f, 14) },
            Lifetime = new(0.8f, 1.3f), StartSpeed = new(10f, 20f), StartSize = new(0.6f, 1.1f),
            StartColor = new ColorRange(Color.FromHex("2A2838"), Color.FromHex("6B6478")),
            Gravity = 25f, Shape = ParticleShape.Sphere, ShapeRadius = 0.8f,
            RenderMode = ParticleRenderMode.Mesh, Mesh = PropMeshes.Debris(), Material = new Material("Debris", Color.White),
            SpinSpeed = new(-540f, 540f),
        });
        return root;
    });

    /// <summary>
    /// The two texts differ only in name and colour; everything else comes from FloatingText.
    /// </summary>
    public static readonly Template GoldText = new("GoldText", g => FloatingText(g, "GoldText", Color.FromHex("FFD23F")));
    public static readonly Template ScoreText = new("ScoreText", g => FloatingText(g, "ScoreText", Color.FromHex("FF5A6E")));

    /// <summary>A text that rises on its body's velocity, faces the camera and hides itself after a moment.</summary>
    private static GameObject FloatingText(Game g, string name, Color color)
    {
        var root = g.Create(name);
        // No velocity is set here, so whoever shows the text must give the body one or it stays
        // where it is. Without gravity, damping alone slows it: a start of 5 units a second rises
        // about 5 / 2.5 = 2 units in all. Rotation is frozen so that physics does not turn the
        // text away from the camera.
        root.AddComponent(new Rigidbody { UseGravity = false, LinearDamping = 2.5f, FreezeRotation = true });
        root.AddComponent<VFXDisabler>();
        root.AddComponent<TextLookAtCamera>();
        // The offset draws the text 3.5 above the root, so the root can be placed at the spot the
        // text belongs to.
        root.AddComponent(new WorldText { Text = "+1", Color = color, Size = 2.2f, OutlineWidth = 0.09f, Offset = new Vector3(0, 3.5f, 0) });
        root.AddComponent<FloatingTextFade>();
        return root;
    }
}
