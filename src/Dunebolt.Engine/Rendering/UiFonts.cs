using System.Diagnostics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Raylib_cs;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// The interface font, regular and bold, rasterised at a ladder of sizes on demand (each text
/// draws from the nearest size at or above the one it needs, so 28 to 160 px stay crisp).
/// It also serves the layout's glyph metrics. Falls back to raylib's built-in font, with a
/// warning, only where the system has no sans font at all.
/// </summary>
public sealed unsafe class UiFonts : ITextMetrics, IDisposable
{
    static readonly int[] Ladder = [18, 24, 32, 44, 60, 80, 108, 144, 196, 256, 320];
    const int MetricsSize = 60;

    /// <summary>What the interface draws: ASCII and a few symbols.</summary>
    public const string Symbols = "·•★☆×–—…°©®→←↑↓✓✔♥%€£";

    readonly byte[]?[] files = new byte[]?[2];
    readonly Dictionary<(bool bold, int size), Font> loaded = new();
    readonly int[] codepoints;
    readonly float[][] advances = new float[2][];
    bool fallback;

    public UiFonts()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++)
            cps.Add(c);
        foreach (var ch in Symbols)
            cps.Add(ch);
        codepoints = cps.ToArray();
    }

    public string? RegularPath { get; private set; }
    public string? BoldPath { get; private set; }
    public float LineHeight => 1.2f;

    /// <summary>Finds the files and rasterises the sizes needed first; returns the milliseconds it took.</summary>
    public double Load()
    {
        var sw = Stopwatch.StartNew();
        RegularPath = FontLocator.Find(bold: false);
        BoldPath = FontLocator.Find(bold: true) ?? RegularPath;
        RegularPath ??= BoldPath;
        if (RegularPath == null)
        {
            fallback = true;
            Log.Warning("No sans font found on this system (install fonts-dejavu-core); using the built-in font");
        }
        else
        {
            files[0] = File.ReadAllBytes(RegularPath);
            files[1] = BoldPath == RegularPath ? files[0] : File.ReadAllBytes(BoldPath!);
        }
        for (int b = 0; b < 2; b++)
        {
            var f = Get(b == 1, MetricsSize);
            advances[b] = new float[128];
            for (int c = 32; c < 128; c++)
                advances[b][c] = GlyphAdvance(f, c) / MetricsSize;
        }
        Log.Info($"Interface font: {RegularPath ?? "built-in"} / {BoldPath ?? "built-in"} in {sw.Elapsed.TotalMilliseconds:0} ms");
        return sw.Elapsed.TotalMilliseconds;
    }

    static float GlyphAdvance(Font f, int codepoint)
    {
        int i = Raylib.GetGlyphIndex(f, codepoint);
        var g = f.Glyphs[i];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width;
        return adv;
    }

    public float Advance(char c, bool bold)
    {
        var table = advances[bold ? 1 : 0];
        if (table != null && c < 128)
            return table[c];
        var f = Get(bold, MetricsSize);
        return GlyphAdvance(f, c) / f.BaseSize;
    }

    /// <summary>The rasterised font for drawing at <paramref name="pixelSize"/>.</summary>
    public Font For(bool bold, float pixelSize)
    {
        int size = Ladder[^1];
        foreach (var s in Ladder)
            if (s >= pixelSize * 0.95f)
            {
                size = s;
                break;
            }
        return Get(bold, size);
    }

    Font Get(bool bold, int size)
    {
        if (loaded.TryGetValue((bold, size), out var f))
            return f;
        var bytes = files[bold ? 1 : 0];
        if (fallback || bytes == null)
            f = Raylib.GetFontDefault();
        else
        {
            f = Raylib.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length);
            if (f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                fallback = true;
                Log.Warning($"The font file {(bold ? BoldPath : RegularPath)} could not be read; using the built-in font");
            }
            else
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }
        loaded[(bold, size)] = f;
        return f;
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in loaded.Values)
            if (f.Texture.Id != def)
                Raylib.UnloadFont(f);
        loaded.Clear();
    }
}
