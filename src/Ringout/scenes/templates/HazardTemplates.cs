/*
 * Builds the three obstacles as templates, each a lambda that assembles a root object with its
 * body, colliders, game component and visuals. The meshes and the swing controller are made on
 * first use and then shared, so a change to one shows in every obstacle that uses it. The hammer
 * is the only one driven by an animation: its clip turns the arm, and the clip's events tell the
 * component on the root which face may strike. The hammer and the bomb also carry a mark on the
 * deck with its size and timing set here, while the coin bag has none.
 */
using System.Numerics;
using Ringout.Content.Props;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>The obstacle pool's kinds: the hammer (0), the bomb (1) and the coin bag (2).</summary>
public static class HazardTemplates
{
    /// <summary>One full swing of the hammer, there and back.</summary>
    public const float SwingSeconds = 1.8f;
    /// <summary>
    /// Measured to one side of hanging straight down, so the arm covers 150 degrees from end to
    /// end.
    /// </summary>
    private const float SwingDegrees = 75f;

    private static readonly Material Props = new("Props", Color.White) { Smoothness = 0.45f };
    private static readonly Material Shiny = new("Shiny", Color.White) { Smoothness = 0.8f };

    /// <summary>
    /// Lazy, so nothing is built until a template first reads the value; later obstacles get the
    /// same mesh.
    /// </summary>
    private static readonly Lazy<Mesh> stand = new(PropMeshes.HammerStand);
    private static readonly Lazy<Mesh> arm = new(PropMeshes.HammerArm);
    private static readonly Lazy<Mesh> leftFace = new(() => PropMeshes.HammerFace(PropMeshes.HammerBlue));
    private static readonly Lazy<Mesh> rightFace = new(() => PropMeshes.HammerFace(PropMeshes.HammerRed));
    private static readonly Lazy<Mesh> bomb = new(PropMeshes.Bomb);
    private static readonly Lazy<Mesh> coinBag = new(PropMeshes.CoinBag);
    private static readonly Lazy<AnimatorController> swing = new(BuildSwing);
    // The warning marks on the deck: a unit ring for a bomb's blast, a unit strip for a hammer's sweep.
    private static readonly Lazy<Mesh> blastRing = new(() => new MeshBuilder()
        .Torus(1f, 0.035f, Color.White, Matrix4x4.CreateScale(1f, 0.15f, 1f), segments: 64, sides: 6)
        .Cylinder(0.08f, 0.08f, 0.02f, Color.White, null, segments: 24)
        .Build("BlastRing"));
    /// <summary>
    /// The outer edges lie at 0.5 from the centre on both axes (0.46 + 0.04 and 0.48 + 0.02), so
    /// the outline is exactly 1 by 1 and a size can serve directly as its scale.
    /// </summary>
    private static readonly Lazy<Mesh> sweepStrip = new(() => new MeshBuilder()
        .Box(new Vector3(1f, 0.02f, 0.08f), Color.White, Matrix4x4.CreateTranslation(0, 0, 0.46f))
        .Box(new Vector3(1f, 0.02f, 0.08f), Color.White, Matrix4x4.CreateTranslation(0, 0, -0.46f))
        .Box(new Vector3(0.04f, 0.02f, 1f), Color.White, Matrix4x4.CreateTranslation(0.48f, 0, 0))
        .Box(new Vector3(0.04f, 0.02f, 1f), Color.White, Matrix4x4.CreateTranslation(-0.48f, 0, 0))
        .Build("SweepStrip"));
    private static readonly Material Warning = new("Warning", HazardColors.Blast) { Emission = HazardColors.BlastGlow };
    private static readonly Material Caution = new("Caution", HazardColors.Sweep) { Emission = HazardColors.SweepGlow };

    /// <summary>
    /// The solid part is the low base alone; the faces are triggers on the arm, so they pass
    /// through bodies and leave the effect to their components.
    /// </summary>
    public static readonly Template Hammer = new("Hammer", g =>
    {
        var root = g.Create("Hammer");
        root.AddComponent(new Rigidbody { Mass = 300f, FreezeRotation = true, Friction = 1f });
        root.AddComponent(new BoxCollider { Size = new Vector3(3.6f, 0.8f, 3.6f), Center = new Vector3(0, 0.4f, 0) });
        WorldKit.MeshObject(g, "Stand", stand.Value, Props, root.Transform);

        // The clip finds this object by the name "Arm", so the two must change together. The arm's
        // mesh and both faces hang from it and swing as one.
        var pivot = g.Create("Arm", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, 7f, 0);
        WorldKit.MeshObject(g, "ArmMesh", arm.Value, Shiny, pivot.Transform);

        var left = Face(g, pivot.Transform, "left", leftFace.Value, -1f);
        left.AddComponent<HammerLeft>();
        var right = Face(g, pivot.Transform, "right", rightFace.Value, 1f);
        right.AddComponent<HammerRight>();
        // The swing starts toward +X, so the right face leads first.
        left.SetActive(false);

        // Written with its namespace because plain Hammer here means the template field. It must
        // sit on the same object as the Animator, where the clip's events look for it.
        var hammer = root.AddComponent<Match.Hammer>();
        hammer.left = left;
        hammer.right = right;
        root.AddComponent(new Animator { Controller = swing.Value });
        // The strip the faces sweep, bright while the hammer drops in, calm after.
        var strip = WorldKit.MeshObject(g, "SweepWarning", sweepStrip.Value, Caution, root.Transform, castShadows: false);
        root.AddComponent(new HazardWarning { mark = strip.Transform, size = new Vector2(17f, 4f), strikeAfter = 1.2f, urgentFor = 1.2f });
        return root;
    });

