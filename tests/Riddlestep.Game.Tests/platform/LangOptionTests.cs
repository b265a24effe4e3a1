/*
 * Runs whole game apps on temporary data folders and checks which language ends up stored and
 * shown. A language index given as a start setting must beat the system language, and must still
 * hold in a later run that no longer gives it.
 */
namespace Riddlestep.Game.Tests.Platform;

using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class LangOptionTests
{
    /// <summary>
    /// In the last row the given index is 1, which is also what unlisted languages fall back to; it
    /// must still beat German.
    /// </summary>
    [Theory]
    [InlineData("2", "English", 2, "Japanese")]
    [InlineData("6", "French", 6, "Chinese")]
    [InlineData("1", "German", 1, "English")]
    public void A_language_given_at_start_wins_over_the_system_language_on_the_first_run(string lang, string system, int stored, string shown)
    {
        var data = GameTestWorld.NewTempDir();
        var settings = new Dictionary<string, string> { [LanguageSetting.Name] = lang, [AppFacts.SystemLanguageSetting] = system };
        using var app = new GameApp(new GameOptions { DataDir = data, LogToStderr = false, Settings = settings });
        app.Start();
        for (var i = 0; i < 3; i++) app.World.Step(1f / 60f);

        Assert.Equal(stored, GameData.Lang);
        Assert.Equal(shown, app.World.Services.GetRequired<Localization>().CurrentLanguage);
    }

    [Fact]
    public void The_language_given_at_start_is_kept_for_the_next_run()
    {
        var data = GameTestWorld.NewTempDir();
        var first = new Dictionary<string, string> { [LanguageSetting.Name] = "3", [AppFacts.SystemLanguageSetting] = "German" };
        // The block disposes the first app before the second one opens the same data folder.
        using (var app = new GameApp(new GameOptions { DataDir = data, LogToStderr = false, Settings = first }))
        {
            app.Start();
            app.World.Step(1f / 60f);
        }
        // Only the system language is given now. Had 3 not been stored, German would lead to index
        // 7.
        var second = new Dictionary<string, string> { [AppFacts.SystemLanguageSetting] = "German" };
        using var again = new GameApp(new GameOptions { DataDir = data, LogToStderr = false, Settings = second });
        again.Start();
        again.World.Step(1f / 60f);

        Assert.Equal(3, GameData.Lang);
        Assert.Equal("Korean", again.World.Services.GetRequired<Localization>().CurrentLanguage);
    }
}
