namespace Ringout.Engine;

// Pictures and meshes a scene shows only later, named while it is set up so that drawing them for the
// first time in the middle of play uploads nothing.
public sealed partial class Game
{
    /// <summary>
    /// Tells the renderer the current scene may show <paramref name="sprites"/> later (picked at run time,
    /// so no object holds them yet): they are uploaded with the rest of the scene, in its first frame.
    /// Forgotten at the next scene load.
    /// </summary>
    public void PreloadForDrawing(IEnumerable<Sprite> sprites) => RenderWorld.Of(this).PreloadSprites.AddRange(sprites);

    /// <summary>The same for meshes a component swaps in later.</summary>
    public void PreloadForDrawing(IEnumerable<Mesh> meshes) => RenderWorld.Of(this).PreloadMeshes.AddRange(meshes);
}
