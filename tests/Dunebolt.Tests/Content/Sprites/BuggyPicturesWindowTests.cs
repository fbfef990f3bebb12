using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Tests.Engine.UI;
using RColor = Dunebolt.Engine.Rendering.Color;

namespace Dunebolt.Tests.Content.Sprites;

/// <summary>The buggies pictured by the window's renderer (needs a display; CI runs it under Xvfb).</summary>
public sealed class BuggyPicturesWindowTests
{
    [SkippableFact]
    public void Every_buggy_is_pictured_whole_on_a_clear_ground_and_no_two_look_alike()
    {
        using var profile = new TestProfile();
        var options = new HostOptions { Width = 640, Height = 360, ProfileFolder = profile.Folder, Frames = 2 };
        var got = new Dictionary<(BuggyView, int, bool), ModelSnapshot?>();
        ModelSnapshot? tee = null;
        WindowRun.Run(options, () => [new RaylibRenderer(), new UiRenderer()], () =>
        {
            tee = PictureOfATee();
            BuggyPictures.Prepare();
            foreach (var view in Enum.GetValues<BuggyView>())
                for (int b = 1; b <= BuggyPalette.Count; b++)
                    got[(view, b, false)] = BuggyPictures.Get(view, b);
            for (int b = 1; b <= BuggyPalette.Count; b++)
                got[(BuggyView.Badge, b, true)] = BuggyPictures.Get(BuggyView.Badge, b, opponent: true);
        });
        if (Environment.GetEnvironmentVariable("DUNEBOLT_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var ((view, b, opponent), shot) in got)
                if (shot != null)
                    PngEncoder.Write(Path.Combine(keep, $"buggy-{view}-{b}{(opponent ? "-opponent" : "")}.png"),
                        shot.sprite.width, shot.sprite.height, 4, shot.sprite.Pixels);
        }

        // A T with a block on its nose, seen from the left: the bar on top and the nose on the right, as a person sees it.
        Assert.NotNull(tee);
        var t = tee!.sprite;
        Assert.True(Covered(t, 0, t.height / 4, 0, t.width) > 3 * Covered(t, t.height * 3 / 4, t.height, 0, t.width), "the picture is upside down");
        Assert.True(Covered(t, 0, t.height, t.width * 3 / 4, t.width) > 1.8f * Covered(t, 0, t.height, 0, t.width / 4), "the picture is mirrored");
        var nose = tee.camera.PixelOf(new Vector3(0, 0.9f, 1.6f));
        Assert.True(nose.X > t.width * 0.75f && nose.Y < t.height * 0.5f, $"the camera puts the nose at {nose}");

        foreach (var (key, shot) in got)
        {
            Assert.True(shot != null, $"{key} was not pictured");
            var s = shot!.sprite;
            var px = s.Pixels;
            int covered = 0, edge = 0;
            for (int y = 0; y < s.height; y++)
                for (int x = 0; x < s.width; x++)
                {
                    int a = px[(y * s.width + x) * 4 + 3];
                    if (a > 8)
                    {
                        covered++;
                        if (x == 0 || y == 0 || x == s.width - 1 || y == s.height - 1)
                            edge++;
                    }
                }
            float share = covered / (float)(s.width * s.height);
            Assert.True(share is > 0.12f and < 0.9f, $"{key} covers {share:P0} of its picture: empty or a solid block");
            // Framed with a margin: nothing of the car touches the picture's edge, so nothing is cut off.
            Assert.Equal(0, edge);
        }

        // Seen from the side without its wheels the car is still one piece: a wing, spare tyre or
        // bumper whose mounts the picture hides would float apart from the rest.
        for (int b = 1; b <= BuggyPalette.Count; b++)
        {
            float joined = LargestPieceShare(got[(BuggyView.Side, b, false)]!.sprite);
            Assert.True(joined > MinJoinedShare, $"the side picture of buggy {b} falls apart: its largest piece is {joined:P1} of it");
        }

        // No two buggies give the same picture: shape, colours and numbers all differ.
        foreach (var view in new[] { BuggyView.Showroom, BuggyView.Side, BuggyView.Badge })
        {
            var looks = Enumerable.Range(1, BuggyPalette.Count).Select(b => MeanColour(got[(view, b, false)]!.sprite.Pixels)).ToList();
            for (int i = 0; i < looks.Count; i++)
                for (int j = i + 1; j < looks.Count; j++)
                    Assert.True(Distance(looks[i], looks[j]) > 6, $"{view} pictures of buggies {i + 1} and {j + 1} look alike");
        }
        for (int b = 1; b <= BuggyPalette.Count; b++)
            Assert.NotEqual(got[(BuggyView.Badge, b, false)]!.sprite.Pixels, got[(BuggyView.Badge, b, true)]!.sprite.Pixels);
    }

    /// <summary>A T-shaped model, a wide bar on a thin post, with a block on the bar's front (+Z) end, pictured flat from its left.</summary>
    static ModelSnapshot? PictureOfATee()
    {
        var b = new PartBuilder();
        b.Box(new Vector3(0, 1, 0), new Vector3(0.4f, 0.4f, 3f), RColor.Hex("#FF7A2F"));
        b.Box(new Vector3(0, 0, 0), new Vector3(0.2f, 2f, 0.2f), RColor.Hex("#2EC4B6"));
        b.Box(new Vector3(0, 0.9f, 1.6f), new Vector3(0.6f, 0.8f, 0.6f), RColor.Hex("#FFC93C"));
        var part = new ModelPart(b.ToMesh("tee"), new Material("tee"), Matrix4x4.Identity);
        var view = new SnapshotView { towardEye = -Vector3.UnitX, width = 128, height = 128 };
        return GameSession.Current!.Snapshots!.Render([new SnapshotRequest("tee", [part], view)])[0];
    }

    /// <summary>Share of a picture that must hang together (lamps and such, apart at the picture's size, make up the rest).</summary>
    const float MinJoinedShare = 0.99f;

    /// <summary>The share of the covered pixels in the largest piece of touching ones (eight neighbours).</summary>
    static float LargestPieceShare(Dunebolt.Engine.UI.Sprite s)
    {
        var seen = new bool[s.width * s.height];
        var stack = new Stack<int>();
        int total = 0, largest = 0;
        for (int start = 0; start < seen.Length; start++)
        {
            if (seen[start] || s.Pixels[start * 4 + 3] <= 8)
                continue;
            int size = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                size++;
                int x = i % s.width, y = i / s.width;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= s.width || ny >= s.height)
                            continue;
                        int n = ny * s.width + nx;
                        if (!seen[n] && s.Pixels[n * 4 + 3] > 8)
                        {
                            seen[n] = true;
                            stack.Push(n);
                        }
                    }
            }
            total += size;
            largest = Math.Max(largest, size);
        }
        return total == 0 ? 0 : largest / (float)total;
    }

    static int Covered(Dunebolt.Engine.UI.Sprite s, int y0, int y1, int x0, int x1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (s.Pixels[(y * s.width + x) * 4 + 3] > 8)
                    n++;
        return n;
    }

    /// <summary>The average colour of the covered pixels (colour is stored times coverage).</summary>
    static (float r, float g, float b) MeanColour(byte[] px)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            r += px[i];
            g += px[i + 1];
            b += px[i + 2];
            a += px[i + 3] / 255.0;
        }
        return ((float)(r / a), (float)(g / a), (float)(b / a));
    }

    static float Distance((float r, float g, float b) x, (float r, float g, float b) y) =>
        MathF.Sqrt((x.r - y.r) * (x.r - y.r) + (x.g - y.g) * (x.g - y.g) + (x.b - y.b) * (x.b - y.b));
}
