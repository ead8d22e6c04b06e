using Ringout.Engine;

namespace Ringout.Content;

/// <summary>Colours packed into 8-bit RGBA bytes, four a pixel, as the GPU takes them and as sprites keep them.</summary>
public static class Rgba8
{
    public static byte[] Of(Color[] pixels)
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = p.R8;
            bytes[i * 4 + 1] = p.G8;
            bytes[i * 4 + 2] = p.B8;
            bytes[i * 4 + 3] = p.A8;
        }
        return bytes;
    }
}
