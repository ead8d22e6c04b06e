using System.Numerics;
using Ringout.Avatar;
using Ringout.Content;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Party;
using Ringout.Presentation;
using Ringout.Training;

namespace Ringout.Scenes;

/// <summary>
/// Builds fighters: the player's, and the computer fighters the fighter pool copies. Both share one
/// body: a capsule body with rotation locked, the animated model with its six mesh slots, the glove
/// trigger (named and tagged "Gloves", shown only during a lunge), the charge sparks and the sounds.
/// </summary>
public static class FighterTemplates
{
    /// <summary>The catalogue's model is 1.72 units tall; a fighter in the arena is about 3.1.</summary>
    public const float ModelScale = 1.8f;
    public const float BodyRadius = 1.05f;
    public const float BodyHeight = 3.1f;
    /// <summary>How far the tallest hair or hat reaches above the body, for views that must show a whole fighter.</summary>
    public const float HatAllowance = 1.2f;
    public const float Mass = 80f;
    public const float PlayerSpeed = 15f;
    public const float PlayerChargeTimeRequired = 2f;

    private static readonly Material BodyBase = FighterLooks.Body.ToMaterial();
    private static readonly Material HairBase = FighterLooks.Hair.ToMaterial();
    private static readonly Material FaceBase = FighterLooks.Face.ToMaterial();
    private static readonly Material Ring = new("PlayerRing", YouColors.Main) { Emission = YouColors.Glow, Unlit = true };
    // A dashed ring with four arrowheads pointing in at the fighter: no hazard mark is dashed or has arrows.
    private static readonly Lazy<Mesh> ringMesh = new(() =>
    {
        const int dashes = 12;
        var b = new MeshBuilder();
        for (int i = 0; i < dashes; i++)
        {
            float a = i * MathF.Tau / dashes;
            b.Box(new Vector3(0.66f, 0.04f, 0.28f), Color.White,
                Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * PlayerRing.Radius, 0f, MathF.Cos(a) * PlayerRing.Radius));
        }
        Vector2[] arrowhead = [new(0f, -0.28f), new(0.3f, 0.22f), new(-0.3f, 0.22f)];
        for (int i = 0; i < 4; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / 4f;
            // Drawn in the XY plane pointing down (-Y), laid flat so it points in toward the centre.
            var flat = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(a)
                       * Matrix4x4.CreateTranslation(MathF.Sin(a) * (PlayerRing.Radius + 0.5f), 0f, MathF.Cos(a) * (PlayerRing.Radius + 0.5f));
            b.Prism(arrowhead, 0.04f, Color.White, Color.White, flat);
        }
        return b.Build("PlayerRing");
    });

    /// <summary>The parts every fighter has, handed back so the controller wiring can refer to them.</summary>
    private sealed record Parts(GameObject Root, Rigidbody Body, Animator Anim, GameObject Gloves, ParticleEffect ChargeFX,
                                AudioSource Steps, AudioSource ChargeSound, LocalSoundManager Sound, MeshRenderer[] Slots);

    public static GameObject Player(Game g, Transform parent, Transform aiPooler, RoundStatsManager stats)
    {
        var p = Common(g, "Player", parent, chargeTag: "Charge");
        var move = p.Root.AddComponent(new PlayerMovement
        {
            rb = p.Body, anim = p.Anim, gloves = p.Gloves, aiPooler = aiPooler, stepSound = p.Steps, localSoundManager = p.Sound,
            chargeFX = p.ChargeFX, speed = PlayerSpeed, chargeTimeRequired = PlayerChargeTimeRequired,
        });
        p.Gloves.AddComponent(new PlayerDamage { playerRb = p.Body, anim = p.Anim, localSoundManager = p.Sound, playerMovement = move });
        p.Gloves.AddComponent(new ScoreTaker { roundStatsManager = stats });
        p.Root.AddComponent(new CoinTaker { roundStatsManager = stats });
        p.Root.AddComponent(new FighterHitPose { anim = p.Anim, player = move });
        Dress(p.Root.AddComponent<LoadCharacterData>(), p.Slots);

        // A cyan ring on the floor round the player's own fighter, turning slowly, so it never gets lost in
        // the crowd (the "you" marker over its head is the screen's).
        var ring = WorldKit.MeshObject(g, PlayerRing.Name, ringMesh.Value, Ring, p.Root.Transform, new Vector3(0, PlayerRing.Height, 0), castShadows: false);
        ring.AddComponent(new Spin { degreesPerSecond = 40f });
        return p.Root;
    }

    /// <summary>
    /// A party player's fighter: the player's fighter in every move, dressed in the look picked on the join
    /// screen, with a ring in the player's colour. Named after the player ("P1" to "P4"), not "Player": the
    /// hazards' lifetime counters are the single player's. Its knock-outs and gold are counted on its glove
    /// and body alone; nothing it gathers reaches the records.
    /// </summary>
    public static PlayerMovement PartyFighter(Game g, Transform parent, Transform aiPooler, PartyPlayer player)
    {
        var p = Common(g, "P" + player.Number, parent, chargeTag: "Charge");
        var move = p.Root.AddComponent(new PlayerMovement
        {
            rb = p.Body, anim = p.Anim, gloves = p.Gloves, aiPooler = aiPooler, stepSound = p.Steps, localSoundManager = p.Sound,
            chargeFX = p.ChargeFX, speed = PlayerSpeed, chargeTimeRequired = PlayerChargeTimeRequired,
            claimsInstance = player.Slot == 0,
        });
        p.Gloves.AddComponent(new PlayerDamage { playerRb = p.Body, anim = p.Anim, localSoundManager = p.Sound, playerMovement = move });
        p.Gloves.AddComponent<ScoreTaker>();
        p.Root.AddComponent<CoinTaker>();
        p.Root.AddComponent(new FighterHitPose { anim = p.Anim, player = move });
        var wardrobe = p.Root.AddComponent(new PartyWardrobe { look = player.Look });
        Dress(wardrobe, p.Slots);
        var color = player.Mark.Color;
        var ringMaterial = new Material("PartyRing" + player.Number, color) { Emission = color, Unlit = true };
        var ring = WorldKit.MeshObject(g, PlayerRing.Name, ringMesh.Value, ringMaterial, p.Root.Transform, new Vector3(0, PlayerRing.Height, 0), castShadows: false);
        ring.AddComponent(new Spin { degreesPerSecond = 40f });
        return move;
    }

    public static readonly Template Computer = new("Fighter", g =>
    {
        var p = Common(g, "Fighter", parent: null, chargeTag: null);
        var ai = p.Root.AddComponent(new PlayerAI
        {
            rb = p.Body, anim = p.Anim, gloves = p.Gloves, chargeFX = p.ChargeFX, chargeSound = p.ChargeSound,
            stepSound = p.Steps, localSoundManager = p.Sound,
        });
        p.Gloves.AddComponent(new PlayerDamageAI { playerRb = p.Body, anim = p.Anim, localSoundManager = p.Sound, playerAI = ai });
        p.Gloves.AddComponent<ScoreTaker>();
        p.Root.AddComponent<CoinTaker>();
        p.Root.AddComponent(new FighterHitPose { anim = p.Anim, ai = ai });
        Dress(p.Root.AddComponent<LoadRandomAICharacter>(), p.Slots);
        return p.Root;
    });

    /// <summary>
    /// The player's fighter for training: dressed in the player's own items, with the training glove,
    /// which hits only the dummy, and nothing that scores. <paramref name="aiPooler"/> is where a fighter
    /// out of a round would go; training never puts it out.
    /// </summary>
    public static PlayerMovement Trainee(Game g, Transform aiPooler)
    {
        var p = Common(g, "Player", parent: null, chargeTag: "Charge");
        var move = p.Root.AddComponent(new PlayerMovement
        {
            rb = p.Body, anim = p.Anim, gloves = p.Gloves, aiPooler = aiPooler, stepSound = p.Steps, localSoundManager = p.Sound,
            chargeFX = p.ChargeFX, speed = PlayerSpeed, chargeTimeRequired = PlayerChargeTimeRequired,
        });
        p.Gloves.AddComponent(new PlayerDamageTraining { playerRb = p.Body, anim = p.Anim, localSoundManager = p.Sound, playerMovement = move });
        p.Root.AddComponent(new FighterHitPose { anim = p.Anim, player = move });
        Dress(p.Root.AddComponent<LoadCharacterData>(), p.Slots);
        return move;
    }

    /// <summary>
    /// A demo fighter of the menus, dressed at random from <paramref name="random"/>: runs at its target
    /// (set by the scene once both of a pair are built), lunges once, and its glove sets <paramref name="rotator"/> going.
    /// </summary>
    public static AIIntro Intro(Game g, string name, Vector3 position, Rotator? rotator, GameRandom random)
    {
        var p = Common(g, name, parent: null, chargeTag: null);
        p.Root.Transform.Position = position;
        var ai = p.Root.AddComponent(new AIIntro
        {
            rb = p.Body, anim = p.Anim, gloves = p.Gloves, chargeFX = p.ChargeFX, chargeSound = p.ChargeSound, stepSound = p.Steps, random = random,
        });
        p.Gloves.AddComponent(new AIIntroDamage { playerRb = p.Body, anim = p.Anim, localSoundManager = p.Sound, rotator = rotator });
        p.Root.AddComponent(new AIIntroHitPose { anim = p.Anim, fighter = ai });
        Dress(p.Root.AddComponent(new IntroWardrobe { random = random }), p.Slots);
        return ai;
    }

    /// <summary>A fighter for show on the menus: the dressed, animated model with no body or controller.</summary>
    public static GameObject Display(Game g, string name, Vector3 position, float yawDegrees)
    {
        var root = g.Create(name);
        root.Transform.Position = position;
        root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yawDegrees, 0f);
        var slots = Model(g, root.Transform);
        root.AddComponent(new Animator { Controller = FighterAnimations.Controller });
        Dress(root.AddComponent<LoadCharacterData>(), slots);
        return root;
    }

    private static Parts Common(Game g, string name, Transform? parent, string? chargeTag)
    {
        var root = g.Create(name, parent);
        root.Tag = "Player";
        var body = root.AddComponent(new Rigidbody { Mass = Mass, FreezeRotation = true, Friction = 0.5f, LinearDamping = 0.6f });
        root.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = BodyHeight, Center = new Vector3(0, BodyHeight / 2f, 0) });
        root.AddComponent<ScoreGiver>();

        var slots = Model(g, root.Transform);
        // The bones carry only the model's meshes (the glove trigger hangs off the root): posing them
        // matters to the picture alone.
        var anim = root.AddComponent(new Animator { Controller = FighterAnimations.Controller, PoseOnlyForDrawing = true });

        var gloves = g.Create("Gloves", root.Transform);
        gloves.Tag = "Gloves";
        gloves.Transform.LocalPosition = FighterRig.GloveRest * ModelScale + new Vector3(0f, 0.1f, 1.3f);
        gloves.AddComponent(new SphereCollider { Radius = 1.35f, IsTrigger = true });
        gloves.AddComponent(new ParticleEffect
        {
            Looping = false, PlayOnEnable = true, Duration = 0.2f, EmissionRate = 0f, MaxParticles = 16,
            Bursts = { new ParticleBurst(0f, 10) }, Lifetime = new(0.15f, 0.3f), StartSpeed = new(2f, 5f), StartSize = new(0.3f, 0.6f),
            StartColor = Color.White.WithAlpha(0.8f), Shape = ParticleShape.Sphere, ShapeRadius = 0.6f, Additive = true,
        });

        var charge = g.Create("ChargeFX", root.Transform);
        if (chargeTag != null) charge.Tag = chargeTag;
        charge.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var chargeFX = charge.AddComponent(new ParticleEffect
        {
            Looping = true, PlayOnEnable = false, EmissionRate = 36f, MaxParticles = 80, Lifetime = new(0.4f, 0.8f),
            StartSpeed = new(2f, 4f), StartSize = new(0.25f, 0.5f), StartColor = new ColorRange(Color.FromHex("FFF08A"), Color.FromHex("FF9A3D")),
            Gravity = -6f, Shape = ParticleShape.Sphere, ShapeRadius = BodyRadius * 1.3f, Additive = true,
        });

        var steps = root.AddComponent(new AudioSource { Loop = true, Volume = 0.45f, Clip = FighterSounds.Footsteps });
        var chargeSound = root.AddComponent(new AudioSource { Loop = true, Volume = 0.5f, Clip = FighterSounds.ChargeHum });
        var local = root.AddComponent(new AudioSource());
        var sound = root.AddComponent(new LocalSoundManager { localSource = local });
        return new Parts(root, body, anim, gloves, chargeFX, steps, chargeSound, sound, slots);
    }

    /// <summary>The model: bones as the rig says, each slot a mesh renderer on its bone, in slot order.</summary>
    private static MeshRenderer[] Model(Game g, Transform root)
    {
        var model = g.Create("Model", root);
        model.Transform.LocalScale = Vector3.One * ModelScale;
        var bones = new Dictionary<FighterBone, Transform>();
        foreach (var bone in FighterRig.Bones)
        {
            var parent = bone.Parent is { } p ? bones[p] : model.Transform;
            var go = g.Create(bone.Name, parent);
            go.Transform.LocalPosition = bone.LocalPosition;
            bones[bone.Bone] = go.Transform;
        }
        var slots = new MeshRenderer[FighterRig.Slots.Count];
        foreach (var placement in FighterRig.Slots)
        {
            var go = g.Create(placement.Slot.ToString(), bones[placement.Bone]);
            go.Transform.LocalPosition = placement.OffsetFromBone;
            go.Transform.LocalScale = placement.Scale;
            var material = placement.Slot switch
            {
                FighterSlot.Body => BodyBase,
                FighterSlot.Hair => HairBase,
                _ => FaceBase,
            };
            var mesh = placement.Slot == FighterSlot.Body ? FighterBody.Mesh : null;
            slots[(int)placement.Slot] = go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        }
        return slots;
    }

    /// <summary>Gives a dressing component the shared catalogue and the model's slots.</summary>
    private static void Dress(FighterWardrobe look, MeshRenderer[] slots)
    {
        var c = ItemCatalogue.Shared;
        look.scriptableHair = c.Hair;
        look.scriptableEye = c.Eyes;
        look.scriptableMouth = c.Mouths;
        look.scriptableHands = c.Gloves;
        look.scriptablePremiumItems = c.PremiumItems;
        look.hairColors = c.HairColors;
        look.bodyColors = c.BodyColors;
        look.hair = slots[(int)FighterSlot.Hair];
        look.body = slots[(int)FighterSlot.Body];
        look.eye = slots[(int)FighterSlot.Eyes];
        look.mouth = slots[(int)FighterSlot.Mouth];
        look.gloves = slots[(int)FighterSlot.Gloves];
        look.premium = slots[(int)FighterSlot.Premium];
    }
}
