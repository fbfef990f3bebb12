/*
 * Starts the game: Run registers scene builders by index, translates the parsed options into host
 * options, then hands control to a headless or a windowed host and returns the number that host's
 * Run gives back.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Scenes;

namespace Dunebolt;

/// <summary>Registers the game's scenes and runs them in the host the options ask for.</summary>
public static class GameApp
{
    public const int LoadingSceneIndex = 0;
    public const int MenuSceneIndex = 1;
    public const int RaceSceneIndex = 2;

    public static void RegisterScenes()
    {
        SceneManager.Register(LoadingSceneIndex, "Loading", LoadingScene.Build);
        SceneManager.Register(MenuSceneIndex, "Menu", MenuScene.Build);
    }

    public static HostOptions ToHostOptions(GameOptions o) => new()
    {
        Width = o.Width,
        Height = o.Height,
        Fullscreen = o.Fullscreen,
        ProfileFolder = o.Profile,
        Seed = o.Seed,
        Frames = o.Frames,
        ScreenshotPath = o.Screenshot,
    };

    public static int Run(GameOptions options)
    {
        // Registration comes first because both hosts start by loading LoadingSceneIndex, which
        // needs a registered builder.
        RegisterScenes();
        var hostOptions = ToHostOptions(options);
        if (options.Headless)
        {
            Log.EchoInfo = false;
            using var host = new HeadlessHost(hostOptions);
            host.Load(LoadingSceneIndex);
            return host.Run();
        }
        var window = new WindowHost(hostOptions, MakeRenderers);
        // The first load is passed in as a callback, so the window host decides when it runs; the
        // headless path loads directly before Run.
        return window.Run(() => SceneManager.LoadNow(LoadingSceneIndex));
    }

    static IFrameRenderer[] MakeRenderers() => [new RaylibRenderer(), new UiRenderer()];
}
