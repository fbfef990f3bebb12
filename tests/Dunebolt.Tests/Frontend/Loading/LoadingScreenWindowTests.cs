using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Frontend.Loading;
using Dunebolt.Tests.Ads;
using Dunebolt.Tests.Engine.UI;
using Raylib_cs;

namespace Dunebolt.Tests.Frontend.Loading;

/// <summary>Draws the loading screen in a real window and checks the picture (needs a display; CI runs it under Xvfb).</summary>
public sealed class LoadingScreenWindowTests
{
    // 3 s on screen (frames of a fixed 1/60 s, however slowly the window draws): the bar well
    // on its way, before the screen moves on.
    const int Frames = 180;

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_loading_screen_draws_a_finished_picture(int width, int height)
    {
        using var profile = new TestProfile();
        var shot = Path.Combine(profile.Folder, $"loading-{width}x{height}.png");
        var options = new HostOptions
        {
            Width = width,
            Height = height,
            ProfileFolder = profile.Folder,
            Frames = Frames,
            ScreenshotPath = shot,
            Seed = 3,
            FixedFrameSeconds = HeadlessHost.FrameSeconds,
        };
        GameApp.RegisterScenes();
        WindowRun.Run(options, () => [new UiRenderer()], () =>
        {
            // The screen stays up: no word from the loading interstitial within these frames.
            _ = new FakeAds();
            SceneManager.LoadNow(GameApp.LoadingSceneIndex);
        });
        if (Environment.GetEnvironmentVariable("DUNEBOLT_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(width, img.Width);
            var colours = new HashSet<int>();
            for (int y = 0; y < height; y += height / 24)
                for (int x = 0; x < width; x += width / 24)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    colours.Add((c.R / 16) << 8 | (c.G / 16) << 4 | (c.B / 16));
                }
            Assert.True(colours.Count > 40, $"only {colours.Count} distinct colours: the picture looks blank");
            // The logo's light letters sit in the upper middle.
            bool lightInLogo = false;
            for (int x = width / 4; x < width * 3 / 4 && !lightInLogo; x += 2)
            {
                var c = Raylib.GetImageColor(img, x, (int)(height * 0.26f));
                lightInLogo = c.R > 230 && c.G > 220 && c.B > 190;
            }
            Assert.True(lightInLogo, "no logo letters found across the upper middle");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
