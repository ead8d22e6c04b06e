/*
 * Opens the start scene in the headless host, listens to the title camera's shaker and lets the
 * demo run untouched until a hit starts a shake, then checks that shake's figures and that it
 * moves only the view.
 */
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Tests.Training;

public class TitleDemoShakeTests
{
    [Fact]
    public void ADemoHitOnTheTitle_ShakesTheTitleCamera_WithTheDemoHitsFigures()
    {
        using var host = new HeadlessHost(seed: 3);
        GameScenes.Register(host.Game);
        host.Game.Scenes.LoadNow(GameScenes.Start);
        host.Step();
        var camera = host.Game.Find("Camera")!.GetComponent<Camera>()!;
        var shaker = camera.GetComponent<CameraShaker>();
        Assert.NotNull(shaker);
        var started = new List<CameraShakeFigures>();
        // Subscribed before the long run, so the list's first entry is the first shake of that run
        // even if more follow.
        shaker!.ShakeStarted += started.Add;
        var medals = new[] { "LeftMedal", "RightMedal" }.Select(n => host.Game.Find(n)!.GetComponent<Ringout.Presentation.Rotator>()!).ToArray();

        Assert.True(host.RunUntil(() => started.Count > 0, maxSeconds: 20f), "no demo hit shook the title camera within 20 s");
        Assert.Equal(new CameraShakeFigures(6f, 6f, 0.25f, 6f), started[0]);
        Assert.Contains(medals, m => m.Enabled); // the very hit that set a medal spinning

        // The view moves off the camera's own place while the shake runs, and the camera itself stays put.
        var rest = camera.Transform.Position;
        // The view is sampled once, after this half second, so the shake must still displace it by
        // over 0.01 then.
        host.Run(0.5f);
        Assert.True(System.Numerics.Vector3.Distance(rest, camera.ViewPosition) > 0.01f, "the title view did not move");
        Assert.Equal(rest, camera.Transform.Position);
    }
}
