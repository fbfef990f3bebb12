using System.Numerics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.Shapes;

namespace Dunebolt.Content.Sprites;

/// <summary>A dune buggy glyph seen from the side, for icons (the race-type icon, the loading bar's rider, the app icon); pictures of the buggies themselves are <see cref="BuggyPictures"/>.</summary>
static class BuggySilhouette
{
    public static readonly Vector2 RearWheel = new(66, 92);
    public static readonly Vector2 FrontWheel = new(194, 92);
    public const float WheelRadius = 30;

    public static Sdf Body => Polygon(
        new(22, 78), new(40, 58), new(96, 56), new(120, 40), new(170, 42), new(214, 60), new(238, 66), new(240, 80), new(22, 84));

    public static Sdf Cage => Union(
        Segment(new(96, 58), new(118, 14), 8), Segment(new(118, 14), new(168, 14), 8),
        Segment(new(168, 14), new(190, 50), 8), Segment(new(140, 14), new(150, 44), 6));

    public static Sdf Wheels => Union(Circle(RearWheel, WheelRadius), Circle(FrontWheel, WheelRadius));

    /// <summary>The whole silhouette in one colour.</summary>
    public static void Paint(SpritePainter p, Color color)
    {
        p.Fill(Union(Body, Cage, Circle(new(138, 30), 15)), color);
        p.Erase(Grow(Wheels, 4));
        p.Fill(Subtract(Wheels, Union(Circle(RearWheel, 10), Circle(FrontWheel, 10))), color);
    }

    /// <summary>A coloured buggy: body in <paramref name="body"/>, dark tyres, a helmeted driver.</summary>
    public static void PaintColoured(SpritePainter p, Color body, Vector2 offset, float scale)
    {
        Sdf At(Sdf s) => q => s((q - offset) / scale) * scale;
        var dark = Color.Hex("#1B2130");
        p.Fill(At(Cage), Color.Hex("#2A3142"));
        p.Fill(At(Circle(new(138, 32), 15)), Color.Hex("#F8F5EE"));
        p.Fill(At(Box(new(146, 32), new(8, 5), 3)), Color.Hex("#2EC4B6"));
        p.Fill(At(Grow(Body, 3)), dark);
        p.Fill(At(Body), (q, _) => Color.Lerp(Color.Lerp(body, Color.White, 0.25f), body.Scale(0.8f), ((q.Y - offset.Y) / scale - 40) / 44));
        p.Fill(At(Wheels), dark);
        p.Fill(At(Union(Circle(RearWheel, 13), Circle(FrontWheel, 13))), Color.Hex("#9AA3B5"));
    }
}
