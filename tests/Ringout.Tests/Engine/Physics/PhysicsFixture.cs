using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Physics;

/// <summary>Small scene pieces for the physics tests: a platform, balls, boxes, and stepping.</summary>
internal static class PhysicsFixture
{
    public const float Dt = GameTime.FixedStep;

    /// <summary>Runs exactly <paramref name="steps"/> physics steps (one per frame).</summary>
    public static void StepPhysics(this HeadlessHost host, int steps = 1)
    {
        for (int i = 0; i < steps; i++) host.Step(Dt);
    }

    /// <summary>A static 20 × 1 × 20 box whose top face is at y = 0.</summary>
    public static GameObject Platform(Game game)
    {
        var go = game.Create("Platform");
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        return go;
    }

    public static Rigidbody Ball(Game game, string name, Vector3 at, float radius = 0.5f, float mass = 1f, bool gravity = true)
    {
        var go = game.Create(name);
        go.Transform.Position = at;
        go.AddComponent(new SphereCollider { Radius = radius });
        return go.AddComponent(new Rigidbody { Mass = mass, UseGravity = gravity });
    }

    public static Rigidbody Crate(Game game, string name, Vector3 at, float size = 1f, float mass = 1f)
    {
        var go = game.Create(name);
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return go.AddComponent(new Rigidbody { Mass = mass });
    }

    public static GameObject StaticTriggerBox(Game game, string name, Vector3 at, Vector3 size)
    {
        var go = game.Create(name);
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return go;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Writes down every trigger entry its object gets: the physics step and the other collider's object.</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<(long Step, string Other)> Calls = new();
    public Action<Collider>? OnEnter;

    public int CountFrom(string other) => Calls.Count(c => c.Other == other);

    protected override void OnTriggerEnter(Collider other)
    {
        Calls.Add((Time.PhysicsStepCount, other.GameObject.Name));
        OnEnter?.Invoke(other);
    }
}
