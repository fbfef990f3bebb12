namespace Dunebolt.Engine.UI;

/// <summary>
/// A picture made in code: RGBA pixels (straight alpha, or premultiplied when said so), painted on first use (so the headless
/// host never pays for them) and uploaded by the window's backend on first draw.
/// </summary>
public sealed class Sprite
{
    readonly Lazy<byte[]> pixels;

    /// <param name="premultiplied">Whether <paramref name="paint"/> gives colour already multiplied by alpha (the sprite painter does).</param>
    public Sprite(string name, int width, int height, Func<byte[]> paint, bool premultiplied = false)
    {
        this.premultiplied = premultiplied;
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' needs a positive size");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new Lazy<byte[]>(() =>
        {
            var p = paint();
            if (p.Length != width * height * 4)
                throw new InvalidOperationException($"sprite '{name}' painted {p.Length} bytes, expected {width * height * 4}");
            return p;
        });
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Width over height, for keeping the picture's shape.</summary>
    public float aspect => width / (float)height;

    /// <summary>Whether <see cref="Pixels"/> holds colour multiplied by alpha.</summary>
    public bool premultiplied { get; }

    /// <summary>RGBA, row by row from the top.</summary>
    public byte[] Pixels => pixels.Value;

    public bool painted => pixels.IsValueCreated;

    /// <summary>Whether the live session draws in a window: without one nobody draws, so nothing is painted ahead.</summary>
    public static bool PaintAhead => Hosting.GameSession.Current?.PaintSpritesAhead == true;

    /// <summary>Starts painting on a worker thread (pixels only; the upload stays on the main thread).</summary>
    public void PaintInBackground()
    {
        if (!PaintAhead || painted || Interlocked.Exchange(ref painting, 1) == 1)
            return;
        ThreadPool.QueueUserWorkItem(_ => _ = pixels.Value);
    }

    /// <summary>
    /// Paints several on one worker, one after another: each already paints its rows on every
    /// core, and a painter's float canvas is 16 bytes a pixel (8 MB for a backdrop), so painting
    /// them all at once would hold every canvas at the same time. One drawn before its turn is
    /// painted at once on its own (<see cref="PaintInBackground()"/>) and skipped here.
    /// </summary>
    public static void PaintInBackground(IEnumerable<Sprite> sprites)
    {
        if (!PaintAhead)
            return;
        var queue = sprites.Where(s => !s.painted).ToList();
        if (queue.Count == 0)
            return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            foreach (var s in queue)
                if (Interlocked.Exchange(ref s.painting, 1) == 0)
                    _ = s.pixels.Value;
        });
    }

    int painting;

    /// <summary>Backend-owned GPU handle; null until uploaded.</summary>
    public object? gpu { get; set; }

    public override string ToString() => $"Sprite '{name}' {width}x{height}";
}
