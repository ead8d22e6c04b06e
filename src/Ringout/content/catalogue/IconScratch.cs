using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// The working buffers of <see cref="IconRasterizer"/>, kept from one icon to the next by the thread that
/// paints them. An icon's buffers are megabytes (four supersampled layers, the mesh's vertices three
/// times over), each one a large object: made afresh for every icon of the catalogue they came to
/// hundreds of megabytes while the game started, and the collector ran a full collection every few of them.
/// Only the finished icon's own pixels are new.
/// </summary>
public sealed class IconScratch
{
    private IconRasterizer.Frame? frame;
    private Color[] downsampled = [];
    private Color[] outlined = [];
    private Vector3[] world = [], screen = [], normals = [];

    internal IconRasterizer.Frame FrameOf(int size)
    {
        if (frame == null || frame.Size != size) frame = new IconRasterizer.Frame(size);
        frame.Clear();
        return frame;
    }

    internal Color[] Downsampled(int count) => downsampled.Length == count ? downsampled : downsampled = new Color[count];

    internal Color[] Outlined(int count) => outlined.Length == count ? outlined : outlined = new Color[count];

    /// <summary>Room for <paramref name="count"/> vertices in world space, on screen and as normals (longer arrays are fine: only the first <paramref name="count"/> are read).</summary>
    internal (Vector3[] world, Vector3[] screen, Vector3[] normals) Vertices(int count)
    {
        if (world.Length < count)
        {
            world = new Vector3[count];
            screen = new Vector3[count];
            normals = new Vector3[count];
        }
        return (world, screen, normals);
    }
}
