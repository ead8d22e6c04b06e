using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// Paints each item's icon from its own mesh with <see cref="IconRasterizer"/>, the way the item looks
/// on a fighter wearing the starting colours: hair on a head, eyes and mouths straight on, gloves from
/// the thumb side, and premium items from the side they are worn on, on the head or body they sit
/// on (faded toward the edges, as the hair's head is). The empty premium entry gets a "none" sign. They exist without a GPU (headless, tests, the first frame) and are the icons the
/// game shows; <see cref="GpuIcons"/> draws the same set on the desktop renderer, to compare.
/// </summary>
public static class ItemIcons
{
    public const int Size = 128;

    private static readonly IconView GloveView = new(-0.7f, 0.4f);

    /// <summary>Threads that paint the icons side by side.</summary>
    private const int MaxPainters = 4;

    public static void PaintAll(ItemCatalogue catalogue)
    {
        var hairColor = catalogue.HairColors[0];
        var bodyColor = catalogue.BodyColors[0];
        var jobs = new List<Action<IconScratch>>();
        foreach (var item in catalogue.Hair) jobs.Add(scratch => item.image = Sprite(item.hairMesh, HairIcon(item.hairMesh, hairColor, bodyColor), scratch));
        foreach (var item in catalogue.Eyes) jobs.Add(scratch => item.image = Sprite(item.eyeMesh, FaceIcon(item.eyeMesh, FighterSlot.Eyes), scratch));
        foreach (var item in catalogue.Mouths) jobs.Add(scratch => item.image = Sprite(item.mouthMesh, FaceIcon(item.mouthMesh, FighterSlot.Mouth), scratch));
        foreach (var item in catalogue.Gloves) jobs.Add(scratch => item.image = Sprite(item.handMesh, GloveIcon(item.handMesh, item.handMaterial), scratch));
        foreach (var item in catalogue.PremiumItems) jobs.Add(scratch => item.image = Sprite(item.item, PremiumIcon(item.item, item.material, bodyColor), scratch));
        // Each icon reads only its own (immutable) meshes and writes only its own definition; each
        // painting thread keeps its own working buffers from one icon to the next.
        // A few threads are enough to paint them while the window opens, and each one's buffers are megabytes.
        var painters = new ParallelOptions { MaxDegreeOfParallelism = Math.Min(Environment.ProcessorCount, MaxPainters) };
        Parallel.ForEach(jobs, painters, () => new IconScratch(), (job, _, scratch) => { job(scratch); return scratch; }, _ => { });
    }

    // The game's icons keep 8-bit pixels: what is uploaded, a quarter of the memory of colours.
    private static Sprite Sprite(Mesh mesh, (RasterPart[] parts, IconView view) icon, IconScratch scratch) =>
        Engine.Sprite.FromRgba8("icon/" + mesh.Name, Size, Size, IconRasterizer.RenderRgba8(icon.parts, icon.view, Size, scratch));

    private static Matrix4x4 At(FighterSlot slot) => Matrix4x4.CreateTranslation(FighterRig.Placement(slot).Position);

    private static (RasterPart[], IconView) HairIcon(Mesh hair, Color hairColor, Color bodyColor) =>
        ([
            new RasterPart(hair, At(FighterSlot.Hair), FighterLooks.Hair.BaseColor * hairColor, Color.Black, FighterLooks.Hair.Smoothness),
            new RasterPart(FighterBody.HeadMesh, Matrix4x4.Identity, bodyColor, Color.Black, FighterLooks.Body.Smoothness, Frames: false),
        ], HairView(hair));

    /// <summary>
    /// Hair that reaches well behind the head (a ponytail, swept-back spikes) is shown from the side:
    /// from the front the head hides what sets it apart.
    /// </summary>
    private static IconView HairView(Mesh hair) => -hair.Bounds.Min.Z - hair.Bounds.Max.Z > 0.35f ? IconView.Side : IconView.ThreeQuarter;

    private static (RasterPart[], IconView) FaceIcon(Mesh mesh, FighterSlot slot) => ([RasterPart.Of(mesh, FighterLooks.Face, At(slot))], IconView.Face);

    private static (RasterPart[], IconView) GloveIcon(Mesh mesh, ItemLook look) => ([RasterPart.Of(mesh, look)], GloveView);

    private static (RasterPart[], IconView) PremiumIcon(Mesh mesh, ItemLook look, Color bodyColor)
    {
        if (mesh.VertexCount == 0) return ([RasterPart.Of(NoneSign.Value, NoneLook)], new IconView(0, 0, 0.14f));
        var centroid = PremiumCentroid(mesh);
        // Ears, horns and wings floating in the air read as odd shapes; on the head or back they read as what they are.
        var wornOn = centroid.Y < BodyItemHeight ? FighterBody.Mesh : FighterBody.HeadMesh;
        return (
        [
            RasterPart.Of(mesh, look, At(FighterSlot.Premium)),
            new RasterPart(wornOn, Matrix4x4.Identity, FighterLooks.Body.BaseColor * bodyColor, Color.Black, FighterLooks.Body.Smoothness, Frames: false),
        ], PremiumView(centroid));
    }

