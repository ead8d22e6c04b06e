/*
 * Runs ParticleEffect in a headless game and checks when it plays, emits, bursts and runs empty,
 * and that its use of random numbers disturbs nothing else. Most tests build a scene with one
 * effect through HostWith, advance time with Step or Run, and read the counters. The theory builds
 * Game directly instead, once with a renderer and once without, and compares the particle counts
 * frame by frame. The run times are chosen to fall just before or after a lifetime or cycle end,
 * so change them together with those settings.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The setup runs inside the scene callback, straight after AddComponent, so settings such as
    /// PlayOnEnable are in place before LoadNow returns. With active false the object is switched
    /// off in the same callback. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost host, ParticleEffect effect) HostWith(Action<ParticleEffect> setup, bool active = true)
    {
        var host = new HeadlessHost();
        ParticleEffect effect = null!;
        host.Game.Scenes.Register("Test", g =>
        {
            var go = g.Create("Effect");
            effect = go.AddComponent<ParticleEffect>();
            setup(effect);
            if (!active) go.SetActive(false);
        });
        host.Game.Scenes.LoadNow("Test");
        return (host, effect);
    }

    [Fact]
    public void StopEndsPlayingAtOnce_WhileLiveParticlesFadeOut()
    {
        // At 60 a second, emission gives about 18 particles in the first 0.3 seconds, none of them
        // yet at the end of its 0.5 lifetime.
        var (host, effect) = HostWith(e => { e.EmissionRate = 60f; e.Lifetime = 0.5f; });
        using var _ = host;
        host.Run(0.3f);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsEmitting);
        int left = effect.ParticleCount;
        host.Step();
        // The lower bound shows that Stop does not clear live particles, the upper one that no new
        // ones join them.
        Assert.InRange(effect.ParticleCount, 1, left);
        // Longer than the 0.5 lifetime, so even a particle born just before Stop has died.
        host.Run(0.6f);
        Assert.False(effect.HasLiveParticles);

        effect.Play();
        Assert.True(effect.IsPlaying);
        host.Run(0.2f);
        Assert.True(effect.ParticleCount > 0);
    }

    [Fact]
    public void NonLoopingEffect_StopsPlayingOnceItsCycleIsOverAndItsParticlesHaveDied()
    {
        var (host, effect) = HostWith(e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.EmissionRate = 0f;
            e.Lifetime = 0.4f;
            e.Bursts.Add(new ParticleBurst(0f, 12));
        });
        using var _ = host;
        host.Step();
        Assert.Equal(12, effect.ParticleCount);
        // Falls between the two ends: the burst's particles die at 0.4 seconds, while the cycle
        // lasts until 0.5. The effect therefore counts as playing with no particle alive, and the
        // next 0.1 seconds take it past the cycle's end.
        host.Run(0.45f);
        Assert.True(effect.IsPlaying, "the cycle is not over yet");
        Assert.Equal(0, effect.ParticleCount);
        host.Run(0.1f);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsEmitting);

        // Long over, an emit by hand still lives its life and dies.
        host.Run(1f);
        effect.Emit(3);
        // Emit adds its particles at once, with no frame in between; the half second that follows
        // outlasts their 0.4 lifetime.
        Assert.Equal(3, effect.ParticleCount);
        host.Run(0.5f);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Bursts_FireOncePerCycle_AndAgainEachLoop()
    {
        var (host, effect) = HostWith(e =>
        {
            e.Duration = 1f;
            e.EmissionRate = 0f;
            e.Lifetime = 10f;
            // The later burst is added first, so the list is not in time order. The 10 second
            // lifetime keeps every particle alive, which makes the count a running total: 3 at
            // 0.25 seconds, 3 + 5 = 8 at 0.75, and 8 + 3 = 11 at 1.25, when the second cycle has
            // fired its opening burst. Looping is left at its default, which must be on for that
            // last step.
            e.Bursts.Add(new ParticleBurst(0.5f, 5));
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });
        using var _ = host;
        host.Run(0.25f);
        Assert.Equal(3, effect.ParticleCount);
        host.Run(0.5f);
        Assert.Equal(8, effect.ParticleCount);
        host.Run(0.5f);
        Assert.Equal(11, effect.ParticleCount);
    }

    [Fact]
    public void PlayOnEnable_RestartsAPooledEffectFreshEachActivation_AndStaysStillWhileInactive()
    {
        var (host, effect) = HostWith(e => { e.EmissionRate = 0f; e.Lifetime = 5f; e.Bursts.Add(new ParticleBurst(0f, 4)); }, active: false);
        using var _ = host;
        Assert.False(effect.IsPlaying);

        effect.GameObject.SetActive(true);
        Assert.True(effect.IsPlaying);
        host.Step();
        Assert.Equal(4, effect.ParticleCount);

        effect.GameObject.SetActive(false);
        host.Run(1f);
        effect.GameObject.SetActive(true);
        // The first four would still be alive by their 5 second lifetime, so zero here means that
        // the new activation cleared them. The burst itself only appears with the next step.
        Assert.Equal(0, effect.ParticleCount);
        host.Step();
        Assert.Equal(4, effect.ParticleCount);
    }

    [Fact]
    public void WithoutPlayOnEnable_NothingPlaysUntilAsked_AndMaxParticlesCapsEmission()
    {
        var (host, effect) = HostWith(e => { e.PlayOnEnable = false; e.MaxParticles = 10; e.EmissionRate = 1000f; e.Lifetime = 5f; });
        using var _ = host;
        host.Run(0.2f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        // Emission alone would make about 200 particles in this time. None dies within its 5
        // second lifetime, so the count stays exactly at the cap.
        host.Run(0.2f);
        Assert.Equal(10, effect.ParticleCount);
    }

    [Fact]
    public void Particles_NeverDrawFromTheGamesRandomSource()
    {
        // Both games start from the same seed, so a single number taken by the effect from
        // Game.Random would shift the three draws returned here.
        static int[] DrawsAfterRun(bool withEffect)
        {
            using var host = new HeadlessHost(seed: 7);
            host.Game.Scenes.Register("Test", g =>
            {
                if (withEffect) g.Create("Effect").AddComponent<ParticleEffect>().EmissionRate = 100f;
            });
            host.Game.Scenes.LoadNow("Test");
            host.Run(0.5f);
            return [host.Game.Random.Range(0, 1000), host.Game.Random.Range(0, 1000), host.Game.Random.Range(0, 1000)];
        }

        Assert.Equal(DrawsAfterRun(withEffect: false), DrawsAfterRun(withEffect: true));
    }

    [Theory]
    // shape, shape radius, lifetime min/max, size min/max, two start colours, spin min/max, most alive
    [InlineData(ParticleShape.Sphere, 0.5f, 0.2f, 0.9f, 0.2f, 0.4f, true, 0f, 0f)]
    [InlineData(ParticleShape.Sphere, 0f, 0.1f, 0.7f, 0.3f, 0.3f, false, -90f, 90f)]   // every particle at the centre draws its direction
    [InlineData(ParticleShape.Sphere, 2e-4f, 0.1f, 0.7f, 0.3f, 0.3f, false, 0f, 0f)]   // so small that about one in eight is at the centre
    [InlineData(ParticleShape.Cone, 0.3f, 0.15f, 0.6f, 0.2f, 0.5f, true, 10f, 20f)]
    [InlineData(ParticleShape.Point, 0f, 0.3f, 0.8f, 0.4f, 0.4f, false, 0f, 0f)]
    [InlineData(ParticleShape.Cone, 0.3f, 0.15f, 0.6f, 0.2f, 0.5f, false, 0f, 0f, 13)]   // full most of the time, and not a whole number of vectors
    public void AGameThatDrawsNothing_KeepsTheSameParticlesAliveAsOneThatDraws(
        ParticleShape shape, float radius, float shortest, float longest, float smallest, float largest, bool twoColours, float slowestSpin, float fastestSpin, int most = 256)
    {
        // Both runs use the same seed and settings and differ only in the renderer. Lifetimes are
        // drawn at random, so the counts agree over the 150 frames (2.5 seconds) only if the run
        // without a renderer keeps its random sequence in step with the other.
        static int[] CountsPerFrame(IRenderBackend? renderer, Action<ParticleEffect> setup)
        {
            using var game = new Game(new GameServices { Input = new StillInput(), Audio = new SilentAudioBackend(), Device = new LocalDevice(), Renderer = renderer, Seed = 3 });
            game.Scenes.Register("Test", g => setup(g.Create("Effect").AddComponent<ParticleEffect>()));
            game.Scenes.LoadNow("Test");
            var effect = game.FindObjectOfType<ParticleEffect>()!;
            var counts = new int[150];
            for (int i = 0; i < counts.Length; i++)
            {
                // The look changes on the way, one setting at a time, and with it how many numbers each new particle takes.
                if (i == 60) effect.StartColor = effect.StartColor.A == effect.StartColor.B ? new ColorRange(Color.White, Color.FromHex("3D9AFF")) : Color.White;
                // Flips between a range and a single value, whichever the row did not start with:
                // 0.2 to 0.4 becomes 0.3, while 0.3 to 0.3 becomes 0.1 to 0.3.
                if (i == 90) effect.StartSize = effect.StartSize.Min == effect.StartSize.Max ? new FloatRange(0.1f, 0.3f) : 0.3f;
                if (i == 120) effect.SpinSpeed = effect.SpinSpeed.Min == effect.SpinSpeed.Max ? new FloatRange(0f, 45f) : 0f;
                game.Frame(1f / 60f);
                counts[i] = effect.ParticleCount;
            }
            return counts;
        }

        void Setup(ParticleEffect e)
        {
            e.Shape = shape;
            e.ShapeRadius = radius;
            e.EmissionRate = 90f;
            e.Bursts.Add(new ParticleBurst(0.5f, 20));
            e.Lifetime = new(shortest, longest);
            e.StartSize = new(smallest, largest);
            e.StartColor = twoColours ? new ColorRange(Color.White, Color.FromHex("FF9A3D")) : Color.White;
            e.SpinSpeed = new(slowestSpin, fastestSpin);
            e.MaxParticles = most;
        }

        var drawn = CountsPerFrame(new NoPicture(), Setup);
        // Keeps two empty runs from passing as equal. A count of 21 needs more than the burst of
        // 20, so steady emission must have added to it; in the row capped at 13 the effect must
        // have been full.
        Assert.Contains(drawn, n => n >= Math.Min(21, most));
        Assert.Equal(drawn, CountsPerFrame(null, Setup));
    }

    /// <summary>
    /// Draws nothing; what counts is that the game has a renderer at all.
    /// </summary>
    private sealed class NoPicture : IRenderBackend
    {
        public void Render(Game game) { }
    }

    /// <summary>
    /// Leaves the input state untouched, so input cannot make the two runs differ.
    /// </summary>
    private sealed class StillInput : IInputSource
    {
        public void Poll(InputState state) { }
    }
}
