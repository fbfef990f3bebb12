using Dunebolt.Content.Buggies;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race;

/// <summary>The race scene's pictures: car portraits, race-type pictures and the nitro gauge's ring.</summary>
public static class RaceSprites
{
    public const int RingSize = 128;
    public const float RingInner = 0.8f;

    /// <summary>Entries 1 to 5 by car number, in the opponents' colours (the bars mostly show them); entry 6 the knocked-out portrait.</summary>
    public static List<Sprite?> Portraits()
    {
        var list = new List<Sprite?> { null };
        for (int b = 1; b <= BuggyPalette.Count; b++)
            list.Add(Portrait.Make(b, opponent: true));
        list.Add(Portrait.Eliminated(1, opponent: true));
        return list;
    }

    /// <summary>The player's buggies 1 to 5 in their own colours (entry 0 unused).</summary>
    public static List<Sprite?> PlayerPortraits()
    {
        var list = new List<Sprite?> { null };
        for (int b = 1; b <= BuggyPalette.Count; b++)
            list.Add(Portrait.Make(b, opponent: false));
        return list;
    }

    /// <summary>Race-type pictures by level 1 to 5 (entry 0 unused).</summary>
    public static List<Sprite?> RaceTypes() => [null, Icons.Flag, Icons.Stopwatch, Icons.Checkpoint, Icons.Buggy, Icons.Trophy];

    static readonly Lazy<Sprite> ring = new(() => new Sprite("Gauge ring", RingSize, RingSize, () =>
    {
        var px = new byte[RingSize * RingSize * 4];
        float r = RingSize / 2f;
        for (int y = 0; y < RingSize; y++)
            for (int x = 0; x < RingSize; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // A soft edge of about one pixel on both sides of the band.
                float a = Math.Clamp(MathF.Min(1f - d, d - RingInner) * r, 0f, 1f);
                int i = (y * RingSize + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        return px;
    }));

    public static Sprite Ring => ring.Value;

    public const int SparkSize = 48;

    static readonly Lazy<Sprite> spark = new(() => SpritePainter.Make("Spark", SparkSize, SparkSize, p =>
    {
        var c = new System.Numerics.Vector2(SparkSize / 2f);
        p.Fill(Shapes.Circle(c, SparkSize * 0.22f), Color.White.WithAlpha(0.35f));
        p.Fill(Shapes.Star(c, SparkSize * 0.48f, SparkSize * 0.12f, 4), Color.White);
    }));

    /// <summary>A four-pointed glint with a soft glow, white so a tint colours it.</summary>
    public static Sprite Spark => spark.Value;
}
