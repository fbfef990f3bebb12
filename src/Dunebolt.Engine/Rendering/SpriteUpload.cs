using System.Runtime.InteropServices;
using Dunebolt.Engine.UI;
using Raylib_cs;

namespace Dunebolt.Engine.Rendering;

/// <summary>Turns a sprite's pixels into a mipmapped texture of premultiplied colour (what the interface shader samples).</summary>
static class SpriteUpload
{
    internal static byte[] Premultiply(byte[] straight)
    {
        var p = new byte[straight.Length];
        for (int i = 0; i < p.Length; i += 4)
        {
            int a = straight[i + 3];
            p[i] = (byte)((straight[i] * a + 127) / 255);
            p[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            p[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            p[i + 3] = (byte)a;
        }
        return p;
    }

    /// <summary>
    /// The sprite and its halvings down to one pixel, one after another (the layout raylib
    /// uploads from). Made here rather than by the GL: the software GL's own mipmapping draws
    /// each level with shaders it first compiles, which cost the first frame a fifth of a second.
    /// </summary>
    internal static (byte[] pixels, int levels) WithMipmaps(byte[] top, int width, int height)
    {
        var sizes = new List<(int w, int h)> { (width, height) };
        while (sizes[^1].w > 1 || sizes[^1].h > 1)
            sizes.Add((Math.Max(1, sizes[^1].w / 2), Math.Max(1, sizes[^1].h / 2)));
        var all = new byte[sizes.Sum(z => z.w * z.h * 4)];
        top.CopyTo(all, 0);
        int from = 0, to = top.Length;
        for (int l = 1; l < sizes.Count; l++)
        {
            var (sw, sh) = sizes[l - 1];
            var (w, h) = sizes[l];
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = from + (y0 * sw + x0) * 4, b = from + (y0 * sw + x1) * 4;
                    int c = from + (y1 * sw + x0) * 4, d = from + (y1 * sw + x1) * 4;
                    int o = to + (y * w + x) * 4;
                    for (int k = 0; k < 4; k++)
                        all[o + k] = (byte)((all[a + k] + all[b + k] + all[c + k] + all[d + k] + 2) / 4);
                }
            }
            from = to;
            to += w * h * 4;
        }
        return (all, sizes.Count);
    }

    public static unsafe Texture2D Upload(Sprite sprite)
    {
        var top = sprite.premultiplied ? sprite.Pixels : Premultiply(sprite.Pixels);
        var (pixels, levels) = WithMipmaps(top, sprite.width, sprite.height);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var img = new Raylib_cs.Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
        finally
        {
            handle.Free();
        }
    }
}
