/*
 * Covers the text tables from file to screen. TextTable parses "KEY = text" lines, Localization
 * picks the table of the current language and falls back to English or to the key, and
 * LocalizedText fills in parameters and announces changes. Problems are expected in the log or the
 * problem callback, not as exceptions.
 */
namespace Riddlestep.Game.Tests.Platform;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class LocalizationTests
{
    static string TextsDir => Path.Combine(ContentLocator.Find()!, PlatformServices.TextsFolder);

    [Fact]
    public void Every_language_file_has_the_same_keys_as_English_and_reads_cleanly()
    {
        var log = new MemoryLogSink();
        var engineLog = new EngineLog();
        engineLog.AddSink(log);
        var localization = new Localization(TextsDir, engineLog);
        var english = localization.TableFor("English")!.Keys.Order(StringComparer.Ordinal).ToArray();
        // Guards the comparison below, which would also hold if all the tables were empty.
        Assert.Contains("LEVEL", english);
        foreach (var language in LanguageTable.All)
        {
            var table = localization.TableFor(language);
            Assert.NotNull(table);
            Assert.Equal(english, table.Keys.Order(StringComparer.Ordinal).ToArray());
        }
        // Reading all the files must leave no line in the log, so a bad or doubled line in any
        // language fails here.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Language names match whatever their case, and the parameter goes where the translation puts
    /// it: in the middle in Chinese, at the end in English.
    /// </summary>
    [Theory]
    [InlineData("Korean", "레벨 12")]
    [InlineData("korean", "레벨 12")]
    [InlineData("vietnamese", "Màn 12")]
    [InlineData("Chinese", "第 12 关")]
    [InlineData("English", "Level 12")]
    public void A_localized_text_follows_the_language_and_its_parameters(string language, string expected)
    {
        using var t = new GameTestWorld();
        var text = t.World.CreateGameObject("Caption").AddComponent<LocalizedText>();
        text.key = "LEVEL";
        var seen = new List<string>();
        text.TextChanged += seen.Add;

        // Set before the language changes, so the value has to survive the switch to another
        // table.
        text.SetParameterValue("LEVEL_INDEX", "12");
        t.World.Localization().CurrentLanguage = language;

        Assert.Equal(expected, text.Text);
        // Only the last announcement is compared, since earlier steps may raise their own.
        Assert.Equal(expected, seen[^1]);
    }

    [Fact]
    public void A_missing_string_shows_its_key_and_is_logged_once()
    {
        using var t = new GameTestWorld();
        var localization = t.World.Localization();
        Assert.Equal("NO_SUCH_KEY", localization.Get("NO_SUCH_KEY"));
        // Asking a second time gives the key again but must not add a second error.
        Assert.Equal("NO_SUCH_KEY", localization.Get("NO_SUCH_KEY"));
        Assert.Equal("No text for \"NO_SUCH_KEY\" in language \"English\"; the key is shown.", Assert.Single(t.Log.Errors));
    }

    [Fact]
    public void An_unknown_or_empty_language_is_reported_and_shows_English()
    {
        using var t = new GameTestWorld();
        var localization = t.World.Localization();
        localization.CurrentLanguage = "";
        // The bad value is kept as it was set; only the lookup falls back to English.
        Assert.Equal("", localization.CurrentLanguage);
        Assert.Equal("Play", localization.Get("PLAY"));
        localization.CurrentLanguage = "../english";
        Assert.Equal("Play", localization.Get("PLAY"));
        // One error for each of the two bad values; the lookups after them add none.
        Assert.Equal(2, t.Log.Errors.Count());
    }

    [Fact]
    public void A_bad_line_is_named_with_file_and_line_and_the_rest_is_kept()
    {
        var problems = new List<string>();
        // Lines count from 1 and include the comment, so the line without "=" is number 3. The
        // doubled backslash puts a backslash and an n in the input, which the parser turns into a
        // line break, while {X} stays for later substitution.
        var table = TextTable.Parse("# head\nA = one\nno equals here\nA = again\nB = two\\nlines {X}\n", "test.txt", problems.Add);
        Assert.Equal(["test.txt:3: expected \"KEY = text\", found \"no equals here\"; the line is skipped.", "test.txt:4: the key A is given a second time; the first text is kept."], problems);
        Assert.True(table.TryGet("A", out var a));
        Assert.Equal("one", a);
        Assert.True(table.TryGet("B", out var b));
        Assert.Equal("two\nlines {X}", b);
    }

    /// <summary>
    /// A name without a value keeps its braces, and an unclosed brace is plain text.
    /// </summary>
    [Theory]
    [InlineData("Level {LEVEL_INDEX}", "Level 7")]
    [InlineData("{LEVEL_INDEX}/{OTHER}", "7/{OTHER}")]
    [InlineData("{ unclosed", "{ unclosed")]
    [InlineData("no braces", "no braces")]
    public void Parameters_replace_their_names_and_leave_the_rest(string text, string expected) =>
        Assert.Equal(expected, Localization.Substitute(text, [new("LEVEL_INDEX", "7")]));
}
