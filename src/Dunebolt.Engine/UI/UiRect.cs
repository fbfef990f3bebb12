using System.Numerics;

namespace Dunebolt.Engine.UI;

/// <summary>An axis-aligned rectangle with its origin at the top left and y growing downwards.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= x && p.X < xMax && p.Y >= y && p.Y < yMax;

    /// <summary>The point at normalised coordinates (0,0 top left; 1,1 bottom right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(x + width * normalized.X, y + height * normalized.Y);

    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>A uniform scale then a translation: how a layout space maps onto the canvas.</summary>
public readonly record struct UiMapping(float scale, Vector2 offset)
{
    public static readonly UiMapping Identity = new(1f, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * scale + offset;
    public Vector2 Invert(Vector2 p) => (p - offset) / scale;
    public UiRect Apply(UiRect r) => new(r.x * scale + offset.X, r.y * scale + offset.Y, r.width * scale, r.height * scale);

    /// <summary>This mapping applied after scaling by <paramref name="s"/> about <paramref name="pivot"/>.</summary>
    public UiMapping ScaledAbout(Vector2 pivot, float s) => new(scale * s, Apply(pivot * (1 - s)));
}
