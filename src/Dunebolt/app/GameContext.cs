using Dunebolt.Ads;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Frontend.Garage;
using Dunebolt.Frontend.Loading;
using Dunebolt.Frontend.Menu;
using Dunebolt.Frontend.Options;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform.Ads;
using Dunebolt.Platform.Device;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race;
using Dunebolt.Race.Drive;

namespace Dunebolt.App;

/// <summary>
/// One run of the game: the settings it was started with, the hooks the benchmarks and tests
/// put in, and the run-wide ad manager. It rides on the engine's session (one per run) and
/// goes with it, so every run starts from an app start's values; the scenes get their part of
/// it as a set-up record when they are built.
/// </summary>
public sealed class GameContext
{
    AdsManager? ads;

    public GameContext(GameOptions? options = null)
    {
        var o = options ?? new GameOptions();
        Autopilot = o.Autopilot;
        AutopilotDriver = o.Novice ? AISkillTable.Novice : AISkillTable.Autopilot;
        AdFill = o.Ads;
        DriveTrack = o.Drive ?? 1;
        RecordTo = o.Record;
    }

    /// <summary>The context of the live session; a host that forgot to attach one is an error, not a silent default.</summary>
    public static GameContext Current =>
        GameSession.Current?.Game as GameContext
        ?? throw new InvalidOperationException(GameSession.Current == null ? "no game session is running" : "the game session has no game context attached");

    /// <summary>A bot drives the player's buggy, dismisses the briefing and takes the result screen's video (--autopilot).</summary>
    public bool Autopilot { get; set; }

    /// <summary>How the autopilot drives: the expert (--autopilot) or a person new to the game (--autopilot novice).</summary>
    public AISkill AutopilotDriver { get; set; } = AISkillTable.Autopilot;

    /// <summary>How the offline ad services behave (--ads).</summary>
    public AdFill AdFill { get; set; }

    /// <summary>Makes the ad services when the ad manager is made; null for the offline ones in the mode of <see cref="AdFill"/>.</summary>
    public Func<AdServices>? AdServices { get; set; }

    /// <summary>Starts a program with an argument list (how links are opened; tests record instead).</summary>
    public Func<string, IReadOnlyList<string>, bool> Launch { get; set; } = LinkOpener.LaunchProcess;

    /// <summary>Where every race's run is written as well (--record FILE), or null.</summary>
    public string? RecordTo { get; set; }

    /// <summary>The saved run the replay scene plays (--replay FILE), or null.</summary>
    public Race.Replay.ReplaySetup? Replay { get; set; }

    /// <summary>The track of a free drive (--drive).</summary>
    public int DriveTrack { get; set; }

    /// <summary>Builds a car's looks and sounds (the car, its number, whether it is an opponent).</summary>
    public Action<GameObject, int, bool>? Dress { get; set; } = RaceVisuals.DressCar;

    /// <summary>Raised once each race scene is built, with its managers (the race report and benchmarks hook in here).</summary>
    public event Action<RaceSceneParts>? RaceBuilt;

    /// <summary>Raised for every sound the front end asks for (the tests listen to the menu's sounds here).</summary>
    public event Action<UiSound>? MenuSoundPlayed;

    /// <summary>The run's ad manager, made on first use.</summary>
    public AdsManager Ads => ads ??= new AdsManager(AdServices?.Invoke() ?? AdsManager.Offline(AdFill));

    public RaceSetup RaceSetup() => new(Autopilot, RaceBuilt, Dress, AutopilotDriver, RecordTo);

    public Race.Replay.ReplaySetup ReplaySetup() => Replay ?? throw new InvalidOperationException("no run was given to replay");

    public DriveSetup DriveSetup() => new(DriveTrack, Autopilot, Dress, AutopilotDriver);

    internal void RaiseMenuSound(UiSound s) => MenuSoundPlayed?.Invoke(s);

    /// <summary>Makes this the context of <paramref name="session"/>'s run, which starts from an app start's values.</summary>
    public GameContext Attach(GameSession session)
    {
        session.Game = this;
        ClearClassWide();
        // The menus answer the player's saved keys from the first screen on.
        BindingStore.ApplyMenu(BindingStore.Load(session.Prefs));
        InterfaceScale.Apply(session.Prefs, session);
        QualityOptions.Apply(session.Prefs);
        return this;
    }

    /// <summary>
    /// The game's class-wide fields that live for a whole run go back to an app start's values
    /// here and nowhere else (those of one race are set when the race scene starts).
    /// </summary>
    static void ClearClassWide()
    {
        game_loading.game_open = false;
        Menu_Mngr.ii = 0;
        Menu_Mngr.ss = 0;
        buggy_mngr.index = 0;
        buggy_mngr.on_click = false;
    }
}
