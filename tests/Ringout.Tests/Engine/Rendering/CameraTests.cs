/*
 * Pins down how a camera maps between world and window, what its view-projection matrix culls, and
 * which camera counts as the main one. HostWithCamera builds a headless game with a single camera
 * at a given position and yaw, and the projection tests compare results against the window size
 * that the game's input reports. Points are projected, then sent back through a ray, the inverse
 * call or the raw matrix, so the different routes have to agree. The main-camera test builds its
 * own scene with three cameras.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Rendering;

public class CameraTests
{
    private static (HeadlessHost host, Camera camera) HostWithCamera(Vector3 position, float yawDegrees = 0f)
    {
        var host = new HeadlessHost();
        Camera? camera = null;
        host.Game.Scenes.Register("Test", g =>
        {
            var go = g.Create("Camera");
            go.Transform.Position = position;
            go.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yawDegrees, 0f);
            camera = go.AddComponent<Camera>();
        });
        host.Game.Scenes.LoadNow("Test");
        host.Step();
        return (host, camera!);
    }

    // Camera at the origin; a point 10 units along its view, shifted by one unit to its right, up or left.
    public static TheoryData<float, Vector3, string> Placements => new()
    {
        { 0f, new Vector3(0, 0, 10), "centre" },
        { 0f, new Vector3(1, 0, 10), "right" },
        { 0f, new Vector3(-1, 0, 10), "left" },
        { 0f, new Vector3(0, 1, 10), "up" },
        // A positive yaw turns +Z towards +X: looking along +X, the world's -Z is on the right.
        { 90f, new Vector3(10, 0, 0), "centre" },
        { 90f, new Vector3(10, 0, -1), "right" },
        { 180f, new Vector3(0, 0, -10), "centre" },
        { 180f, new Vector3(-1, 0, -10), "right" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void WorldToScreenPoint_PlacesPointsAsSeenFromTheCamera(float yaw, Vector3 world, string expected)
    {
        var (host, camera) = HostWithCamera(Vector3.Zero, yaw);
        using var _ = host;
        var p = camera.WorldToScreenPoint(world);
        var centre = host.Game.Input.ScreenSize / 2f;
        // Depth is measured along the view, not as straight-line distance. With yaw 90 the point
        // (10, 0, -1) is 10 ahead and 1 to the right, so its depth is 10, the same as for the
        // centred point.
        Assert.Equal(10f, p.Z, 3);
        // Shifted points only have to land more than 10 pixels off centre, which keeps the cases
        // free of the exact field of view and window size.
        switch (expected)
        {
            case "centre": Assert.Equal(centre.X, p.X, 2); Assert.Equal(centre.Y, p.Y, 2); break;
            case "right": Assert.True(p.X > centre.X + 10, $"x {p.X}"); Assert.Equal(centre.Y, p.Y, 2); break;
            case "left": Assert.True(p.X < centre.X - 10, $"x {p.X}"); break;
            case "up": Assert.True(p.Y < centre.Y - 10, $"y {p.Y} (window y grows downwards)"); Assert.Equal(centre.X, p.X, 2); break;
        }
    }

    [Fact]
    public void WorldToScreenPoint_GivesNegativeDepthBehindTheCamera()
    {
        var (host, camera) = HostWithCamera(Vector3.Zero);
        using var _ = host;
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void ScreenPointToRay_PassesThroughThePointThatProjectedThere()
    {
        var (host, camera) = HostWithCamera(new Vector3(2, 8, -12), yawDegrees: 20f);
        using var _ = host;
        camera.Transform.LookAt(new Vector3(1, 0, 3));
        var world = new Vector3(-3f, 1.5f, 6f);
        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projecting the offset onto the ray gives the distance to its nearest point, which is the
        // world point itself only if the ray passes through it. This works only while Direction
        // has unit length.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        // The whole screen vector goes back in, because its Z carries the depth that a 2D window
        // position lacks.
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), world) < 1e-3f);
    }

    [Fact]
    public void ViewProjection_AgreesWithWorldToScreenPoint_AndCullsBoxesBehind()
    {
        var (host, camera) = HostWithCamera(new Vector3(0, 5, -10));
        using var _ = host;
        camera.Transform.LookAt(Vector3.Zero);
        var world = new Vector3(2f, 1f, 3f);
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        var size = host.Game.Input.ScreenSize;
        // Dividing by W gives -1 to 1 on both axes. X then maps to 0 to width, while Y is flipped
        // because window y grows downwards: 1 becomes 0 and -1 becomes the full height.
        var fromMatrix = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * size.X, (0.5f - clip.Y / clip.W * 0.5f) * size.Y);
        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(screen.X, fromMatrix.X, 1);
        Assert.Equal(screen.Y, fromMatrix.Y, 1);

        var frustum = Frustum.From(camera.ViewProjectionMatrix);
        Assert.True(frustum.Intersects(new BoundingBox(new Vector3(-1), new Vector3(1))));
        // The camera stands at z = -10 and looks towards the origin, so a box from z = -30 to -28
        // lies wholly behind it.
        Assert.False(frustum.Intersects(new BoundingBox(new Vector3(-1, 4, -30), new Vector3(1, 6, -28))));
    }

    /// <summary>
    /// The steps build on each other: every assertion depends on the enabled, depth and active
    /// states left by the lines before it, so they can't be reordered.
    /// </summary>
    [Fact]
    public void Main_IsTheHighestDepth_ThenTheLastEnabled_AmongActiveEnabledCameras()
    {
        using var host = new HeadlessHost();
        Camera a = null!, b = null!, c = null!;
        host.Game.Scenes.Register("Test", g =>
        {
            a = g.Create("A").AddComponent<Camera>();
            b = g.Create("B").AddComponent<Camera>();
            c = g.Create("C").AddComponent<Camera>();
        });
        host.Game.Scenes.LoadNow("Test");
        Assert.Same(c, Camera.Main(host.Game));

        // Switching A off and on makes it the last enabled, so it overtakes C at equal depth.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Same(a, Camera.Main(host.Game));

        b.Depth = 1f;
        Assert.Same(b, Camera.Main(host.Game));

        b.GameObject.SetActive(false);
        // With B's object inactive its higher depth no longer counts, and A still wins over C
        // because it was enabled later.
        Assert.Same(a, Camera.Main(host.Game));

        a.Enabled = false;
        c.Enabled = false;
        Assert.Null(Camera.Main(host.Game));
    }
}
