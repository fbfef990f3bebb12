/*
 * Checks sprite painting from pixels to upload: icon coverage, soft edges, premultiplied alpha,
 * mipmaps, portraits, and when painting happens. Most tests read Pixels, which holds four bytes
 * per pixel with alpha last, and reading it is what makes a lazy sprite paint. The background test
 * instead uses two events to hold one painter still while it checks what the others do.
 */
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Tests.Engine.UI;

public sealed class SpriteTests
{
    /// <summary>
    /// Counts pixels by their alpha byte, starting at index 3 and stepping by 4. Alphas from 5 to
    /// 128 fall in neither count, so the two need not add up to the whole picture.
    /// </summary>
    static (int painted, int clear) Coverage(Sprite s)
    {
        var px = s.Pixels;
        int opaque = 0, clear = 0;  // "opaque": at least half covered
        for (int i = 3; i < px.Length; i += 4)
        {
            if (px[i] > 128) opaque++;
            else if (px[i] < 5) clear++;
        }
        return (opaque, clear);
    }

    [Fact]
    public void Every_icon_paints_a_shape_with_see_through_surroundings()
    {
        foreach (var icon in Icons.All)
        {
            var (opaque, clear) = Coverage(icon);
            int total = icon.width * icon.height;
            Assert.True(opaque > total / 20, $"{icon} is nearly empty ({opaque} solid pixels)");
            Assert.True(clear > total / 10, $"{icon} has no clear surroundings");
        }
    }

    [Fact]
    public void Icon_edges_are_antialiased()
    {
        var px = Icons.Coin.Pixels;
        int partial = 0;
        for (int i = 3; i < px.Length; i += 4)
            if (px[i] is > 20 and < 235)
                partial++;
        Assert.True(partial > 100, "the coin's rim has no soft edge pixels");
    }

    [Fact]
    public void Sprite_pixels_are_premultiplied_so_filtering_leaves_no_dark_fringe()
    {
        var s = SpritePainter.Make("dot", 32, 32, p => p.Fill(Shapes.Circle(new(16, 16), 8), Color.White));
        var px = s.Pixels;
        var edges = Enumerable.Range(0, 32 * 32).Select(i => i * 4).Where(i => px[i + 3] is > 20 and < 235).ToList();
        Assert.NotEmpty(edges);
        Assert.All(edges, i => Assert.Equal(px[i + 3], px[i], 2f));  // white at partial cover: colour equals alpha
        // Byte offset of pixel (28, 16), which is 12 from the centre of a circle of radius 8 and
        // so well clear of its soft rim.
        int outside = (16 * 32 + 28) * 4;
        Assert.Equal(0, px[outside] + px[outside + 3]);
    }

    [Fact]
    public void Straight_alpha_pixels_from_code_are_premultiplied_on_upload_and_painted_ones_are_not_twice()
    {
        var raw = new Sprite("raw", 1, 1, () => [255, 200, 0, 128]);
        Assert.False(raw.premultiplied);
        // Each colour is scaled by alpha / 255: 255 becomes 128, 200 × 128 / 255 = 100.4 becomes
        // 100, and alpha itself stays 128.
        Assert.Equal(new byte[] { 128, 100, 0, 128 }, Dunebolt.Engine.Rendering.SpriteUpload.Premultiply(raw.Pixels));
        Assert.True(SpritePainter.Make("painted", 4, 4, _ => { }).premultiplied);
    }

    [Fact]
    public void Mipmaps_halve_down_to_one_pixel_averaging_each_block()
    {
        // 3 x 2: the odd column repeats its edge; then 1 x 1.
        byte[] top =
        [
            200, 0, 0, 255, 100, 0, 0, 255, 0, 40, 0, 255,
            0, 0, 0, 255, 100, 0, 0, 255, 0, 40, 0, 255,
        ];
        var (pixels, levels) = Dunebolt.Engine.Rendering.SpriteUpload.WithMipmaps(top, 3, 2);
        Assert.Equal(2, levels);
        Assert.Equal(top.Length + 4, pixels.Length);
        Assert.Equal(top, pixels[..top.Length]);
        // The red average is (200 + 100 + 0 + 100) / 4 = 100. The third column's green 40 does not
        // show, as only the first 2 x 2 block feeds the single pixel.
        Assert.Equal(new byte[] { 100, 0, 0, 255 }, pixels[top.Length..]);
    }
    [Fact]
    public void Portraits_are_shared_per_buggy_and_differ_between_buggies()
    {
        var a = Portrait.Make(3, opponent: false);
        // Same compares references, so a second request must return the very same sprite and not
        // an equal copy.
        Assert.Same(a, Portrait.Make(3, opponent: false));
        Assert.NotEqual(a.Pixels, Portrait.Make(4, opponent: false).Pixels);
        Assert.NotEqual(a.Pixels, Portrait.Make(3, opponent: true).Pixels);
    }

