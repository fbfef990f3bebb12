using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Platform.Ads;
using Dunebolt.Tests.Engine.UI;
using Raylib_cs;

namespace Dunebolt.Tests.Platform.Ads;

/// <summary>Draws the offline ads over the menu in a real window and checks that they cover it (needs a display; CI runs it under Xvfb).</summary>
public sealed class AdScreenWindowTests
{
    /// <summary>Shows the ad a few frames into the menu, once the menu has drawn.</summary>
    sealed class ShowAd : Component
    {
        public bool video;
        int frames;

        protected internal override void OnUpdate()
        {
            if (++frames != 10)
                return;
            var screen = AdRuntime.Ensure().screen;
            if (video)
                screen.ShowVideo(rewarded: true, _ => { });
            else
                screen.ShowHouseAd(() => { });
        }
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ad_covers_the_menu_with_a_finished_picture(bool video)
    {
        GameApp.RegisterScenes();
        using var profile = new TestProfile();
        var shot = Path.Combine(profile.Folder, $"ad-{(video ? "video" : "house")}.png");
        // Frames of a fixed 1/60 s, so a loaded machine drawing slowly cannot run the ad's clock on:
        // the house ad is caught past its close delay, the video well before its 6 s end.
        int frames = video ? 100 : 190;
        var options = new HostOptions
        {
            Width = 1280,
            Height = 720,
            ProfileFolder = profile.Folder,
            Frames = frames,
            ScreenshotPath = shot,
            Seed = 3,
            FixedFrameSeconds = 1f / 60f,
        };
        WindowRun.Run(options, () => [new RaylibRenderer(), new UiRenderer()], () =>
        {
            SceneManager.LoadNow(GameApp.MenuSceneIndex);
            new GameObject("Show Ad").AddComponent<ShowAd>().video = video;
        });
        if (Environment.GetEnvironmentVariable("DUNEBOLT_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
        var img = Raylib.LoadImage(shot);
        try
        {
            var colours = new HashSet<int>();
            for (int y = 0; y < img.Height; y += img.Height / 24)
                for (int x = 0; x < img.Width; x += img.Width / 24)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    colours.Add((c.R / 16) << 8 | (c.G / 16) << 4 | (c.B / 16));
                }
            Assert.True(colours.Count > 40, $"only {colours.Count} distinct colours: the picture looks blank");
            // The gold "AD" badge in the top left corner, above everything the menu draws there.
            var badge = Raylib.GetImageColor(img, (int)(img.Width * 0.036f), (int)(img.Height * 0.08f));
            Assert.True(badge.R > 220 && badge.G > 170 && badge.B < 120, $"no ad badge in the corner: {badge.R},{badge.G},{badge.B}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
