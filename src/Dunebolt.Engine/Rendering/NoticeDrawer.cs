/*
 * Draws two kinds of notice in window pixels: a banner along the top or a panel in the middle of a
 * cleared window. Both load the fonts on first use, take the window's current size, wrap the
 * detail text and add up the height before drawing, because the background has to go down before
 * the text on it. They then walk a y position down line by line through DrawText. Calls belong
 * inside a frame that has already begun, since nothing here begins or ends one.
 */
using System.Numerics;
using Dunebolt.Engine.UI;
using Raylib_cs;
using EngineColor = Dunebolt.Engine.Rendering.Color;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// The host's own messages, drawn straight over whatever the game draws: a whole-window
/// message when the game cannot start, and a banner across the top while progress cannot
/// be saved. It needs nothing of the game's scenes, so it works before any scene exists.
/// </summary>
public sealed class NoticeDrawer : IDisposable
{
    const float ReferenceHeight = 1080f;
    const float BannerPadding = 22f;
    const float MessageWidthShare = 0.7f;
    const float LineGap = 1.25f;
    static readonly EngineColor Backdrop = EngineColor.Hex("#2B1D12");
    static readonly EngineColor HintColor = EngineColor.Hex("#BEC4CE");

    readonly UiFonts fonts = new();
    bool loaded;

    void EnsureFonts()
    {
        if (loaded)
            return;
        // Set before loading, so a Load that throws is not tried again on the next call, and
        // Dispose still releases the fonts.
        loaded = true;
        fonts.Load();
    }

    /// <summary>
    /// Sizes are written for a window 1080 pixels high: at 720 the factor is 0.667, so a padding of
    /// 22 becomes about 14.7 pixels.
    /// </summary>
    static float Scale => Raylib.GetScreenHeight() / ReferenceHeight;

    /// <summary>A banner across the top: a bold heading and a line of detail, wrapped to the window.</summary>
    public void DrawBanner(string heading, string detail)
    {
        EnsureFonts();
        float s = Scale, w = Raylib.GetScreenWidth();
        float pad = BannerPadding * s, head = UiStyle.BodySize * s, body = UiStyle.SmallSize * s;
        var lines = Wrap(detail, false, body, w - 2 * pad);
        float height = pad * 2 + head * LineGap + lines.Count * body * LineGap;
        Raylib.DrawRectangle(0, 0, (int)w, (int)height, UiShapeShader.ToRl(UiStyle.Warning.WithAlpha(0.92f)));
        // The strip under the banner keeps at least 2 pixels, however small the window.
        Raylib.DrawRectangle(0, (int)height, (int)w, (int)MathF.Max(2, 3 * s), UiShapeShader.ToRl(UiStyle.Shadow));
        float y = pad;
        DrawText(heading, true, head, new Vector2(pad, y));
        y += head * LineGap;
        foreach (var line in lines)
        {
            DrawText(line, false, body, new Vector2(pad, y));
            y += body * LineGap;
        }
    }

    /// <summary>The whole window: a panel in the middle with a heading, the reason and a hint.</summary>
    public void DrawMessage(string heading, string detail, string hint)
    {
        EnsureFonts();
        float s = Scale, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(UiShapeShader.ToRl(Backdrop));
        float panelW = w * MessageWidthShare, pad = 48 * s;
        float head = UiStyle.HeadingSize * s, body = UiStyle.BodySize * s, small = UiStyle.SmallSize * s;
        var lines = Wrap(detail, false, body, panelW - 2 * pad);
        // Adds up the same steps that y takes below, so a change to the spacing must be made in
        // both places or the text no longer fits the panel.
        float panelH = pad * 2 + head * LineGap + pad * 0.5f + lines.Count * body * LineGap + pad * 0.5f + small * LineGap;
        var panel = new Rectangle((w - panelW) / 2, (h - panelH) / 2, panelW, panelH);
        // Raylib wants the corner as a share of half the shorter side, not in pixels: a radius of
        // 20 on a shorter side of 400 gives 0.1.
        float roundness = UiStyle.PanelRadius * s * 2 / MathF.Min(panelW, panelH);
        Raylib.DrawRectangleRounded(panel, roundness, 12, UiShapeShader.ToRl(UiStyle.Panel));
        Raylib.DrawRectangleRoundedLinesEx(panel, roundness, 12, UiStyle.PanelRimWidth * s, UiShapeShader.ToRl(UiStyle.PanelRim));
        float x = panel.X + pad, y = panel.Y + pad;
        DrawText(heading, true, head, new Vector2(x, y), UiStyle.Gold);
        y += head * LineGap + pad * 0.5f;
        foreach (var line in lines)
        {
            DrawText(line, false, body, new Vector2(x, y));
            y += body * LineGap;
        }
        y += pad * 0.5f;
        DrawText(hint, false, small, new Vector2(x, y), HintColor);
    }

    void DrawText(string text, bool bold, float size, Vector2 at, EngineColor? color = null)
    {
        var font = fonts.For(bold, size);
        var shadow = at + new Vector2(UiStyle.ShadowOffset, UiStyle.ShadowOffset) * Scale;
        Raylib.DrawTextEx(font, text, shadow, size, 0, UiShapeShader.ToRl(UiStyle.Shadow));
        Raylib.DrawTextEx(font, text, at, size, 0, UiShapeShader.ToRl(color ?? UiStyle.TextColor));
    }

    List<string> Wrap(string text, bool bold, float size, float width)
    {
        var font = fonts.For(bold, size);
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Fills each line greedily. A word wider than the whole width is not broken: it gets a
            // line of its own and runs over.
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, tried, size, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
                line = tried;
        }
        // The loop stores a line only when the next word overflows it, so the last one is added
        // here; blank text gives no lines.
        if (line.Length > 0)
            lines.Add(line);
        return lines;
    }

    public void Dispose()
    {
        if (loaded)
            fonts.Dispose();
    }
}
