/*
 * Turns the argument list into a GameOptions object, or throws Error with a message about the
 * first problem found. Parse walks the list once and sends each option to a switch case. Options
 * with required values pull them through the local Value function, which moves the loop index past
 * them, and small parsers check form and range. Rules between options run after the loop, so the
 * order in which options are given does not matter to them.
 */
using System.Globalization;
using Dunebolt.Platform.Ads;

namespace Dunebolt.App;

/// <summary>What the command line asked for.</summary>
public sealed class GameOptions
{
    public bool Help { get; set; }
    public bool Headless { get; set; }
    /// <summary>
    /// False both by default and after --windowed; WindowModeGiven tells the two apart.
    /// </summary>
    public bool Fullscreen { get; set; }
    /// <summary>--windowed or --fullscreen was given: this run ignores the saved choice.</summary>
    public bool WindowModeGiven { get; set; }
    /// <summary>--size was given: this run ignores the saved size.</summary>
    public bool SizeGiven { get; set; }
    /// <summary>
    /// The default size stands when --size is absent. SizeGiven is needed as well, because a player
    /// may type 1280x720 explicitly.
    /// </summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string? Profile { get; set; }
    /// <summary>
    /// Nullable because every int, zero and negatives included, is a valid seed, so no number is
    /// free to mean "not given".
    /// </summary>
    public int? Seed { get; set; }
    /// <summary>
    /// Zero means --frames was not given, since the parser refuses values below 1.
    /// </summary>
    public int Frames { get; set; }
    public string? Screenshot { get; set; }
    /// <summary>Chapter and level of a race started directly (--race C L).</summary>
    public (int chapter, int level)? Race { get; set; }
    public bool Autopilot { get; set; }
    /// <summary>The autopilot drives as a person new to the game (--autopilot novice).</summary>
    public bool Novice { get; set; }
    public string? Report { get; set; }
    /// <summary>Track of a free drive (--drive L).</summary>
    public int? Drive { get; set; }
    /// <summary>Game seconds to run before exiting (--seconds S).</summary>
    public float? Seconds { get; set; }
    /// <summary>The profile's crash check (--save-loop, left out of the help: it is for the checker).</summary>
    public bool SaveLoop { get; set; }
    /// <summary>Where the race's run is written (--record FILE).</summary>
    public string? Record { get; set; }
    /// <summary>A saved run to play (--replay FILE).</summary>
    public string? Replay { get; set; }
    /// <summary>How the offline ad services behave (--ads fill|none|slow).</summary>
    public AdFill Ads { get; set; } = AdFill.Fill;
    /// <summary>Whether the window may wait for the display's refresh (the frame benchmark turns it off; see also <see cref="NoVSync"/>).</summary>
    public bool VSync { get; set; } = true;
    /// <summary>Set by the frame benchmark: every frame advances the game by this much, so runs repeat exactly.</summary>
    public float? FixedFrameSeconds { get; set; }
    /// <summary>Swap frames as soon as they are drawn for this run, whatever the settings say (--no-vsync).</summary>
    public bool NoVSync { get; set; }
    /// <summary>Add the game and its icon to the Linux applications menu, then exit (--install-desktop).</summary>
    public bool InstallDesktop { get; set; }
}

