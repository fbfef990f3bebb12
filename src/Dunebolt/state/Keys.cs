namespace Dunebolt.State;

/// <summary>
/// Every saved key, typed, with the value a fresh profile starts with. The names are the
/// profile file's own and never change; numbered keys are families ("level_stars_" + n).
/// </summary>
public static class Keys
{
    public const string Purchased = "purchased";
    /// <summary>The only text that means a buggy is not owned.</summary>
    public const string NotPurchased = "not_purchased";
    /// <summary>The buggy owned and driven from the start.</summary>
    public const int StarterBuggy = 1;

    /// <summary>Made-profile marker: the first-run step leaves "false"; any non-empty text marks a profile as made.</summary>
    public static readonly Key<string> Onces = new("onces", "false");
    public static readonly Key<int> Coins = new("coins", 0);
    /// <summary>Cached sum of the level stars.</summary>
    public static readonly Key<int> Stars = new("stars", 0);
    /// <summary>Cached completion percentage.</summary>
    public static readonly Key<float> Progress = new("progress", 0f);
    public static readonly Key<int> Chapter = new("chapter", 1);
    public static readonly Key<int> Level = new("level", 1);
    public static readonly Key<int> Get50 = new("get_50", 0);
    public static readonly Key<int> Get100 = new("get_100", 0);
    public static readonly Key<float> Sound = new("sound", 1f);
    public static readonly Key<float> Music = new("music", 1f);
    /// <summary>Steering scheme: 0 buttons, otherwise tilt.</summary>
    public static readonly Key<int> Control = new("control", 0);
    /// <summary>1: swap frames without waiting for the display's refresh (absent or 0: wait).</summary>
    public static readonly Key<int> VSyncOff = new("vsync_off", 0, onFirstRun: false);
    /// <summary>"b_status_" + b: ownership of buggy b, "purchased" or "not_purchased".</summary>
    public static readonly KeyFamily<string> BuggyStatus =
        new("b_status_", Numbering.Buggies, b => b == StarterBuggy ? Purchased : NotPurchased);
    /// <summary>"upgrade_at_" + k, with k from <see cref="Numbering.UpgradeIndex"/>.</summary>
    public static readonly KeyFamily<int> UpgradeAt = new("upgrade_at_", Numbering.Upgrades, 0);
    public static readonly Key<int> ActiveBuggy = new("active_buggy", StarterBuggy);
    /// <summary>"level_stars_" + n, with n from <see cref="Numbering.LevelIndex"/>.</summary>
    public static readonly KeyFamily<int> LevelStars = new("level_stars_", Numbering.Levels, 0);
    /// <summary>Set by the race to send the menu straight to the level list; absent until the first loading screen.</summary>
    public static readonly Key<int> Next = new("next", 0, onFirstRun: false);
    /// <summary>The player's rating; absent until the player rates.</summary>
    public static readonly Key<int> RatingStars = new("rating-stars", 0, onFirstRun: false);

    /// <summary>"best_time_" + n: race n's best time in seconds, start signal to finish; absent until the race is first won.</summary>
    public static readonly KeyFamily<float> BestTime = new("best_time_", Numbering.Levels, 0f, onFirstRun: false);
    /// <summary>The buggy that set race n's best time.</summary>
    public static readonly KeyFamily<int> BestTimeBuggy = new("best_time_buggy_", Numbering.Levels, 0, onFirstRun: false);
    /// <summary>Its upgrade levels then: top speed, steering and torque, as "2,1,3".</summary>
    public static readonly KeyFamily<string> BestTimeUpgrades = new("best_time_upgrades_", Numbering.Levels, "", onFirstRun: false);
    /// <summary>"best_lap_" + n: race n's fastest single lap in seconds, with its buggy and upgrades as for the race time.</summary>
    public static readonly KeyFamily<float> BestLap = new("best_lap_", Numbering.Levels, 0f, onFirstRun: false);
    public static readonly KeyFamily<int> BestLapBuggy = new("best_lap_buggy_", Numbering.Levels, 0, onFirstRun: false);
    public static readonly KeyFamily<string> BestLapUpgrades = new("best_lap_upgrades_", Numbering.Levels, "", onFirstRun: false);
    /// <summary>1: the best run races beside the player in every race, not only the time attack (absent or 0: only there).</summary>
    public static readonly Key<int> GhostEveryRace = new("ghost_every_race", 0, onFirstRun: false);

