using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Engine.UI;

/// <summary>A shape's signed distance in pixels at a point: negative inside, positive outside.</summary>
public delegate float Sdf(Vector2 p);

/// <summary>
/// Paints sprites on the CPU from signed-distance shapes, antialiased by coverage, layered
/// front over back. Coordinates are pixels from the top left.
/// </summary>
public sealed class SpritePainter
{
    readonly float[] px;  // premultiplied RGBA

    public SpritePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        px = new float[width * height * 4];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Covers the shape with a flat colour.</summary>
    public SpritePainter Fill(Sdf shape, Color c) => Fill(shape, (_, _) => c);

    /// <summary>Covers the shape with a colour chosen per pixel (gradients, shading).</summary>
    public SpritePainter Fill(Sdf shape, Func<Vector2, float, Color> colorAt, float opacity = 1f)
    {
        // Rows are independent and the shapes are pure functions: paint them on every core.
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0)
                    continue;
                var c = colorAt(p, d);
                float a = c.a / 255f * cover * opacity;
                int i = (y * width + x) * 4;
                float keep = 1 - a;
                px[i] = c.r / 255f * a + px[i] * keep;
                px[i + 1] = c.g / 255f * a + px[i + 1] * keep;
                px[i + 2] = c.b / 255f * a + px[i + 2] * keep;
                px[i + 3] = a + px[i + 3] * keep;
            }
        });
        return this;
    }

    /// <summary>Cuts the shape out of what is painted so far.</summary>
    public SpritePainter Erase(Sdf shape)
    {
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                float cover = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover <= 0)
                    continue;
                int i = (y * width + x) * 4;
                for (int k = 0; k < 4; k++)
                    px[i + k] *= 1 - cover;
            }
        });
        return this;
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels centred on the shape's edge.</summary>
    public SpritePainter Stroke(Sdf shape, float thickness, Color c) => Fill(p => MathF.Abs(shape(p)) - thickness * 0.5f, c);

    /// <summary>Turns every painted pixel grey and darker, keeping its coverage.</summary>
    public SpritePainter Desaturate(float darken = 0.75f)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            float l = (px[i] * 0.3f + px[i + 1] * 0.59f + px[i + 2] * 0.11f) * darken;
            px[i] = px[i + 1] = px[i + 2] = l;
        }
        return this;
    }

    /// <summary>
    /// Premultiplied RGBA bytes: filtering premultiplied colour leaves no dark fringe round the
    /// shapes, and the interface shader divides the alpha back out after sampling.
    /// </summary>
    public byte[] ToPixels()
    {
        var bytes = new byte[px.Length];
        Parallel.For(0, height, y =>
        {
            for (int i = y * width * 4; i < (y + 1) * width * 4; i++)
                bytes[i] = ToByte(px[i]);
        });
        return bytes;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Paints a sprite lazily: <paramref name="paint"/> runs on first use.</summary>
    public static Sprite Make(string name, int width, int height, Action<SpritePainter> paint) =>
        new(name, width, height, () =>
        {
            var p = new SpritePainter(width, height);
            paint(p);
            return p.ToPixels();
        }, premultiplied: true);
}
