/*
 * Paints one frame of interface through raylib in three stages: Initialize loads fonts and the
 * shape shader, DrawFrame runs once per frame, and Dispose releases what was loaded. Each canvas
 * is laid out for the current window size, then its items go to the shape shader or the text
 * drawer, which shares the one font set. Sprites become textures when first drawn and are
 * remembered for Dispose; those not yet painted are skipped and later faded in, with two
 * collections tracking that between frames. Loading, drawing and disposing all call raylib, so its
 * window must be open throughout.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.UI;
using Raylib_cs;
using Image = Dunebolt.Engine.UI.Image;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// Draws the interface over the 3D frame: the world-anchored texts first, then every active
/// canvas in sort order, each graphic in hierarchy order, clipped by the masks above it.
/// </summary>
public sealed class UiRenderer : IFrameRenderer
{
    const float CaretWidth = 3;
    const double LateSpriteFadeSeconds = 0.3;
    const float OverlayMinPixels = 14;
    const float OverlayLinesPerScreen = 40;

    readonly UiFonts fonts = new();
    readonly UiShapeShader shapes = new();
    readonly UiTextDrawer texts;
    readonly List<Sprite> uploaded = new();
    /// <summary>
    /// A sprite enters here when it is drawn before being painted, and leaves once its fade ends.
    /// Its start time in readySince is set only at the first draw after painting, so time spent
    /// waiting does not eat into the fade.
    /// </summary>
    readonly HashSet<Sprite> lateSprites = new();
    readonly Dictionary<Sprite, double> readySince = new();

    public UiRenderer() => texts = new UiTextDrawer(fonts);

    bool drawnOnce;

    /// <summary>Milliseconds the first frame took (it paints and uploads the screen's sprites).</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>Milliseconds the font loading took at start.</summary>
    public double FontLoadMilliseconds { get; private set; }

    public void Initialize()
    {
        // Must come before the fonts are handed to the session: measuring text earlier would cache
        // the built-in font under the metrics size, and Load would then pick up that entry.
        FontLoadMilliseconds = fonts.Load();
        if (GameSession.Current is { } session)
        {
            session.TextMetrics = fonts;
            session.PaintSpritesAhead = true;
        }
        shapes.Initialize();
        if (!shapes.Valid)
            Log.Warning("The interface shader did not compile; panels are drawn with square corners");
    }

    public void DrawFrame()
    {
        if (!drawnOnce)
        {
            // Set before drawing, so the timing is attempted only once even if DrawAll throws.
            drawnOnce = true;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            DrawAll();
            FirstFrameMilliseconds = sw.Elapsed.TotalMilliseconds;
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Log.Info($"First interface frame: {FirstFrameMilliseconds:0} ms to draw, {sinceStart.TotalMilliseconds:0} ms after the process started");
            return;
        }
        DrawAll();
    }

    void DrawAll()
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DrawWorldTexts(screen);
        foreach (var canvas in Canvas.Active())
        {
            // Layout comes before drawing, so the canvas is arranged for this frame's window size
            // and a resize shows at once.
            canvas.Layout(screen);
            DrawCanvas(canvas);
        }
        if (FrameOverlay.shown)
            DrawFrameOverlay(screen);
    }

    /// <summary>The F3 frame-time line, centred at the foot of the window over a dark band.</summary>
    void DrawFrameOverlay(Vector2 screen)
    {
        var line = FrameOverlay.text;
        if (line.Length == 0)
            return;
        // The text is a fortieth of the window height but at least 14 px: 1080 gives 27 px, and
        // anything under 560 stays at 14.
        float px = MathF.Max(OverlayMinPixels, screen.Y / OverlayLinesPerScreen);
        float w = texts.PlainWidth(line, px);
        float pad = px * 0.4f;
        // The band's lower edge ends 0.4 px-sizes above the window's foot: at 27 px text in a 1080
        // window it starts at 1026, is 43.2 tall and ends at 1069.2.
        var band = new Rectangle((screen.X - w) / 2 - pad, screen.Y - px * 1.6f - pad, w + 2 * pad, px * 1.2f + pad);
        Raylib.DrawRectangleRec(band, new Raylib_cs.Color(10, 14, 24, 190));
        texts.DrawPlain(line, new Vector2(band.X + pad, band.Y + pad * 0.5f), px, Color.White);
    }

    void DrawCanvas(Canvas canvas)
    {
        float s = canvas.scale;
        UiRect? clip = null;
        foreach (var (g, itemClip) in canvas.Items)
        {
            if (!g.isActiveAndEnabled)
                continue;
            // The scissor changes only when the clip differs from the previous item's, so
            // neighbours under one mask share it. The old one is ended before the next begins, and
            // a null clip leaves drawing unclipped.
            if (itemClip != clip)
            {
                if (clip != null)
                    Raylib.EndScissorMode();
                clip = itemClip;
                if (clip is { } c)
                    Raylib.BeginScissorMode((int)MathF.Floor(c.x * s), (int)MathF.Floor(c.y * s), (int)MathF.Ceiling(c.width * s), (int)MathF.Ceiling(c.height * s));
            }
            switch (g)
            {
                case Image img:
                    DrawImage(img, s);
                    break;
                case Text t:
                    texts.Draw(t, s);
                    break;
            }
        }
        if (clip != null)
            Raylib.EndScissorMode();
        // Caret and ring are drawn after the last scissor has ended, so masks do not cut them and
        // they lie over the canvas's own items.
        DrawCaret(canvas);
        DrawFocusRing(canvas);
    }

    /// <summary>A gold rounded ring around the widget the keys or pad are on.</summary>
    static void DrawFocusRing(Canvas canvas)
    {
        if (!UiInput.KeyFocus || UiInput.Focused is not { } f || f.rectTransform.canvas != canvas)
            return;
        float s = canvas.scale;
        var r = f.rectTransform.rect;
        float pad = UiStyle.FocusRingGap;
        var box = new Rectangle((r.x - pad) * s, (r.y - pad) * s, (r.width + 2 * pad) * s, (r.height + 2 * pad) * s);
        // Raylib takes roundness as a share of half the shorter side, hence twice the radius over
        // that side: radius 12 on a 48 px side gives 0.5. The cap at 1 stands for fully round
        // ends.
        float roundness = MathF.Min(1f, UiStyle.PanelRadius * 2 * s / MathF.Max(1f, MathF.Min(box.Width, box.Height)));
        // Pulses softly so the eye finds it after a panel change.
        float pulse = 0.85f + 0.15f * MathF.Sin((float)GameTime.realtimeSinceStartup * UiStyle.FocusRingPulse);
        float alpha = f.rectTransform.groupAlpha;
        // A dark edge on both sides of the gold keeps the ring plain on sand, sky and gold buttons
        // alike. The lines grow outwards from their rectangle, so the dark one starts inside the gold.
        float rim = UiStyle.FocusRingRim * s;
        var outer = new Rectangle(box.X + rim, box.Y + rim, box.Width - 2 * rim, box.Height - 2 * rim);
        var dark = UiShapeShader.ToRl(UiStyle.FocusRingRimColor.WithAlpha(UiStyle.FocusRingRimColor.a / 255f * alpha));
        // With a rim of 1 and a ring of 3, this line is 5 wide, from 1 inside the box to 4
        // outside. The gold drawn next covers 0 to 3, leaving 1 of dark on either side.
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, (UiStyle.FocusRingWidth + 2 * UiStyle.FocusRingRim) * s, dark);
        var color = UiShapeShader.ToRl(UiStyle.Gold.WithAlpha(pulse * alpha));
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, UiStyle.FocusRingWidth * s, color);
    }

    void DrawImage(Image img, float s)
    {
        var color = img.DrawColor;
        // A fully transparent fill still goes on when there is a rim, because the rim has its own
        // colour.
        if (color.a == 0 && img.rimWidth <= 0)
            return;
        if (img.fillMethod != FillMethod.None && img.fillAmount <= 0)
            return;
        Texture2D? texture = null;
        float appear = 1f;
        bool flip = false;
        if (img.liveView is { textureId: not 0 } live)
        {
            // Only wraps a texture that already exists, so it is not added to the uploaded list
            // and Dispose leaves it alone. White keeps the picture's own colours, with just the
            // alpha carried over, and the flip is needed because OpenGL render targets are stored
            // bottom row first.
            texture = new Texture2D { Id = live.textureId, Width = live.width, Height = live.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            color = Color.White.WithAlpha(color.a / 255f);
            flip = true;
        }
        else if (img.sprite != null)
        {
            // A sprite still being painted is skipped, not waited for; it fades in once ready.
            if (!img.sprite.painted)
            {
                img.sprite.PaintInBackground();
                lateSprites.Add(img.sprite);
                return;
            }
            texture = TextureOf(img.sprite);
            appear = Appear(img.sprite);
            // The first frame after painting yields 0, so that frame only starts the fade clock.
            if (appear <= 0)
                return;
        }
        var r = img.DrawRect;
        var dest = new Rectangle(r.x * s, r.y * s, r.width * s, r.height * s);
        if (dest.Width < 0.5f || dest.Height < 0.5f)
            return;
        // Factors multiply: a group at 0.5 and a sprite halfway through its fade leave the rim,
        // gradient and drop at a quarter of their alpha.
        float alphaScale = img.rectTransform.groupAlpha * (img.dimmed ? UiStyle.DisabledAlpha : 1f) * appear;
        if (appear < 1)
            color = Fade(color, appear);
        bool disabled = img.tint == TintState.Disabled;
        var rimBase = disabled ? Color.Lerp(UiStyle.Disabled, Color.White, 0.25f) : img.rimColor;
        var rim = Fade(rimBase, alphaScale);
        // A gradient follows the state tint, so a disabled or pressed button shades as a whole.
        Color? bottom = img.bottomColor is { } b ? Fade(Graphic.Tinted(b, img.tint), alphaScale) : null;
        float uiScale = img.rectTransform.mapping.scale * s;
        if (img.dropOffset > 0 && !disabled)
        {
            var drop = Fade(img.dropColor, alphaScale);
            // An offset of 6 at scale 2 drops 12 px, or 4.8 while pressed. It is drawn before the
            // face, which then covers all but the part sticking out.
            float dy = img.dropOffset * uiScale * (img.tint == TintState.Pressed ? 0.4f : 1f);
            shapes.Draw(dest with { Y = dest.Y + dy }, img.rotation, drop, null, img.cornerRadius * uiScale, 0, drop, null,
                img.fillMethod, img.fillAmount, img.fillReversed);
        }
        shapes.Draw(dest, img.rotation, color, texture,
            img.cornerRadius * uiScale, img.rimWidth * uiScale, rim, bottom, img.fillMethod, img.fillAmount, img.fillReversed, flip);
    }

    /// <summary>0 to 1 over the fade-in of a sprite that arrived late; 1 for one that was ready when first drawn.</summary>
    float Appear(Sprite sprite)
    {
        if (!lateSprites.Contains(sprite))
            return 1f;
        double now = Raylib.GetTime();
        if (!readySince.TryGetValue(sprite, out var t0))
            readySince[sprite] = t0 = now;
        float k = (float)((now - t0) / LateSpriteFadeSeconds);
        if (k >= 1)
        {
            lateSprites.Remove(sprite);
            readySince.Remove(sprite);
            return 1f;
        }
        return k;
    }

    static Color Fade(Color c, float k) => c.WithAlpha(c.a / 255f * k);

    Texture2D TextureOf(Sprite sprite)
    {
        if (sprite.gpu is Texture2D t)
            return t;
        var tex = SpriteUpload.Upload(sprite);
        sprite.gpu = tex;
        // Listed so Dispose unloads just the textures made here.
        uploaded.Add(sprite);
        return tex;
    }

    void DrawCaret(Canvas canvas)
    {
        if (UiInput.Focused is not InputField { caretVisible: true, textComponent: { } t } field || t.rectTransform.canvas != canvas)
            return;
        float s = canvas.scale;
        // The caret position comes back in window pixels, so only the width is scaled below.
        var (x, y, h) = texts.CaretAt(t, field.caretPosition, s);
        Raylib.DrawRectangleRec(new Rectangle(x, y, CaretWidth * s, h), UiShapeShader.ToRl(t.DrawColor));
    }

    void DrawWorldTexts(Vector2 screen)
    {
        if (CameraMath.Active is not { } cam || Text3D.Live.Count == 0)
            return;
        // The camera takes the window's own proportions so texts land where the window shows them;
        // the floor of 1 avoids dividing by a zero height.
        cam = cam with { aspect = screen.X / MathF.Max(1, screen.Y) };
        foreach (var t in Text3D.Live)
        {
            if (!t.isActiveAndEnabled || t.text.Length == 0)
                continue;
            if (!CameraMath.WorldToScreen(t.transform.position, cam, screen, out var px, out var depth))
                continue;
            // Text shrinks with distance down to its minimum: 0.5 units at 40 px per unit is 20
            // px, but a minimum of 24 wins.
            float size = MathF.Max(t.minPixelSize, t.characterSize * CameraMath.PixelsPerUnit(depth, cam, screen.Y));
            texts.DrawWorld(t, px, size);
        }
    }

    public void Dispose()
    {
        foreach (var sprite in uploaded)
            if (sprite.gpu is Texture2D t)
            {
                Raylib.UnloadTexture(t);
                // Cleared so that a later draw uploads the sprite again rather than using a freed
                // texture.
                sprite.gpu = null;
            }
        uploaded.Clear();
        shapes.Dispose();
        fonts.Dispose();
        TextMetrics.UseApproximation();
        if (GameSession.Current is { } session)
            session.PaintSpritesAhead = false;
    }
}
