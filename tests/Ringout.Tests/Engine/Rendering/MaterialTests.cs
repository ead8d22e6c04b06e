/*
 * Sets out the rules for shared and per-renderer materials, and which renderers are queued for
 * drawing. TwoRenderers loads a scene whose two renderers share one material, and the tests then
 * change the material through one route and look at DrawnMaterial on both. Reading Material gives
 * a renderer its own copy, while SharedMaterial keeps it tied to the common one. The returned host
 * belongs to the test, which disposes it.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Rendering;

public class MaterialTests
{
    private static (HeadlessHost host, MeshRenderer first, MeshRenderer second) TwoRenderers(Material shared)
    {
        var host = new HeadlessHost();
        MeshRenderer first = null!, second = null!;
        host.Game.Scenes.Register("Test", g =>
        {
            first = g.Create("First").AddComponent<MeshRenderer>();
            second = g.Create("Second").AddComponent<MeshRenderer>();
            first.SharedMaterial = shared;
            second.SharedMaterial = shared;
        });
        host.Game.Scenes.LoadNow("Test");
        return (host, first, second);
    }

    [Fact]
    public void Material_IsAPerRendererCopy_SoTintingItLeavesOthersAlone()
    {
        var shared = new Material("Body", Color.White) { Smoothness = 0.6f };
        var (host, first, second) = TwoRenderers(shared);
        using var _ = host;

        first.Material.Color = Color.Red;

        Assert.Equal(Color.Red, first.DrawnMaterial.Color);
        Assert.Equal(0.6f, first.Material.Smoothness);
        Assert.Equal(Color.White, second.DrawnMaterial.Color);
        Assert.Equal(Color.White, shared.Color);
        // A second read must return the same copy; a new one each time would lose the tint set
        // above.
        Assert.Same(first.Material, first.Material);
    }

    [Fact]
    public void ChangingTheSharedMaterial_ReachesEveryRendererWithoutACopy()
    {
        var shared = new Material("Body", Color.White);
        var (host, first, second) = TwoRenderers(shared);
        using var _ = host;

        // Nothing here reads Material, because that would give the renderer its own copy and cut
        // it off from this change.
        shared.Color = Color.Blue;

        Assert.Equal(Color.Blue, first.DrawnMaterial.Color);
        Assert.Equal(Color.Blue, second.DrawnMaterial.Color);
    }

    [Fact]
    public void AssigningASharedMaterial_DropsTheRenderersOwnCopy()
    {
        var (host, first, _) = TwoRenderers(new Material("Old", Color.White));
        using var __ = host;
        first.Material.Color = Color.Red;
        var gloves = new Material("Gloves", Color.Green);

        first.SharedMaterial = gloves;

        Assert.False(first.HasOwnMaterial);
        Assert.Same(gloves, first.DrawnMaterial);
        // This read makes a new copy, now taken from the gloves, so the shared gloves stay green.
        first.Material.Color = Color.Yellow;
        Assert.Equal(Color.Green, gloves.Color);
    }

    [Fact]
    public void OnlyRenderersSwitchedOnOnActiveObjects_AreQueuedForDrawing()
    {
        var (host, first, second) = TwoRenderers(new Material());
        using var _ = host;
        // Fetched once and checked again after each change, so it has to be a live view of the
        // queue and not a snapshot.
        var drawn = RenderWorld.Of(host.Game).Renderers;
        Assert.Equal(new[] { first, second }, drawn);

        first.Enabled = false;
        second.GameObject.SetActive(false);
        Assert.Empty(drawn);

        // Switched on again first, so that its absence below comes from being destroyed and not
        // from being inactive.
        second.GameObject.SetActive(true);
        host.Game.Destroy(second.GameObject);
        host.Step();
        Assert.Empty(drawn);
    }
}