    /// <summary>Premium items centred below this height (a swim ring, a cape, a shell) are worn on the body rather than the head.</summary>
    private const float BodyItemHeight = 1.25f;

    /// <summary>Items worn on the back are shown from behind: most of their surface lies behind the body.</summary>
    private static IconView PremiumView(Vector3 centroid) => centroid.Z < -0.15f ? IconView.Back : IconView.ThreeQuarter;

    /// <summary>The middle of an item's vertices where the fighter wears it, in the fighter's own space.</summary>
    private static Vector3 PremiumCentroid(Mesh mesh)
    {
        var centroid = Vector3.Zero;
        foreach (var p in mesh.Positions) centroid += p;
        return Vector3.Transform(centroid / mesh.VertexCount, At(FighterSlot.Premium));
    }

    /// <summary>
    /// The same icons drawn by the desktop renderer with the game's own lighting, in list order (hair,
    /// eyes, mouths, gloves, premium items); the definitions keep their painted ones. Side by side on a
    /// contact sheet (<see cref="IconSheetCommand"/>) the painted icons read better on a button: the
    /// outline and the tight framing on the item itself (the engine frames the whole box, head
    /// included, which is why premium items are drawn here without the head or body they sit on)
    /// outweigh the nicer shading, so the game keeps the painted ones.
    /// </summary>
    internal static List<Sprite> GpuIcons(ItemCatalogue catalogue, IconStudio studio, bool keepPixels)
    {
        var hairColor = catalogue.HairColors[0];
        var bodyColor = catalogue.BodyColors[0];
        var hairLook = FighterLooks.Hair.ToMaterial();
        var headLook = FighterLooks.Body.ToMaterial();
        var faceLook = FighterLooks.Face.ToMaterial();
        var icons = new List<Sprite>();
        Sprite Ask(Mesh named, IconView view, params IconPart[] parts) => studio.Request(parts, Size, "icon/" + named.Name, Framing(view), keepPixels);

        foreach (var item in catalogue.Hair)
            icons.Add(Ask(item.hairMesh, HairView(item.hairMesh),
                new IconPart(item.hairMesh, hairLook, hairColor, At(FighterSlot.Hair)),
                new IconPart(FighterBody.HeadMesh, headLook, bodyColor, Matrix4x4.Identity)));
        foreach (var item in catalogue.Eyes)
            icons.Add(Ask(item.eyeMesh, IconView.Face, new IconPart(item.eyeMesh, faceLook, Color.White, At(FighterSlot.Eyes))));
        foreach (var item in catalogue.Mouths)
            icons.Add(Ask(item.mouthMesh, IconView.Face, new IconPart(item.mouthMesh, faceLook, Color.White, At(FighterSlot.Mouth))));
        foreach (var item in catalogue.Gloves)
            icons.Add(Ask(item.handMesh, GloveView, new IconPart(item.handMesh, item.handMaterial.ToMaterial(), Color.White, Matrix4x4.Identity)));
        foreach (var item in catalogue.PremiumItems)
        {
            var (mesh, view, transform) = item.item.VertexCount == 0
                ? (NoneSign.Value, new IconView(0, 0, 0.14f), Matrix4x4.Identity)
                : (item.item, PremiumView(PremiumCentroid(item.item)), At(FighterSlot.Premium));
            var look = item.item.VertexCount == 0 ? NoneLook.ToMaterial() : item.material.ToMaterial();
            icons.Add(Ask(mesh, view, new IconPart(mesh, look, Color.White, transform)));
        }
        return icons;
    }

    private static IconFraming Framing(IconView view) => new()
    {
        Yaw = view.Yaw * MathUtil.Rad2Deg,
        Pitch = view.Pitch * MathUtil.Rad2Deg,
        Padding = view.Margin,
    };

    private static readonly ItemLook NoneLook = ItemLook.Matte("none", Color.White);

    private static readonly Lazy<Mesh> NoneSign = new(() =>
    {
        var b = new MeshBuilder();
        var grey = new Color(0.62f, 0.64f, 0.7f);
        b.Torus(0.8f, 0.13f, grey, Matrix4x4.CreateRotationX(MathF.PI / 2), 32, 8);
        b.Box(new Vector3(1.6f, 0.24f, 0.24f), grey, Matrix4x4.CreateRotationZ(-MathF.PI / 4));
        return b.Build("icon/none");
    });
}
