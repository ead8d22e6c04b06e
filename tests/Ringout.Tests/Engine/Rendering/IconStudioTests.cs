/*
 * Covers the making of item icons: requesting a sprite from the studio, framing an item so that it
 * fits the square, and saving sprites as one contact sheet. The request test runs in a headless
 * game, where the sprite comes back at once but stays without a picture. The framing test needs no
 * game; it projects the mesh's vertices through the computed shot. The sheet test writes a real
 * file to the temp folder and reads its header back.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Rendering;

public class IconStudioTests
{
    [Fact]
    public void Request_ReturnsTheSpriteAtOnce_WithoutATextureHeadless()
    {
        using var host = new HeadlessHost();
        var studio = IconStudio.Of(host.Game);
        var mesh = new MeshBuilder().Sphere(1f, Color.White).Build("ball");

        var sprite = studio.Request(mesh, Color.Red, size: 96);
        host.Step();

        Assert.Equal(96, sprite.Width);
        Assert.Equal(96, sprite.Height);
        Assert.False(sprite.HasTexture);
        Assert.Null(sprite.Pixels);
        // The request is still waiting after a full frame, since nothing has been drawn for it.
        Assert.Equal(1, studio.PendingCount);
        Assert.Throws<ArgumentException>(() => studio.Request([], 64));
    }

    public static TheoryData<string> Items => new() { "tall", "flat", "offset", "tiny" };

    [Theory]
    [MemberData(nameof(Items))]
    public void Framing_FitsTheWholeItemInsideTheSquare_AndFillsIt(string kind)
    {
        var b = new MeshBuilder();
        var matrix = Matrix4x4.Identity;
        switch (kind)
        {
            case "tall": b.Capsule(0.3f, 3f, Color.White); break;
            case "flat": b.Plane(2f, 1f, Color.White); break;
            // The part's own matrix moves the box far from the origin, so framing by the mesh
            // bounds alone would miss it.
            case "offset": b.Box(Vector3.One, Color.White); matrix = Matrix4x4.CreateTranslation(5f, -2f, 3f); break;
            default: b.Sphere(0.01f, Color.White); break;
        }
        var part = new IconPart(b.Build(kind), null, Color.White, matrix);
        var shot = IconShot.Frame([part], IconFraming.Default);

        float largest = 0f;
        foreach (var p in part.Mesh.Positions)
        {
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(p, matrix), 1f), shot.ViewProjection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.InRange(ndc.X, -1f, 1f);
            Assert.InRange(ndc.Y, -1f, 1f);
            Assert.InRange(ndc.Z, -1f, 1f);
            // The range checks alone would pass for a tiny item in the middle. Tracking the
            // furthest reach in x or y also proves that the shot is close enough.
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(ndc.X), MathF.Abs(ndc.Y)));
        }
        Assert.True(largest > 0.6f, $"the item fills only {largest:P0} of the half-size");
    }

    [Fact]
    public void ContactSheet_SavesAGridOfTheSpritesPixels_AsAPng()
    {
        var red = new Sprite("red", 2, 2, Enumerable.Repeat(Color.Red, 4).ToArray());
        var empty = new Sprite("waiting", 3, 1);
        var path = Path.Combine(Path.GetTempPath(), "ringout-sheet-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var (width, height) = ContactSheet.Save(path, [red, empty, red], columns: 2, Color.Black, gap: 1);
            // Cells take the largest sprite size, 3 wide and 2 high, and three sprites in two
            // columns make two rows. With a gap of 1 before, between and after the cells, the
            // sheet is 2 * 3 + 3 = 9 by 2 * 2 + 3 = 7.
            Assert.Equal((2 * 3 + 3, 2 * 2 + 3), (width, height));

            var bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the big-endian width sits at byte 16 and the height at 20.
            Assert.Equal(width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        }
        finally
        {
            // File.Delete accepts a missing file, so if Save fails before writing, its own
            // exception is the one reported.
            File.Delete(path);
        }
    }
}
