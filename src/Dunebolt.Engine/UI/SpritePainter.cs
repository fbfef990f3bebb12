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

    /// <summary>Sub-samples each way per pixel when a picture is laid in: enough for shrinking it up to four times.</summary>
    const int PictureSamples = 4;

    /// <summary>
    /// Lays a picture (premultiplied RGBA, <paramref name="w"/> by <paramref name="h"/>) over what is
    /// painted, scaled into the box at <paramref name="at"/> of <paramref name="size"/> pixels, each
    /// pixel the average of a few samples so a shrunk picture stays smooth.
    /// </summary>
    public SpritePainter DrawPicture(byte[] picture, int w, int h, Vector2 at, Vector2 size)
    {
        if (picture.Length != w * h * 4)
            throw new ArgumentException($"a {w}x{h} picture needs {w * h * 4} bytes, not {picture.Length}", nameof(picture));
        int x0 = Math.Max(0, (int)MathF.Floor(at.X)), x1 = Math.Min(width, (int)MathF.Ceiling(at.X + size.X));
        int y0 = Math.Max(0, (int)MathF.Floor(at.Y)), y1 = Math.Min(height, (int)MathF.Ceiling(at.Y + size.Y));
        float sx = w / size.X, sy = h / size.Y;
        Parallel.For(y0, y1, y =>
        {
            Span<float> sum = stackalloc float[4];
            for (int x = x0; x < x1; x++)
            {
                sum.Clear();
                for (int j = 0; j < PictureSamples; j++)
                    for (int i = 0; i < PictureSamples; i++)
                    {
                        // Sample points spread evenly over the pixel, nearest source pixel each.
                        float px = (x + (i + 0.5f) / PictureSamples - at.X) * sx;
                        float py = (y + (j + 0.5f) / PictureSamples - at.Y) * sy;
                        if (px < 0 || py < 0 || px >= w || py >= h)
                            continue;
                        int src = ((int)py * w + (int)px) * 4;
                        for (int c = 0; c < 4; c++)
                            sum[c] += picture[src + c];
                    }
                const float Scale = 1f / (PictureSamples * PictureSamples * 255f);
                float a = sum[3] * Scale;
                if (a <= 0)
                    continue;
                int o = (y * width + x) * 4;
                for (int c = 0; c < 4; c++)
                    this.px[o + c] = sum[c] * Scale + this.px[o + c] * (1 - a);
            }
        });
        return this;
    }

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
