using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// Owns the render targets drawn icons live in. An icon sprite carries its target's texture id, so the
/// UI draws it like any other sprite; sprites are held weakly, and a sweep frees the targets of icons the
/// game has dropped. (Sprites made from pixels are uploaded by the UI's own texture cache.)
/// </summary>
internal static class IconTextures
{
    private static readonly List<(WeakReference<Sprite> sprite, RenderTexture2D target)> owned = new();

    /// <summary>Hands an icon's finished render target to its sprite.</summary>
    public static void Adopt(Sprite sprite, RenderTexture2D target)
    {
        sprite.NativeOwner = target;
        sprite.TextureId = target.Texture.Id;
        sprite.UploadedVersion = sprite.Version;
        // Drawn upright already: the icon renderer's final copy between two targets undoes the flip.
        sprite.FlipY = false;
        owned.Add((new WeakReference<Sprite>(sprite), target));
    }

    public static void Sweep()
    {
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            if (owned[i].sprite.TryGetTarget(out _)) continue;
            Raylib.UnloadRenderTexture(owned[i].target);
            owned.RemoveAt(i);
        }
    }

    /// <summary>Frees every icon texture (the window is closing); live icon sprites are left without one.</summary>
    public static void UnloadAll()
    {
        foreach (var (weak, target) in owned)
        {
            Raylib.UnloadRenderTexture(target);
            if (weak.TryGetTarget(out var sprite))
            {
                sprite.TextureId = 0;
                sprite.NativeOwner = null;
            }
        }
        owned.Clear();
    }
}
