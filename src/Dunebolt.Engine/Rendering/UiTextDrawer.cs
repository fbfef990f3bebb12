using System.Numerics;
using Dunebolt.Engine.UI;
using Raylib_cs;

namespace Dunebolt.Engine.Rendering;

/// <summary>Draws texts glyph by glyph with the layout's own advances, so what was measured is what is drawn.</summary>
sealed class UiTextDrawer
{
    // Sixteen copies round a circle: eight leave visible corners on thick outlines.
    static readonly Vector2[] OutlineDirections = Enumerable.Range(0, 16)
        .Select(i => new Vector2(MathF.Cos(i * MathF.PI / 8), MathF.Sin(i * MathF.PI / 8))).ToArray();

    /// <summary>Up to this many pixels, eight copies leave no visible corner: half the glyphs to fill.</summary>
    const float ThinOutline = 3f;

    /// <summary>Step through the sixteen directions: every other one for a thin outline.</summary>
    static int Around(float width) => width <= ThinOutline ? 2 : 1;

    // The em box sits in the middle of the taller line.
    const float EmTopInLine = 0.1f;

    readonly UiFonts fonts;

    public UiTextDrawer(UiFonts fonts) => this.fonts = fonts;

    public void Draw(Text t, float s)
    {
        if (t.text.Length == 0)
            return;
        var color = t.DrawColor;
        if (color.a == 0)
            return;
        var (size, lines) = t.Layout(fonts);
        var r = t.rectTransform.rect;
        float k = t.rectTransform.mapping.scale;  // scale of the tree above (pops, presses)
        float px = size * k * s;
        float lineH = fonts.LineHeight * size * t.lineSpacing * k;
        float total = lines.Count * lineH;
        float y = t.verticalAlignment switch
        {
            VAlign.Top => r.y,
            VAlign.Bottom => r.yMax - total,
            _ => r.y + (r.height - total) * 0.5f,
        };
        float fade = color.a / 255f;
        var font = fonts.For(t.bold, px);
        foreach (var line in lines)
        {
            float x = t.alignment switch
            {
                HAlign.Left => r.x,
                HAlign.Right => r.xMax - line.width * k,
                _ => r.x + (r.width - line.width * k) * 0.5f,
            };
            var pen = new Vector2(x * s, (y + EmTopInLine * size * k) * s);
            if (t.shadow)
            {
                float off = MathF.Max(1, UiStyle.ShadowOffset * s * k);
                Run(font, t, line, size, pen + new Vector2(off, off), px, t.shadowColor.WithAlpha(t.shadowColor.a / 255f * fade));
            }
            if (t.outlineWidth > 0)
            {
                var oc = t.outlineColor.WithAlpha(t.outlineColor.a / 255f * fade);
                float w = MathF.Max(1, t.outlineWidth * s * k);
                var around = Around(w);
                for (int i = 0; i < OutlineDirections.Length; i += around)
                    Run(font, t, line, size, pen + OutlineDirections[i] * w, px, oc);
            }
            Run(font, t, line, size, pen, px, color);
            y += lineH;
        }
    }

    /// <summary>Width in pixels of a plain line at <paramref name="px"/> pixels (regular weight).</summary>
    public float PlainWidth(string text, float px)
    {
        float w = 0;
        foreach (char c in text)
            w += fonts.Advance(c, false) * px;
        return w;
    }

    /// <summary>A plain line of regular glyphs from <paramref name="pen"/> (its em top), no layout: for the debug overlay.</summary>
    public void DrawPlain(string text, Vector2 pen, float px, Color color)
    {
        var font = fonts.For(false, px);
        var rl = UiShapeShader.ToRl(color);
        pen.Y += EmTopInLine * px;
        foreach (char c in text)
        {
            if (c != ' ')
                Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), px, rl);
            pen.X += fonts.Advance(c, false) * px;
        }
    }

    /// <summary>One line of glyphs from <paramref name="pen"/> (window pixels) at <paramref name="px"/> pixels.</summary>
    void Run(Font font, Text t, TextLine line, float size, Vector2 pen, float px, Color color)
    {
        var rl = UiShapeShader.ToRl(color);
        float unit = px / size;  // window pixels per layout unit of this text
        for (int i = line.start; i < line.start + line.length; i++)
        {
            char c = t.text[i];
            float adv = TextLayout.Advance(c, size, t.bold, t.tabularDigits, fonts) * unit;
            if (c != ' ')
            {
                float nudge = 0;
                if (t.tabularDigits && c >= '0' && c <= '9')
                    nudge = (adv - fonts.Advance(c, t.bold) * px) * 0.5f;
                Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(pen.X + nudge), MathF.Round(pen.Y)), px, rl);
            }
            pen.X += adv;
        }
    }

    /// <summary>Where the caret goes after <paramref name="index"/> characters of the first line: x, top, height in pixels.</summary>
    public (float x, float y, float height) CaretAt(Text t, int index, float s)
    {
        var (size, lines) = t.Layout(fonts);
        var r = t.rectTransform.rect;
        float lineW = lines.Count > 0 ? lines[0].width : 0;
        float x = t.alignment switch
        {
            HAlign.Left => r.x,
            HAlign.Right => r.xMax - lineW,
            _ => r.x + (r.width - lineW) * 0.5f,
        };
        index = Math.Clamp(index, 0, t.text.Length);
        x += TextLayout.Width(t.text, 0, index, size, t.bold, t.tabularDigits, fonts);
        float h = size * 1.05f;
        return (x * s, (r.center.Y - h * 0.5f) * s, h * s);
    }

    /// <summary>A world text centred on <paramref name="center"/> at <paramref name="px"/> pixels, with its outline.</summary>
    public void DrawWorld(Text3D t, Vector2 center, float px)
    {
        var font = fonts.For(t.bold, px);
        float w = 0;
        foreach (var c in t.text)
            w += fonts.Advance(c, t.bold) * px;
        var pen = new Vector2(center.X - w * 0.5f, center.Y - px * 0.5f);
        if (t.outlineWidth > 0)
        {
            var oc = UiShapeShader.ToRl(t.outlineColor);
            float ow = MathF.Max(1, t.outlineWidth * px / 48f);
            var around = Around(ow);
            for (int i = 0; i < OutlineDirections.Length; i += around)
                DrawPlain(font, t.text, t.bold, pen + OutlineDirections[i] * ow, px, oc);
        }
        DrawPlain(font, t.text, t.bold, pen, px, UiShapeShader.ToRl(t.color));
    }

    void DrawPlain(Font font, string text, bool bold, Vector2 pen, float px, Raylib_cs.Color color)
    {
        foreach (var c in text)
        {
            if (c != ' ')
                Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y)), px, color);
            pen.X += fonts.Advance(c, bold) * px;
        }
    }
}
