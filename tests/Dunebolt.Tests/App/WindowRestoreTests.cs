using System.Text.Json.Nodes;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Tests.App;

/// <summary>The window opens at the size the player chose, and a switch to full screen is kept for the next start.</summary>
public sealed class WindowRestoreTests
{
    [SkippableFact]
    public void The_saved_size_opens_the_window_and_switching_to_full_screen_is_saved()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, why);
        using var profile = new TestProfile();
        File.WriteAllText(Path.Combine(profile.Folder, "prefs.json"), new JsonObject
        {
            ["ints"] = new JsonObject { [Keys.WindowWidth.Name] = 1366, [Keys.WindowHeight.Name] = 768 },
        }.ToJsonString());
        var sizes = new List<(int, int)>();
        int frames = 0;
        int code = GameApp.Run(new GameOptions { Profile = profile.Folder, Frames = 6, Ads = Dunebolt.Platform.Ads.AdFill.None }, () =>
            GameLoop.EndOfFrame += () =>
            {
                sizes.Add(WindowMode.size);
                if (++frames == 3)
                    WindowMode.Set(true);
            });
        Skip.If(code == 1, "a display was found but the window could not be opened on it");
        Assert.Equal(0, code);
        Assert.Equal((1366, 768), sizes[0]);
        var prefs = PreferenceStore.Open(profile.Folder);
        Assert.Equal(1, prefs.Get(Keys.Fullscreen));
        // The size stays the one chosen for the window, not the monitor's.
        Assert.Equal(1366, prefs.Get(Keys.WindowWidth));
    }
}
