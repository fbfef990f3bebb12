/*
 * Checks how CommandLine.Parse turns arguments into options, without starting the game. The first
 * test covers defaults and accepted values, the second the optional word after --autopilot and the
 * driver that GameContext picks from it, and the third the combinations that Parse refuses by
 * throwing CommandLine.Error.
 */
using Dunebolt.App;

namespace Dunebolt.Tests.App;

[Collection(ParallelGroup.Rules)]
public sealed class CommandLineTests
{
    [Fact]
    public void Defaults_and_a_full_set_of_options()
    {
        var d = CommandLine.Parse([]);
        Assert.Equal((1280, 720, false, false, 0), (d.Width, d.Height, d.Headless, d.Fullscreen, d.Frames));

        // The seed shows that a value may begin with a minus sign: -7 is read as a number, while
        // the refusal cases below show that an option name such as --headless is not taken as the
        // seed.
        var o = CommandLine.Parse(["--size", "1920x1080", "--fullscreen", "--profile", "p", "--seed", "-7", "--frames", "240", "--screenshot", "s.png"]);
        Assert.Equal((1920, 1080, true, -7, 240, "s.png"), (o.Width, o.Height, o.Fullscreen, o.Seed, o.Frames, o.Screenshot));
        // The relative folder p comes back as a full path, so it no longer depends on the current
        // directory.
        Assert.True(Path.IsPathRooted(o.Profile));
        Assert.True(CommandLine.Parse(["--headless", "--frames", "600"]).Headless);
        Assert.Equal(Dunebolt.Platform.Ads.AdFill.Fill, d.Ads);
        Assert.False(d.NoVSync || d.InstallDesktop);
        Assert.True(CommandLine.Parse(["--no-vsync"]).NoVSync);
        Assert.True(CommandLine.Parse(["--install-desktop"]).InstallDesktop);
        Assert.Equal([Dunebolt.Platform.Ads.AdFill.Fill, Dunebolt.Platform.Ads.AdFill.None, Dunebolt.Platform.Ads.AdFill.Slow],
            new[] { "fill", "none", "slow" }.Select(m => CommandLine.Parse(["--ads", m]).Ads));
    }

    /// <summary>
    /// The word after --autopilot counts as a driver model only if it is not another option, so
    /// --autopilot --headless keeps the default expert. The last row puts the option at the end
    /// with its word.
    /// </summary>
    [Theory]
    [InlineData(false, false, "--headless")]
    [InlineData(true, false, "--autopilot", "--headless")]
    [InlineData(true, false, "--autopilot", "expert")]
    [InlineData(true, true, "--autopilot", "novice", "--seed", "3")]
    [InlineData(true, true, "--headless", "--autopilot", "novice")]
    public void The_autopilot_takes_an_optional_driver_model(bool autopilot, bool novice, params string[] args)
    {
        var o = CommandLine.Parse(args);
        Assert.Equal((autopilot, novice), (o.Autopilot, o.Novice));
        // Without --autopilot, as in the first row, the context still names the expert driver;
        // only novice changes it.
        Assert.Equal(novice ? Dunebolt.Platform.Vehicles.AISkillTable.Novice : Dunebolt.Platform.Vehicles.AISkillTable.Autopilot,
            new GameContext(o).AutopilotDriver);
    }

    /// <summary>
    /// Each row gives a fragment of the message, then the arguments. 10x10 is well formed but too
    /// small, while -1280x720 already fails as a format, so the two get different messages. Repeats
    /// are refused even for --headless, which carries no value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'race'", "race")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "big")]
    [InlineData("--size 10x10 is out of range", "--size", "10x10")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "-1280x720")]
    [InlineData("--frames needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--frames must be at least 1", "--frames", "0")]
    [InlineData("--profile needs a value", "--profile")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "2", "--screenshot", "a.png")]
    [InlineData("exclude each other", "--windowed", "--fullscreen")]
    [InlineData("--save-loop needs --profile", "--save-loop", "--frames", "3")]
    [InlineData("--ads takes fill, none or slow, not 'lots'", "--ads", "lots")]
    [InlineData("--ads needs a value", "--ads")]
    [InlineData("--autopilot takes expert or novice, not 'pro'", "--autopilot", "pro")]
    [InlineData("--frames is given twice", "--frames", "2", "--frames", "3")]
    [InlineData("--profile is given twice", "--profile", "a", "--headless", "--profile", "b")]
    [InlineData("--headless is given twice", "--headless", "--headless")]
    [InlineData("--record needs --race C L", "--record", "run.dbrun")]
    [InlineData("--replay plays a saved run", "--replay", "run.dbrun", "--race", "1", "2")]
    [InlineData("--record needs a value", "--race", "1", "2", "--record")]
    public void Bad_command_lines_are_refused_with_a_message(string message, params string[] args)
    {
        // Assert.Throws accepts this exact type only, so a stray index or number format exception
        // from the parser would fail the test.
        var e = Assert.Throws<CommandLine.Error>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }
}
