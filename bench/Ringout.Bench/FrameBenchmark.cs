using BenchmarkDotNet.Attributes;
using Ringout.Engine;

namespace Ringout.Bench;

/// <summary>
/// One frame of a scene with 200 objects, each with components that update every frame and every
/// physics step and run routines. The bar is 0 B allocated per frame once the scene is running.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    private sealed class Spinner : Component
    {
        private float angle;
        protected override void Update()
        {
            angle += Time.DeltaTime;
            Transform.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(angle, 0, 0);
        }
    }

    private sealed class Drifter : Component
    {
        protected override void FixedUpdate() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, Time.DeltaTime);
        protected override void Start() => StartRoutine(Pulse());

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f);
                Transform.LocalScale = System.Numerics.Vector3.One * (Transform.LocalScale.X > 1f ? 1f : 1.1f);
            }
        }
    }

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost();
        host.Game.Scenes.Register("Bench", g =>
        {
            for (int i = 0; i < 100; i++)
            {
                var parent = g.Create("parent" + i);
                parent.AddComponent<Spinner>();
                var child = g.Create("child" + i, parent.Transform);
                child.AddComponent<Drifter>();
            }
        });
        host.Game.Scenes.LoadNow("Bench");
        host.Run(2f);
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);
}
