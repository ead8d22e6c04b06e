/*
 * Checks what Game.Paused stops and what it lets through. A host is run, paused and resumed, and
 * counters in two small components are compared with values noted just before the pause. Ticker
 * stands for ordinary game code, and PauseScreen for a component that opts in to updates during a
 * pause.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine;

public class PauseTests
{
    private sealed class Ticker : Component
    {
        public int updates, fixedSteps, routineTicks;
        protected override void Start() => StartRoutine(Tick());
        protected override void Update() => updates++;
        protected override void FixedUpdate() => fixedSteps++;

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                routineTicks++;
            }
        }
    }

    private sealed class PauseScreen : Component
    {
        public int updates;
        /// <summary>
        /// This override is the sole difference that matters between the two components: without it
        /// the screen would freeze along with the game.
        /// </summary>
        protected override bool UpdatesWhilePaused => true;
        protected override void Update() => updates++;
    }

    [Fact]
    public void Paused_FreezesTimePhysicsRoutinesAndUpdates_ButNotTheUi_AndResumesWhereItStopped()
    {
        using var host = new HeadlessHost();
        Ticker? ticker = null;
        PauseScreen? screen = null;
        Rigidbody? body = null;
        host.Game.Scenes.Register("T", g =>
        {
            ticker = g.Create("ticker").AddComponent<Ticker>();
            screen = g.Create("screen").AddComponent<PauseScreen>();
            var ball = g.Create("ball");
            ball.Transform.Position = new Vector3(0, 10, 0);
            ball.AddComponent(new SphereCollider { Radius = 0.5f });
            body = ball.AddComponent<Rigidbody>();
        });
        host.Game.Scenes.LoadNow("T");
        host.Run(1f);
        // Copied before pausing, because the components keep counting in place and the later
        // checks need the old values.
        var (time, updates, steps, ticks, height) = (host.Game.Time.TimeAsDouble, ticker!.updates, ticker.fixedSteps, ticker.routineTicks, body!.Transform.Position.Y);
        int screenUpdates = screen!.updates;

        host.Game.Paused = true;
        host.Run(2f);
        // Compared without tolerance: paused time must not creep forward at all.
        Assert.Equal(time, host.Game.Time.TimeAsDouble);
        Assert.Equal((updates, steps, ticks), (ticker.updates, ticker.fixedSteps, ticker.routineTicks));
        Assert.Equal(height, body.Transform.Position.Y);
        // The host runs 60 frames a second, so two paused seconds add exactly 120 updates.
        Assert.Equal(screenUpdates + 120, screen.updates);

        host.Game.Paused = false;
        host.Run(1f);
        Assert.Equal(time + 1, host.Game.Time.TimeAsDouble, 6);
        // The second run may gain or lose one fixed step, depending on the part of a step carried
        // over from the first.
        Assert.InRange(ticker.fixedSteps, 2 * steps - 1, 2 * steps + 1);
        Assert.InRange(ticker.routineTicks, ticks + 3, ticks + 4); // four quarter seconds more, give or take the edge
        Assert.True(body.Transform.Position.Y < height);
    }

    [Fact]
    public void ASceneLoad_EndsThePause()
    {
        using var host = new HeadlessHost();
        host.Game.Scenes.Register("T", _ => { });
        host.Game.Scenes.LoadNow("T");
        host.Game.Paused = true;
        // Loading the same scene again is enough; the pause must end with the load, or the new
        // scene would begin frozen.
        host.Game.Scenes.Load("T");
        host.Step();
        Assert.False(host.Game.Paused);
    }
}
