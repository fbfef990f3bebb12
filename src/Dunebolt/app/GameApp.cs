using Dunebolt.Content.Sprites;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Loading;
using Dunebolt.Frontend.Menu;
using Dunebolt.Frontend.Options;
using Dunebolt.Platform.Device;
using Dunebolt.Race;
using Dunebolt.Race.Drive;
using Dunebolt.Race.Replay;
using Dunebolt.Race.Report;
using Dunebolt.State;

namespace Dunebolt.App;

/// <summary>Registers the game's scenes and runs them in the host the options ask for.</summary>
public static class GameApp
{
    public const int LoadingSceneIndex = 0;
    public const int MenuSceneIndex = 1;
    public const int RaceSceneIndex = 2;

    /// <summary>The game's scenes; the race and the drive are built with the set-up of the live run's context.</summary>
    public static void RegisterScenes()
    {
        SceneManager.Register(LoadingSceneIndex, "Loading", LoadingScene.Build);
        SceneManager.Register(MenuSceneIndex, "Menu", MenuScene.Build);
        SceneManager.Register(RaceSceneIndex, "Race", () => RaceScene.Build(GameContext.Current.RaceSetup()));
        SceneManager.Register(DriveScene.BuildIndex, "Drive", () => DriveScene.Build(GameContext.Current.DriveSetup()));
        SceneManager.Register(ReplayScene.BuildIndex, "Replay", () => ReplayScene.Build(GameContext.Current.ReplaySetup()));
    }

    public static HostOptions ToHostOptions(GameOptions o) => new()
    {
        VSync = o.VSync && !o.NoVSync,
        FixedFrameSeconds = o.FixedFrameSeconds,
        Width = o.Width,
        Height = o.Height,
        Fullscreen = o.Fullscreen,
        ProfileFolder = o.Profile,
        Seed = o.Seed,
        Frames = o.Frames,
        ScreenshotPath = o.Screenshot,
        Icon = AppIcon.Pixels,
    };

    /// <param name="started">Called in the window once the first scene is loaded (benchmarks hook their counters in here).</param>
    public static int Run(GameOptions options, Action? started = null)
    {
        RegisterScenes();
        var context = new GameContext(options);
        var report = options.Report != null && options.Race != null ? new RaceReport(context) : null;
        bool replayChecked = false;
        if (options.Replay != null)
        {
            if (OpenReplay(options, () => replayChecked = true) is not { } replay)
                return ExitCodes.BadCommandLine;
            context.Replay = replay;
        }
        // A recorded race ends once its run is written as well as its report.
        RunRecorder? recorder = null;
        context.RaceBuilt += parts => recorder = parts.records.recorder;
        bool Recorded() => options.Record == null || recorder?.done == true;
        var hostOptions = ToHostOptions(options);
        int firstScene = options.Race != null ? RaceSceneIndex : options.Drive != null ? DriveScene.BuildIndex
            : options.Replay != null ? ReplayScene.BuildIndex : LoadingSceneIndex;
        if ((options.Race?.level ?? options.Drive ?? context.Replay?.Run.level) is int track)
            TrackLibrary.PrepareInBackground(track);  // while the window opens
        double endAt = options.Seconds is float s ? s : double.MaxValue;
        bool Done() => GameTime.time >= endAt || (report?.finished == true && Recorded())
            || (report == null && options.Race != null && options.Record != null && Recorded())
            || replayChecked || AppQuit.Requested;
        int code;
        if (options.Headless)
        {
            Log.EchoInfo = false;
            using var host = new HeadlessHost(hostOptions);
            context.Attach(host.Session);
            if (options.Race is var (c, l))
                ChooseRace(c, l);
            host.Load(firstScene);
            code = host.Run(Done);
            WriteReport(options, report);
            return code;
        }
        var window = new WindowHost(hostOptions, MakeRenderers);
        code = window.Run(() =>
        {
            var session = GameSession.Current!;
            context.Attach(session);
            GameLoop.EndOfFrame += () =>
            {
                if (Done())
                    session.QuitRequested = true;
            };
            VSyncSwitch.Set(PreferenceStore.Current.Get(Keys.VSyncOff) == 0);
            RestoreWindow(options);
            if (options.Race is var (c, l))
                ChooseRace(c, l);
            SceneManager.LoadNow(firstScene);
            started?.Invoke();
        });
        WriteReport(options, report);
        return code;
    }

    /// <summary>The window as the player left it (size, full screen), unless the command line chose for this run; later switches are saved.</summary>
    static void RestoreWindow(GameOptions options)
    {
        var prefs = PreferenceStore.Current;
        var (w, h, fullscreen) = WindowOptions.Start(options, prefs, WindowMode.monitor);
        if ((w, h) != WindowMode.size)
            WindowMode.Resize(w, h);
        WindowMode.Set(fullscreen);
        WindowOptions.Follow(prefs);
    }

    /// <summary>An output the command line asked for that could not be written after all (the disk filled, say).</summary>
    public sealed class OutputException(string message) : Exception(message);

    /// <summary>Reads the run asked for; one clear line and null when it cannot be played.</summary>
    static ReplaySetup? OpenReplay(GameOptions options, Action checkedThrough)
    {
        try
        {
            var run = RunFile.Load(options.Replay!);
            return new ReplaySetup(run, options.Replay, options.Report, checkedThrough);
        }
        catch (Exception e) when (e is RunFile.DamagedException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"dunebolt: cannot play the run {options.Replay}: {e.Message}");
            return null;
        }
    }

    static void WriteReport(GameOptions options, RaceReport? race)
    {
        // A replay's check writes its own report.
        if (options.Report == null || options.Replay != null)
            return;
        try
        {
            if (race != null)
                race.Write(options.Report);
            else
                DriveStats.live?.Write(options.Report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OutputException($"--report {options.Report}: it could not be written ({ProfileFolder.Reason(e)})");
        }
    }

    /// <summary>A race asked for on the command line is saved as the chosen one, as the menu would.</summary>
    public static void ChooseRace(int chapter, int level)
    {
        var prefs = PreferenceStore.Current;
        // The menu's first-run step would otherwise come after the race and wipe what it paid.
        FirstRun.Onces(prefs);
        prefs.Set(Keys.Chapter, chapter);
        prefs.Set(Keys.Level, level);
        if (prefs.Get(Keys.ActiveBuggy) == 0)
            prefs.Set(Keys.ActiveBuggy, Keys.StarterBuggy);
    }

    static IFrameRenderer[] MakeRenderers() => [new RaylibRenderer(), new UiRenderer()];
}