    [Fact]
    public void An_eliminated_portrait_is_grey_with_a_red_cross()
    {
        var live = Portrait.Make(4, opponent: false).Pixels;
        var gone = Portrait.Eliminated(4, opponent: false).Pixels;
        int Centre(byte[] p, int o) => p[(64 * Portrait.Size + 64) * 4 + o];
        Assert.True(Centre(gone, 0) > 200 && Centre(gone, 1) < 90, "the centre of the cross is not red");
        // Away from the cross the picture has lost its colour.
        int at = (100 * Portrait.Size + 64) * 4;
        // Nearly equal red, green and blue means grey; the few levels of slack allow for rounding.
        Assert.True(Math.Abs(gone[at] - gone[at + 2]) < 4 && Math.Abs(gone[at] - gone[at + 1]) < 4);
        Assert.NotEqual(live[at], gone[at]);
    }

    [Fact]
    public void Sprites_paint_only_when_first_used()
    {
        int painted = 0;
        var s = SpritePainter.Make("lazy", 8, 8, _ => painted++);
        Assert.Equal(0, painted);
        Assert.False(s.painted);
        _ = s.Pixels;
        _ = s.Pixels;
        Assert.Equal(1, painted);
    }

    [Fact]
    public void Sprites_painted_ahead_in_turn_paint_one_at_a_time_and_one_drawn_early_does_not_wait()
    {
        int running = 0, most = 0;
        using var slowStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        byte[] Paint(bool slow)
        {
            // The value returned by Increment is this painter's own count, so two painters
            // starting together cannot both miss the overlap.
            int now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            if (slow)
            {
                slowStarted.Set();
                release.Wait(TimeSpan.FromSeconds(10));
            }
            Interlocked.Decrement(ref running);
            return new byte[4 * 4 * 4];
        }
        var queue = Enumerable.Range(0, 4).Select(i => new Sprite($"queued {i}", 4, 4, () => Paint(slow: i == 0))).ToList();
        using var profile = new TestProfile();
        using var host = profile.Host();
        host.Session.PaintSpritesAhead = true;
        try
        {
            Sprite.PaintInBackground(queue);
            Assert.True(slowStarted.Wait(TimeSpan.FromSeconds(10)), "the first in the queue never started");
            // The last one is drawn while the first still paints: it is painted at once.
            queue[3].PaintInBackground();
            Assert.True(SpinWait.SpinUntil(() => queue[3].painted, TimeSpan.FromSeconds(10)), "a sprite drawn early waited for its turn");
            // Release is not yet set, so the first painter is still waiting; the two behind it
            // must not have started, though the fourth is done.
            Assert.False(queue[1].painted || queue[2].painted);
            release.Set();
            Assert.True(SpinWait.SpinUntil(() => queue.All(s => s.painted), TimeSpan.FromSeconds(10)), "the queue did not finish");
            Assert.Equal(2, most);  // the queue's one painter, and the early one beside it
        }
        finally
        {
            // Repeated for the path where an assert fails before the first Set, so the waiting
            // painter is let go at once and not after ten seconds. Setting it twice does no harm.
            release.Set();
        }
    }

    /// <summary>
    /// Raises target to value without a lock. If another thread changes target between the read and
    /// the exchange, the exchange fails and the loop reads again. With target 1 and value 2, losing
    /// to a thread that wrote 2 ends the loop, since 2 &lt; 2 is false.
    /// </summary>
    static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
