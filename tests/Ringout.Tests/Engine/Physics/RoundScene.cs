using System.Numerics;
using Ringout.Engine;
using static Ringout.Tests.Engine.Physics.PhysicsFixture;

namespace Ringout.Tests.Engine.Physics;

/// <summary>
/// A round in miniature: the platform, a ring-out trigger below it, ten capsule fighters with trigger
/// gloves walking in circles (velocity and facing written every step) and eight crates in their way.
/// </summary>
internal sealed class RoundScene
{
    private readonly Game game;
    public readonly List<Rigidbody> Fighters = new();

    /// <param name="listener">Makes the component put on every object that can get trigger calls.</param>
    public RoundScene(Game game, Func<Component> listener)
    {
        this.game = game;
        Platform(game);
        StaticTriggerBox(game, "DeathTrigger", new Vector3(0f, -6f, 0f), new Vector3(60f, 4f, 60f)).AddComponent(listener());
        for (int i = 0; i < 10; i++)
        {
            var fighter = game.Create("Fighter" + i);
            fighter.Transform.Position = new Vector3(-6f + 1.3f * i, 0f, 0f);
            fighter.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            Fighters.Add(fighter.AddComponent(new Rigidbody { Mass = 80f, FreezeRotation = true }));
            fighter.AddComponent(listener());
            var glove = game.Create("Gloves" + i, fighter.Transform);
            glove.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);
            glove.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            glove.AddComponent(listener());
        }
        for (int i = 0; i < 8; i++) Crate(game, "Crate" + i, new Vector3(-4f + i, 0.25f, 4f), size: 0.5f);
    }

    /// <summary>Steers the fighters for step <paramref name="i"/>, then runs the physics step alone.</summary>
    public void Step(int i)
    {
        for (int f = 0; f < Fighters.Count; f++)
        {
            var angle = i * 0.02f + f;
            var v = Fighters[f].Velocity;
            Fighters[f].Velocity = new Vector3(MathF.Cos(angle) * 2f, v.Y, MathF.Sin(angle) * 2f);
            Fighters[f].MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        }
        game.Physics.Step(Dt);
    }
}
