/*
 * Compares two copies of one scene that share only their constants, spawn points and steering, so
 * a change to one setup or step has to be made in the other too or the ratio loses its meaning.
 * BenchmarkDotNet runs the global setup aimed at a benchmark, which builds that benchmark's scene
 * and warms it up, then calls the benchmark method over and over. Each call advances the same
 * scene by one step and its own counter by one, so state carries over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ringout.Engine;

namespace Ringout.Bench;

/// <summary>
/// One physics step of a round-sized scene: 10 capsule fighters (80 kg, rotation locked, velocity written
/// every step) and 20 small bodies on a box platform. <see cref="Engine"/> steps it through the engine's
/// physics phase (transform sync, write-back, trigger pass); <see cref="BareJitter"/> steps the same bodies
/// in a bare Jitter2 world. The ratio is the engine's overhead.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Dt = GameTime.FixedStep;
    private const int Fighters = 10;
    private const int SmallBodies = 20;
    private const int WarmUpSteps = 500;

    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private readonly Rigidbody[] engineFighters = new Rigidbody[Fighters];
    private readonly Rigidbody[] engineSmall = new Rigidbody[SmallBodies];
    private int engineStep;

    private World bare = null!;
    private readonly RigidBody[] bareFighters = new RigidBody[Fighters];
    private readonly RigidBody[] bareSmall = new RigidBody[SmallBodies];
    private int bareStep;

    [GlobalSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        host = new HeadlessHost();
        var game = host.Game;
        physics = game.Physics;
        var platform = game.Create("Platform");
        platform.Transform.Position = new Vector3(0f, -0.5f, 0f);
        platform.AddComponent(new BoxCollider { Size = new Vector3(30f, 1f, 30f) });
        for (int i = 0; i < Fighters; i++)
        {
            var fighter = game.Create("Fighter" + i);
            // The transform sits at the fighter's feet: the collider's centre, 0.9 up, brings the
            // capsule's middle back to the spawn point that the bare body uses directly.
            fighter.Transform.Position = FighterSpawn(i) - new Vector3(0f, 0.9f, 0f);
            fighter.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            engineFighters[i] = fighter.AddComponent(new Rigidbody { Mass = 80f, FreezeRotation = true });
        }
        for (int i = 0; i < SmallBodies; i++)
        {
            var body = game.Create("Small" + i);
            body.Transform.Position = SmallSpawn(i);
            if (i % 2 == 0) body.AddComponent(new SphereCollider { Radius = 0.25f });
            else body.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
            engineSmall[i] = body.AddComponent(new Rigidbody { Mass = 2f });
        }
        // Warm-up goes through the benchmark method itself, so the steering counter advances with
        // the bodies and measuring carries on from step 500.
        for (int i = 0; i < WarmUpSteps; i++) Engine();
    }

    [GlobalSetup(Target = nameof(BareJitter))]
    public void SetUpBare()
    {
        bare = new World();
        var platform = bare.CreateRigidBody();
        platform.Position = new JVector(0f, -0.5f, 0f);
        platform.AddShape(new BoxShape(30f, 1f, 30f));
        platform.MotionType = MotionType.Static;
        platform.Friction = Rigidbody.DefaultFriction;
        for (int i = 0; i < Fighters; i++)
        {
            var f = bare.CreateRigidBody();
            f.Position = FighterSpawn(i);
            // Jitter's length leaves out the round caps: 1 + 2 × 0.4 = 1.8, the engine collider's
            // full height.
            f.AddShape(new CapsuleShape(0.4f, 1f));
            // Set after the shape is added, because the inertia is worked out from the shapes the
            // body has.
            f.SetMassInertia(80f);
            f.AllowedMotion = MotionAxes.Linear;
            LikeEngineDefaults(f);
            bareFighters[i] = f;
        }
        for (int i = 0; i < SmallBodies; i++)
        {
            var b = bare.CreateRigidBody();
            b.Position = SmallSpawn(i);
            b.AddShape(i % 2 == 0 ? new SphereShape(0.25f) : new BoxShape(0.5f));
            b.SetMassInertia(2f);
            LikeEngineDefaults(b);
            bareSmall[i] = b;
        }
        for (int i = 0; i < WarmUpSteps; i++) BareJitter();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        // Only the setup of the benchmark being run has filled its field; the other one is still
        // null here.
        host?.Dispose();
        bare?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareJitter()
    {
        var step = bareStep++;
        for (int i = 0; i < Fighters; i++)
        {
            var v = bareFighters[i].Velocity;
            var steer = Steer(i, step);
            // Y keeps the solver's value so that gravity and contacts still act; only the
            // horizontal part is steered.
            bareFighters[i].Velocity = new JVector(steer.X, v.Y, steer.Z);
        }
        for (int i = 0; i < SmallBodies; i++)
        {
            // The platform's top is at y = 0, so only a body that was pushed off gets this low.
            // Putting it back keeps the body count in play steady over any number of calls.
            if (bareSmall[i].Position.Y > -20f) continue;
            bareSmall[i].Position = SmallSpawn(i);
            bareSmall[i].Velocity = JVector.Zero;
        }
        // False keeps the step on the calling thread.
        bare.Step(Dt, false);
    }

    [Benchmark]
    public void Engine()
    {
        var step = engineStep++;
        for (int i = 0; i < Fighters; i++)
        {
            var v = engineFighters[i].Velocity;
            var steer = Steer(i, step);
            engineFighters[i].Velocity = new Vector3(steer.X, v.Y, steer.Z);
        }
        for (int i = 0; i < SmallBodies; i++)
        {
            if (engineSmall[i].Transform.Position.Y > -20f) continue;
            // Written before the step, whose transform sync carries the new place to the physics
            // body.
            engineSmall[i].Transform.Position = SmallSpawn(i);
            engineSmall[i].Velocity = Vector3.Zero;
        }
        physics.Step(Dt);
    }

    // Each fighter runs a 2 m circle around its spawn, crossing its neighbours' paths now and then.
    private static Vector3 Steer(int fighter, int step)
    {
        // At 2 m/s, turning 1 radian per second gives the 2 m radius. The index shifts the phase
        // by a radian: at step 0 fighter 0 heads along (2, 0), fighter 1 along about (1.08, 1.68).
        var angle = step * Dt + fighter;
        return new Vector3(MathF.Cos(angle) * 2f, 0f, MathF.Sin(angle) * 2f);
    }

    /// <summary>
    /// Rows cycle through z = -3, 0, 3, and 0.9 is half the capsule's height, so fighters start
    /// standing on the platform.
    /// </summary>
    private static Vector3 FighterSpawn(int i) => new(-9f + 2f * i, 0.9f, (i % 3 - 1) * 3f);

    /// <summary>
    /// Parity picks the side as well as the shape: spheres line up at z = 6, boxes at z = -6. Body
    /// 3 starts at (-6.5, 2.1, -6).
    /// </summary>
    private static Vector3 SmallSpawn(int i) => new(-9.5f + i, 0.3f + (i % 4) * 0.6f, i % 2 == 0 ? 6f : -6f);

    // The engine's bodies use its own defaults, not Jitter's; match them so both worlds behave alike.
    private static void LikeEngineDefaults(RigidBody body)
    {
        body.Friction = Rigidbody.DefaultFriction;
        // Jitter takes the fraction of speed lost per step, so a rate of 0.05 per second is
        // converted for this step length; about 95% of the spin is left after one second.
        body.Damping = (0f, 1f - MathF.Exp(-0.05f * Dt));
    }
}
