using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Engine.UI;

public enum HAlign { Left, Center, Right }
public enum VAlign { Top, Middle, Bottom }

/// <summary>
/// A text in the interface font (regular or bold), with alignment, a soft 2 px shadow, an
/// optional outline, tabular digits for numbers that change, word wrap, and shrinking to fit.
/// </summary>
public sealed class Text : Graphic
{
    string content = "";

    public Text()
    {
        raycastTarget = false;
        color = UiStyle.TextColor;
    }

    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    public float fontSize = UiStyle.BodySize;
    public bool bold;
    public HAlign alignment = HAlign.Center;
    public VAlign verticalAlignment = VAlign.Middle;
    public bool shadow = true;
    public Color shadowColor = UiStyle.Shadow;
    public float outlineWidth;
    public Color outlineColor = new(20, 24, 36);
    public bool tabularDigits;
    public bool wordWrap;

    /// <summary>Shrinks the size (down to half) until the text fits its rectangle.</summary>
    public bool shrinkToFit;
    public float lineSpacing = 1f;

    (string text, float size, bool bold, bool tabular, bool wrap, bool shrink, float spacing, Vector2 box, ITextMetrics? m) cacheKey;
    (float size, List<TextLine> lines) cached;

    /// <summary>The size actually drawn and its lines, for the current rectangle (kept until something changes).</summary>
    public (float size, List<TextLine> lines) Layout(ITextMetrics m)
    {
        var r = rectTransform.layoutRect;  // before any scale: a pop must not rewrap the text
        var key = (content, fontSize, bold, tabularDigits, wordWrap, shrinkToFit, lineSpacing, r.size, m);
        if (key != cacheKey || cached.lines == null)
        {
            cached = Measure(r, m);
            cacheKey = key;
        }
        return cached;
    }

    (float size, List<TextLine> lines) Measure(UiRect r, ITextMetrics m)
    {
        float size = fontSize;
        float minSize = shrinkToFit ? fontSize * 0.5f : fontSize;
        while (true)
        {
            var lines = TextLayout.Lines(content, size, bold, tabularDigits, wordWrap ? r.width : null, m);
            if (!shrinkToFit || size <= minSize || Fits(lines, size, r, m))
                return (size, lines);
            size = MathF.Max(minSize, size * 0.92f);
        }
    }

    bool Fits(List<TextLine> lines, float size, UiRect r, ITextMetrics m)
    {
        float w = 0;
        foreach (var l in lines)
            w = MathF.Max(w, l.width);
        return w <= r.width && lines.Count * m.LineHeight * size * lineSpacing <= r.height + 0.5f;
    }

    /// <summary>The width and height the text needs at its own size (no wrapping).</summary>
    public (float width, float height) PreferredSize(ITextMetrics m)
    {
        var lines = TextLayout.Lines(content, fontSize, bold, tabularDigits, null, m);
        float w = 0;
        foreach (var l in lines)
            w = MathF.Max(w, l.width);
        return (w, lines.Count * m.LineHeight * fontSize * lineSpacing);
    }
}
