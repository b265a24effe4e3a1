/*
 * Parses argument lists and compares the resulting options field by field, without opening a
 * window or starting a game. Arguments pass through ArgParser, CommonOptions and ToHostOptions;
 * what concerns the game itself ends up in the nested Game options, some of it as text settings
 * under named keys.
 */
namespace Riddlestep.Host.Tests.Cli;

using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.Host.Cli;

/// <summary>The command line's options reach the host and the game they belong to.</summary>
public class HostOptionsTests
{
    static HostOptions From(params string[] args) => CommonOptions.From(ArgParser.Parse(args, CommonOptions.Options)).ToHostOptions();

    [Fact]
    public void Every_host_option_of_the_command_line_reaches_the_host()
    {
        var shot = Path.Combine(Path.GetTempPath(), "shot.png");
        var options = From("--frames", "12", "--screenshot", shot, "--fixed-step", "--window", "720x1280", "--uncapped", "--frame-stats", "--data-dir", "/tmp/data");

        Assert.Equal(
            (12, shot, true, false, new WindowSize(720, 1280), true, true, "/tmp/data"),
            (options.Frames, options.Screenshot, options.FixedStep, options.Headless, options.Window, options.Uncapped, options.FrameStats, options.DataDir));
    }

    [Fact]
    public void A_plain_command_line_fits_the_window_to_the_screen_and_runs_until_closed()
    {
        var options = From("--headless");

        // Null stands for not given: no frame limit, no screenshot and no fixed window size.
        Assert.Equal((null, null, false, true, (WindowSize?)null, false, false), (options.Frames, options.Screenshot, options.FixedStep, options.Headless, options.Window, options.Uncapped, options.FrameStats));
    }

    [Fact]
    public void The_game_options_of_the_command_line_reach_the_game_with_the_settings_given()
    {
        var options = From("--seed", "9", "--scene", "home", "--verbose", "--dev", "--platform", "ios", "--lang", "2", "--level", "7", "--set", "offline=true");

        Assert.Equal((9UL, "home", true, true), (options.Game.Seed, options.Game.FirstScene, options.Verbose, options.Game.DevMode));
        // The platform name is translated on the way: ios becomes iphone. Language and level are
        // kept as text.
        Assert.Equal("iphone", options.Game.Settings[AppFacts.PlatformSetting]);
        Assert.Equal("2", options.Game.Settings[LanguageSetting.Name]);
        Assert.Equal("7", options.Game.Settings[StartLevel.Setting]);
        // Pairs given with --set go to their own list; --platform, --lang and --level leave no
        // entry there.
        Assert.Equal([new KeyValuePair<string, string>("offline", "true")], options.Game.AdSettingOverrides);
    }
}