    /// <summary>Metres added to the chase camera's distance behind the car (absent: 0, the game's own).</summary>
    public static readonly Key<float> CameraDistance = new("camera_distance", 0f, onFirstRun: false);
    /// <summary>Metres added to the chase camera's height over the car (absent: 0).</summary>
    public static readonly Key<float> CameraHeight = new("camera_height", 0f, onFirstRun: false);
    /// <summary>Degrees added to the field of view the screen's shape gives (absent: 0).</summary>
    public static readonly Key<float> FieldOfViewOffset = new("fov_offset", 0f, onFirstRun: false);
    /// <summary>1: the camera never shakes (absent or 0: it shakes under nitrous and on landings).</summary>
    public static readonly Key<int> CameraShakeOff = new("camera_shake_off", 0, onFirstRun: false);
    /// <summary>1: no camera shake and no flashing warnings (absent or 0: both).</summary>
    public static readonly Key<int> ReduceMotion = new("reduce_motion", 0, onFirstRun: false);

    /// <summary>The speed readout's unit: 1 mph, absent or 0 km/h.</summary>
    public static readonly Key<int> SpeedUnits = new("speed_units", 0, onFirstRun: false);
    /// <summary>1: a bold high-contrast marker rides over the player's buggy (absent or 0: none).</summary>
    public static readonly Key<int> HighContrast = new("high_contrast", 0, onFirstRun: false);
    /// <summary>Every text and widget of the interface at this size, in per cent: 90 to 150 (absent: 100).</summary>
    public static readonly Key<int> InterfaceScale = new("interface_scale", 100, onFirstRun: false);
    /// <summary>Stick travel that reads as none, 0.05 to 0.5 (absent: the game's own 0.15).</summary>
    public static readonly Key<float> PadDeadzone = new("pad_deadzone", 0f, onFirstRun: false);
    /// <summary>How much steer a stick's travel gives, 0.5 to 2 (absent: 1).</summary>
    public static readonly Key<float> PadSensitivity = new("pad_sensitivity", 0f, onFirstRun: false);

    /// <summary>What the renderer draws: 0 low, 1 medium, 2 high (absent: high, the full picture).</summary>
    public static readonly Key<int> Quality = new("quality", 2, onFirstRun: false);
    /// <summary>1: the game starts full screen (absent or 0: in a window).</summary>
    public static readonly Key<int> Fullscreen = new("fullscreen", 0, onFirstRun: false);
    /// <summary>The window's size in pixels the player chose; absent: the game's own 1280 x 720.</summary>
    public static readonly Key<int> WindowWidth = new("window_width", 0, onFirstRun: false);
    public static readonly Key<int> WindowHeight = new("window_height", 0, onFirstRun: false);

    /// <summary>The rebindable controls by their profile names, in the order of the game's control list.</summary>
    public static readonly IReadOnlyList<string> BoundControls =
    [
        "throttle", "brake", "steer_left", "steer_right", "handbrake", "nitro", "reset", "pause",
        "menu_up", "menu_down", "menu_left", "menu_right", "menu_accept", "menu_back",
    ];

    /// <summary>"bind_keys_" + control: its primary and secondary key as "Up|W"; absent: the game's own keys.</summary>
    public static readonly IReadOnlyList<Key<string>> KeyBindings =
        [.. BoundControls.Select(c => new Key<string>("bind_keys_" + c, "", onFirstRun: false))];

    /// <summary>"bind_pad_" + control: its primary and secondary pad input as "axis.LeftX-|pad.DpadLeft"; absent: the game's own.</summary>
    public static readonly IReadOnlyList<Key<string>> PadBindings =
        [.. BoundControls.Select(c => new Key<string>("bind_pad_" + c, "", onFirstRun: false))];

    /// <summary>
    /// Every key, numbered families spelled out. The marker comes last, so a step that loops
    /// over the list and is ever cut short leaves no marker and runs again.
    /// </summary>
    public static readonly IReadOnlyList<SavedKey> All =
    [
        Coins, Stars, Progress, Chapter, Level, Get50, Get100, Sound, Music, Control,
        .. BuggyStatus.Members, .. UpgradeAt.Members, ActiveBuggy, .. LevelStars.Members,
        VSyncOff, Next, RatingStars,
        .. BestTime.Members, .. BestTimeBuggy.Members, .. BestTimeUpgrades.Members,
        .. BestLap.Members, .. BestLapBuggy.Members, .. BestLapUpgrades.Members, GhostEveryRace,
        .. KeyBindings, .. PadBindings,
        CameraDistance, CameraHeight, FieldOfViewOffset, CameraShakeOff, ReduceMotion, PadDeadzone, PadSensitivity, HighContrast, SpeedUnits,
        InterfaceScale,
        Quality, Fullscreen, WindowWidth, WindowHeight,
        Onces,
    ];
}
