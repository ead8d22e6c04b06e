namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// Puts on the GPU, once per scene at its first frame, everything the scene can draw: the meshes of every
/// mesh renderer and mesh particle effect, shown or not (pooled copies wait hidden), the pictures of
/// every image, what the scene named with <see cref="Game.PreloadForDrawing(IEnumerable{Sprite})"/>, and
/// every font. Uploaded at first draw instead, a knock-out's burst, the round's end or the result's reveal
/// each made tens of kilobytes in a frame of play.
/// </summary>
internal sealed class ScenePreparation
{
    private int preparedLoad = -1;

    public void PrepareOnce(Game game, RenderWorld world, GpuMeshCache meshes)
    {
        if (preparedLoad == game.Scenes.LoadCount) return;
        preparedLoad = game.Scenes.LoadCount;
        var objects = game.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].Components;
            for (int k = 0; k < list.Count; k++)
            {
                switch (list[k])
                {
                    case MeshRenderer { Mesh: { TriangleCount: > 0 } mesh }:
                        meshes.Get(mesh);
                        break;
                    case ParticleEffect { Mesh: { TriangleCount: > 0 } mesh }:
                        meshes.Get(mesh);
                        break;
                    case UiImage { Sprite: { } sprite }:
                        SpriteTextures.Get(sprite);
                        break;
                }
            }
        }
        foreach (var sprite in world.PreloadSprites) SpriteTextures.Get(sprite);
        foreach (var mesh in world.PreloadMeshes)
            if (mesh.TriangleCount > 0) meshes.Get(mesh);
        FontLibrary.LoadAll();
    }
}
