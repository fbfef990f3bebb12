using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Presentation;

/// <summary>The game's word mark: "DUNE" in sand white and "BOLT" in sunset orange, outlined in navy.</summary>
public static class Logo
{
    public static readonly Color Dune = Color.Hex("#FFF4DA");
    public static readonly Color Bolt = UiStyle.Primary;
    public static readonly Color Outline = Color.Hex("#1B2A41");
    static readonly Color ShadowColor = new(20, 10, 30, 170);

    /// <summary>One half of the word at <paramref name="size"/>; the caller places it.</summary>
    public static Text Half(Transform parent, string name, string text, Color color, HAlign align, float size, float outline)
    {
        var t = UiFactory.Label(parent, name, text, size, bold: true, align: align);
        t.color = color;
        t.outlineWidth = outline;
        t.outlineColor = Outline;
        t.shadowColor = ShadowColor;
        return t;
    }

    /// <summary>How wide "DUNE" is at <paramref name="size"/>, where "BOLT" starts.</summary>
    public static float DuneWidth(float size) => TextLayout.Width("DUNE", 0, 4, size, true, false, TextMetrics.Current);

    public static float BoltWidth(float size) => TextLayout.Width("BOLT", 0, 4, size, true, false, TextMetrics.Current);
}