/// <summary>Parses the command line; a bad option is an error with a message, never a guess.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately.
    /// </summary>
    public const int MinSide = 320;
    public const int MaxSide = 16384;

    /// <summary>
    /// The ranges and defaults in this text are typed by hand, so a change to the limits in Parse
    /// or the defaults in GameOptions must be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: dunebolt [options]

          --help               show this help and exit
          --windowed           play in a window for this run (the default until full screen is chosen)
          --fullscreen         play full screen for this run (F11 toggles while playing; the game
                               remembers the last choice made in the game)
          --no-vsync           do not wait for the display's refresh (F3 shows frame times)
          --size WxH           window size in pixels for this run, e.g. 1920x1080 (default: the size
                               chosen in the options, or 1280x720)
          --profile DIR        keep the saved game and log in DIR instead of the user's data folder
          --seed N             seed the game's random numbers, to repeat a run exactly
          --headless           run without a window or sound, as fast as the CPU allows
          --frames N           run N frames, then exit
          --screenshot FILE    with --frames: save the last frame as a PNG image
          --race C L           start the race of chapter C, level L (each 1 to 5) directly
          --drive L            drive freely on track L (1 to 5) with buggy 1 and four opponents
          --autopilot [MODEL]  a bot drives the player's buggy and dismisses the briefing; on the
                               result screen it takes the doubling video, then goes to the menu.
                               MODEL: expert (the default) or novice, who drives as a person new
                               to the game: slower on the keys, uneven in the corners
          --report FILE        write a JSON report of the race; with --race, exit once the result is shown
          --seconds S          run S seconds of game time, then exit
          --record FILE        with --race: write the race's run (every car's line and the player's inputs) to FILE
          --replay FILE        play a saved run; with --report, play it through once and report its finish times
          --ads MODE           how the offline ads behave: fill (the default: they load after a
                               moment), none (no ad ever loads) or slow (each load takes 12 s)
          --install-desktop    Linux: add Dunebolt with its icon to the applications menu, then exit
        """;

    /// <summary>
    /// Carries a message worded for the person at the command line; a distinct type lets a caller
    /// tell bad input from other failures.
    /// </summary>
    public sealed class Error(string message) : Exception(message);

    /// <summary>
    /// Reads from index 0, so the list must not begin with the program's name. It throws at the
    /// first bad argument, so a caller never receives half-filled options.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        // Kept apart from o.Fullscreen because --windowed leaves that false, which would hide a
        // clash between the two options.
        bool sawWindowed = false;
        // Holds the options met so far, with -h stored as --help so that the pair counts as a
        // repeat. Values never get here, because reading them advances the index.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Two values for one setting is a mistake in the command, not a choice to guess at.
            if (a.StartsWith('-') && !seen.Add(a is "-h" ? "--help" : a))
                throw new Error($"{a} is given twice");
            // Takes the next argument and advances the loop's own index. For "--race 2 3" at index
            // 0, the first call returns "2" and leaves i at 1, the second returns "3" and leaves i
            // at 2, and the loop goes on at 3.
            string Value()
            {
                // Only a double dash marks a missing value, so "--seed -5" works. An empty string
                // also passes, which is why some cases test the length themselves.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new Error($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing continues after the flag is set, so "--help --bogus" is still an
                    // error.
                    o.Help = true;
                    break;
                case "--windowed":
                    sawWindowed = true;
                    o.WindowModeGiven = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    o.WindowModeGiven = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--no-vsync":
                    o.NoVSync = true;
                    break;
                case "--install-desktop":
                    o.InstallDesktop = true;
                    break;
                case "--size":
                    (o.Width, o.Height) = ParseSize(Value());
                    o.SizeGiven = true;
                    break;
                case "--profile":
                    var dir = Value();
                    // Checked first because Path.GetFullPath throws its own ArgumentException on
                    // an empty string instead of an Error.
                    if (dir.Length == 0)
                        throw new Error("--profile needs a folder");
                    // A relative folder is resolved against the current directory now, so a later
                    // change of directory does not move the profile.
                    o.Profile = Path.GetFullPath(dir);
                    break;
                case "--seed":
                    // With int.MinValue as the minimum, the lower bound can never refuse a seed.
                    o.Seed = ParseInt(a, Value(), int.MinValue);
                    break;
                case "--frames":
                    o.Frames = ParseInt(a, Value(), 1);
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    break;
                case "--race":
                    // The two calls must stay in this order: chapter first, then level. "--race 2"
                    // alone fails in the second call with "needs a value".
                    int c = ParseRange(a, Value(), 1, 5);
                    int l = ParseRange(a, Value(), 1, 5);
                    o.Race = (c, l);
                    break;
                case "--drive":
                    o.Drive = ParseRange(a, Value(), 1, 5);
                    break;
                case "--autopilot":
                    // Set before looking ahead, since the model is optional. Value is not used
                    // here because it would throw when nothing follows.
                    o.Autopilot = true;
                    // An optional driver model may follow: expert (the default) or novice.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        o.Novice = ParseDriver(args[++i]);
                    break;
                case "--report":
                    var report = Value();
                    if (report.Length == 0)
                        throw new Error("--report needs a file name");
                    o.Report = Path.GetFullPath(report);
                    break;
                case "--seconds":
                    o.Seconds = ParseSeconds(Value());
                    break;
                case "--save-loop":
                    o.SaveLoop = true;
                    break;
                case "--record":
                    o.Record = FileValue(a, Value());
                    break;
                case "--replay":
                    o.Replay = FileValue(a, Value());
                    break;
                case "--ads":
                    o.Ads = ParseAds(Value());
                    break;
                default:
                    // A stray word lands here too: in "--seed 1 2" the seed takes "1", and "2" is
                    // reported as an unexpected argument.
                    throw new Error(a.StartsWith('-') ? $"unknown option '{a}'" : $"unexpected argument '{a}'");
            }
        }
        if (sawWindowed && o.Fullscreen)
            throw new Error("--windowed and --fullscreen exclude each other");
        // The screenshot is of the last frame, so a frame count has to be known.
        if (o.Screenshot != null && o.Frames == 0)
            throw new Error("--screenshot needs --frames N (the frame to save)");
        if (o.Report != null && o.Race == null && o.Drive == null && o.Replay == null)
            throw new Error("--report needs --race C L, --drive L or --replay FILE (what to report on)");
        // Together with the next check this also rules out --record with --replay: without --race
        // it fails here, and with --race it fails there.
        if (o.Record != null && o.Race == null)
            throw new Error("--record needs --race C L (the race to record)");
        if (o.Replay != null && (o.Race != null || o.Drive != null))
            throw new Error("--replay plays a saved run: it cannot be used with --race or --drive");
        if (o.Race != null && o.Drive != null)
            throw new Error("--race and --drive exclude each other");
        if (o.SaveLoop && o.Profile == null)
            throw new Error("--save-loop needs --profile DIR (it writes that profile over and over)");
        if (o.Screenshot != null && o.Headless)
            throw new Error("--screenshot needs a window: it cannot be used with --headless");
        // Help and InstallDesktop are only flags in the result; acting on them is left to the
        // caller.
        return o;
    }

    /// <summary>
    /// Refuses an empty name, then makes the path absolute against the current directory. The
    /// option's name is passed in only for the message.
    /// </summary>
    static string FileValue(string option, string text)
    {
        if (text.Length == 0)
            throw new Error($"{option} needs a file name");
        return Path.GetFullPath(text);
    }

    /// <summary>
    /// ParseInt checks the form and the lower bound, then this checks the upper one, so the
    /// messages differ. For 1 to 5, "0" gives "must be at least 1" and "6" gives "takes numbers
    /// from 1 to 5".
    /// </summary>
    static int ParseRange(string option, string text, int min, int max)
    {
        int v = ParseInt(option, text, min);
        if (v > max)
            throw new Error($"{option} takes numbers from {min} to {max}, not {v}");
        return v;
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "Fill" is refused.
    /// </summary>
    static AdFill ParseAds(string text) => text switch
    {
        "fill" => AdFill.Fill,
        "none" => AdFill.None,
        "slow" => AdFill.Slow,
        _ => throw new Error($"--ads takes fill, none or slow, not '{text}'"),
    };

    /// <summary>
    /// The result goes straight into Novice, so "expert" gives the same options as leaving the
    /// model out.
    /// </summary>
    static bool ParseDriver(string text) => text switch
    {
        "expert" => false,
        "novice" => true,
        _ => throw new Error($"--autopilot takes expert or novice, not '{text}'"),
    };

    static float ParseSeconds(string text)
    {
        // The finite test is needed because TryParse accepts "NaN", and NaN is not <= 0, so the
        // sign test alone would let it through. The invariant culture keeps the dot as decimal
        // point on every system: "2.5" is two and a half seconds.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0)
            throw new Error($"--seconds needs a positive number of seconds, not '{text}'");
        return s;
    }

    static int ParseInt(string option, string text, int min)
    {
        // Only digits with an optional leading sign pass; spaces, separators and decimals do not.
        // A number too big for an int, such as 3000000000, also fails here and gets the "whole
        // number" message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new Error($"{option} needs a whole number, not '{text}'");
        if (v < min)
            throw new Error($"{option} must be at least {min}, not {v}");
        return v;
    }

    /// <summary>
    /// Returns width first, then height, and checks the form before the range so that each mistake
    /// gets its own message.
    /// </summary>
    static (int, int) ParseSize(string text)
    {
        // Either case of the letter splits, so "1920X1080" works. "1920x1080x2" gives three parts
        // and "x720" an empty first one, and both are refused. NumberStyles.None allows digits
        // alone, so a sign or space fails too.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw new Error($"--size needs WIDTHxHEIGHT, e.g. 1920x1080, not '{text}'");
        // One side out of range is enough to refuse the size: "319x720" fails on its width, while
        // "320x320" passes.
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
            throw new Error($"--size {text} is out of range: each side must be {MinSide} to {MaxSide} pixels");
        return (w, h);
    }
}