    /// <summary>
    /// Side is -1 for left and 1 for right: it sets the offset and, as the X scale, mirrors the
    /// mesh. Hanging at rest, a face is centred 2 units above the root (7 - 5).
    /// </summary>
    private static GameObject Face(Game g, Transform pivot, string name, Mesh mesh, float side)
    {
        var face = g.Create(name, pivot);
        face.Transform.LocalPosition = new Vector3(side * 2.1f, -5f, 0);
        face.Transform.LocalScale = new Vector3(side, 1f, 1f);
        face.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 2.6f, 2.6f), IsTrigger = true });
        WorldKit.MeshObject(g, name + "Mesh", mesh, Props, face.Transform);
        return face;
    }

    /// <summary>The arm swings like a pendulum about Z; at each end of the swing the leading face changes.</summary>
    private static AnimatorController BuildSwing()
    {
        // A positive turn about Z carries the hanging arm toward +X. With 1.8 seconds a swing, the
        // arm is furthest out at 0.45 and again at 1.35 seconds, and the events swap the faces
        // there, just as it turns back.
        var clip = new AnimationClip("Swing", SwingSeconds)
            .RotateEuler("Arm", t => new Vector3(0f, 0f, SwingDegrees * Curves.Sine(t)))
            .AddEvent(SwingSeconds * 0.25f, a => a.GetComponent<Match.Hammer>()?.OffRightOnLeft())
            .AddEvent(SwingSeconds * 0.75f, a => a.GetComponent<Match.Hammer>()?.OffLeftOnRight());
        var controller = new AnimatorController("Hammer");
        controller.AddState("Swing", clip, loop: true);
        return controller;
    }

    public static readonly Template Bomb = new("Bomb", g =>
    {
        var root = g.Create("Bomb");
        var body = root.AddComponent(new Rigidbody { Mass = 20f, AngularDamping = 0.4f, Friction = 0.9f, Bounciness = 0.3f });
        // Centred on the root, so a resting bomb has its root 1.3 above the deck, unlike the
        // hammer and coin bag, whose roots are at their base. Rotation is left free, so it can
        // roll.
        root.AddComponent(new SphereCollider { Radius = 1.3f });
        var model = WorldKit.MeshObject(g, "Model", bomb.Value, Shiny, root.Transform);
        var fuse = g.Create("Fuse", root.Transform);
        fuse.Transform.LocalPosition = new Vector3(-0.35f, 2.3f, 0);
        fuse.AddComponent(new ParticleEffect
        {
            Looping = true, EmissionRate = 40f, MaxParticles = 40, Lifetime = new(0.2f, 0.4f), StartSpeed = new(1.5f, 4f),
            StartSize = new(0.15f, 0.35f), StartColor = new ColorRange(Color.FromHex("FFF3A0"), Color.FromHex("FF9A2F")),
            Gravity = 3f, Shape = ParticleShape.Point, Additive = true,
        });
        var bombComponent = root.AddComponent(new Match.Bomb { rb = body, radius = 14f, force = 55f, timeToExplode = 4f });
        root.AddComponent(new BombTicker { bomb = bombComponent, model = model.GetComponent<MeshRenderer>()! });
        // Where it lands and how far the blast reaches, from the moment it starts to fall.
        var ring = WorldKit.MeshObject(g, "BlastWarning", blastRing.Value, Warning, root.Transform, castShadows: false);
        // Radius and delay are read from the bomb component, so changing either there keeps the
        // mark in step with the blast.
        root.AddComponent(new HazardWarning { mark = ring.Transform, size = new Vector2(bombComponent.radius), strikeAfter = bombComponent.timeToExplode });
        return root;
    });

    public static readonly Template CoinBag = new("CoinBag", g =>
    {
        var root = g.Create("CoinBag");
        root.Tag = "Coin";
        root.AddComponent(new Rigidbody { Mass = 5f, FreezeRotation = true, Friction = 1f });
        // The solid sphere touches y = 0, so the bag stands on its root. The trigger below is
        // twice as wide, so a fighter reaches it before bumping into the bag.
        root.AddComponent(new SphereCollider { Radius = 0.9f, Center = new Vector3(0, 0.9f, 0) });
        root.AddComponent(new SphereCollider { Radius = 1.8f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        root.AddComponent<CoinGiver>();
        var model = WorldKit.MeshObject(g, "Model", coinBag.Value, Shiny, root.Transform);
        // Only the model spins; the body's rotation is frozen.
        model.AddComponent(new Spin { degreesPerSecond = 90f });
        var sparkle = g.Create("Sparkle", root.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        sparkle.AddComponent(new ParticleEffect
        {
            Looping = true, EmissionRate = 6f, MaxParticles = 16, Lifetime = new(0.6f, 1f), StartSpeed = new(0.5f, 1.5f),
            StartSize = new(0.3f, 0.5f), StartColor = Color.FromHex("FFE680"), Gravity = -1f,
            Shape = ParticleShape.Sphere, ShapeRadius = 1.2f, Additive = true,
        });
        return root;
    });
}
