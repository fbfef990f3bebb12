using System.Runtime.InteropServices;
using Dunebolt.Engine.UI;
using Raylib_cs;

namespace Dunebolt.Engine.Rendering;

/// <summary>Turns a sprite's pixels into a mipmapped texture.</summary>
static class SpriteUpload
{
    public static unsafe Texture2D Upload(Sprite sprite)
    {
        var pixels = sprite.Pixels;
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var img = new Raylib_cs.Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.GenTextureMipmaps(ref tex);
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
