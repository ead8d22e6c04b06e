/*
 * Drives a CameraShaker through a headless game and checks its offsets, its count of active shakes
 * and the camera's ViewPosition. Each test takes a fresh host from HostWithShaker, starts shakes
 * with ShakeOnce, advances frames and reads the shaker. Together they require that a shake leaves
 * the Transform alone, ends in exactly zero offsets and plays out the same way in equal runs.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Rendering;

public class CameraShakerTests
{
    /// <summary>
    /// The camera and shaker are created inside the scene callback, which LoadNow runs, so both
    /// locals are null until that call returns. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, Camera camera, CameraShaker shaker) HostWithShaker()
    {
        var host = new HeadlessHost();
        Camera camera = null!;
        CameraShaker shaker = null!;
        host.Game.Scenes.Register("Test", g =>
        {
            var go = g.Create("Camera");
            go.Transform.Position = new Vector3(0, 10, -10);
            camera = go.AddComponent<Camera>();
            shaker = go.AddComponent<CameraShaker>();
        });
        host.Game.Scenes.LoadNow("Test");
        host.Step();
        return (host, camera, shaker);
    }

    [Fact]
    public void Shake_MovesTheView_NotTheTransform_AndFadesBackToZero()
    {
        var (host, camera, shaker) = HostWithShaker();
        using var _ = host;
        shaker.ShakeOnce(4f, 4f, 0.1f, 0.5f);

        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // The largest offset over the loop is kept because a shake swings back and forth, and
            // a single frame may happen to lie near zero.
            largest = MathF.Max(largest, shaker.PositionOffset.Length());
            Assert.Equal(new Vector3(0, 10, -10), camera.Transform.Position);
            Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
        }
        Assert.True(largest > 0.05f, $"the shake should move the view; largest offset {largest}");
        Assert.NotEqual(camera.Transform.Position, camera.ViewPosition);

        // This further half second is as long as the whole 0.5 fade-out. The offsets are then
        // compared exactly, so a small remainder would fail.
        host.Run(0.5f);
        Assert.Equal(0, shaker.ActiveShakeCount);
        Assert.Equal(Vector3.Zero, shaker.PositionOffset);
        Assert.Equal(Quaternion.Identity, shaker.RotationOffset);
        Assert.Equal(camera.Transform.Position, camera.ViewPosition);
    }

    [Fact]
    public void OverlappingShakes_AddUp_AndEachEndsOnItsOwnFadeOut()
    {
        var (host, _, shaker) = HostWithShaker();
        using var __ = host;
        // The two shakes differ only in their last argument. After one step and 0.3 seconds the
        // 0.2 one is over and the other still runs; another second ends that one too, giving
        // counts of 2, 1 and 0.
        shaker.ShakeOnce(2f, 3f, 0f, 0.2f);
        shaker.ShakeOnce(2f, 3f, 0f, 1f);
        host.Step();
        Assert.Equal(2, shaker.ActiveShakeCount);
        host.Run(0.3f);
        Assert.Equal(1, shaker.ActiveShakeCount);
        host.Run(1f);
        Assert.Equal(0, shaker.ActiveShakeCount);
    }

    [Fact]
    public void ZeroShake_MovesNothingAndEndsAtOnce()
    {
        var (host, _, shaker) = HostWithShaker();
        using var __ = host;
        shaker.ShakeOnce(0f, 0f, 0.25f, 0f);
        // Runs past the 0.25 given to the shake; the count is read one step later.
        host.Run(0.3f);
        Assert.Equal(Vector3.Zero, shaker.PositionOffset);
        host.Step();
        Assert.Equal(0, shaker.ActiveShakeCount);
    }

    [Fact]
    public void AfterAQuietSpell_ANewShakeMovesTheViewAgain_AndComesBackToTheSameRest()
    {
        var (host, camera, shaker) = HostWithShaker();
        using var _ = host;
        // Taken before the first shake and compared after each round, so an error carried over
        // from one round to the next would show.
        var restPosition = shaker.PositionOffset;
        var restTurn = shaker.RotationOffset;
        // Faded out, stopped, and stopped while switched off (which zeroes the offsets its own way).
        foreach (var stop in new Action[] { () => host.Run(0.5f), shaker.StopAll, () => { shaker.Enabled = false; shaker.StopAll(); shaker.Enabled = true; } })
        {
            host.Run(0.2f);   // resting frames
            shaker.ShakeOnce(3f, 4f, 0f, 0.4f);
            host.Step();
            Assert.NotEqual(Vector3.Zero, shaker.PositionOffset);
            Assert.NotEqual(Quaternion.Identity, shaker.RotationOffset);
            stop();
            // One frame passes after each way of stopping, so the checks cover what the shaker
            // writes when it updates with no shake left.
            host.Step();
            Assert.Equal(0, shaker.ActiveShakeCount);
            Assert.Equal(restPosition, shaker.PositionOffset);
            Assert.Equal(restTurn, shaker.RotationOffset);
            Assert.Equal(Vector3.Zero, shaker.RotationOffsetDegrees);
            Assert.Equal(camera.Transform.Position, camera.ViewPosition);
        }
    }

    [Fact]
    public void TheSameRun_ShakesTheSameWay()
    {
        static Vector3[] Offsets()
        {
            var (host, _, shaker) = HostWithShaker();
            using var _ = host;
            shaker.ShakeOnce(3f, 5f, 0.05f, 0.5f);
            var offsets = new Vector3[20];
            for (int i = 0; i < offsets.Length; i++)
            {
                host.Step();
                offsets[i] = shaker.PositionOffset;
            }
            return offsets;
        }

        // Two separate hosts must give the same 20 offsets, so the shake cannot depend on the
        // clock or on random state shared between games.
        Assert.Equal(Offsets(), Offsets());
    }
}
