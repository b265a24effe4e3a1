/*
 * Checks how --set KEY=VALUE pairs are validated and passed on: a bad one stops the run before a
 * log is written, good ones reach the game options in the order given.
 */
namespace Riddlestep.Host.Tests.Cli;

using Riddlestep.Host.Cli;
using Riddlestep.TestKit;

public class SetOptionTests
{
    [Theory]
    [InlineData("offline=yes", "option --set: 'offline' accepts true or false, not 'yes'")]
    [InlineData("appOpen.currency=euro", "option --set: 'appOpen.currency' accepts a three-letter currency code, such as EUR, not 'euro'")]
    [InlineData("Offline=true", "option --set: there is no key 'Offline' (did you mean 'offline'?); the keys are remoteConfigUrl,")]
    [InlineData("offline", "option --set: expects KEY=VALUE, not 'offline'")]
    public void A_refused_key_or_value_stops_the_run_with_the_key_and_what_it_accepts(string assignment, string message)
    {
        var dir = CliRunner.TempDir();
        // A valid pair comes first, so one refused pair among good ones must be enough to hold
        // back the whole run.
        var (code, _, err) = CliRunner.Run("--headless", "--frames", "1", "--data-dir", dir, "--set", "testAds=true", "--set", assignment);
        Assert.Equal(2, code);
        Assert.StartsWith("riddlestep: " + message, err, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dir, "riddlestep.log")));
    }

    [Fact]
    public void Repeated_values_reach_the_game_in_order_with_the_dev_flag()
    {
        var options = CommonOptions.From(ArgParser.Parse(["--set", "offline=true", "--set", "appOpen.currency=EUR", "--set", "offline=false", "--dev"], CommonOptions.Options));
        var game = options.ToGameOptions();
        // A key given twice is kept twice, here offline with true and then false, so whoever
        // applies the list sees both in order.
        Assert.Equal([new("offline", "true"), new("appOpen.currency", "EUR"), new KeyValuePair<string, string>("offline", "false")], game.AdSettingOverrides);
        Assert.True(game.DevMode);
        Assert.False(CommonOptions.From(ArgParser.Parse([], CommonOptions.Options)).ToGameOptions().DevMode);
    }
}
