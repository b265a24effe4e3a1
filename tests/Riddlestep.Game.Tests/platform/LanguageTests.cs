/*
 * Checks the way from a system locale to one of the game's languages: the detector picks a locale
 * from the environment and turns it into a language, and the language table turns that into an
 * index and a name. Languages without an entry of their own get index 1, English.
 */
namespace Riddlestep.Game.Tests.Platform;

using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class LanguageTests
{
    /// <summary>
    /// Plain "zh" gives Chinese at index 6, but a region or script makes it Simplified or
    /// Traditional, which have no entry and fall back to 1. A language name such as "Korean" is
    /// accepted as well as a locale code.
    /// </summary>
    [Theory]
    [InlineData("vi_VN.UTF-8", SystemLanguage.Vietnamese, 0)]
    [InlineData("en_US.UTF-8", SystemLanguage.English, 1)]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese, 2)]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean, 3)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese, 4)]
    [InlineData("fr_CA", SystemLanguage.French, 5)]
    [InlineData("zh", SystemLanguage.Chinese, 6)]
    [InlineData("de_DE@euro", SystemLanguage.German, 7)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified, 1)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified, 1)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional, 1)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional, 1)]
    [InlineData("es_ES.UTF-8", SystemLanguage.Spanish, 1)]
    [InlineData("xx_YY", SystemLanguage.Unknown, 1)]
    [InlineData("C", SystemLanguage.English, 1)]
    [InlineData("Korean", SystemLanguage.Korean, 3)]
    public void A_system_locale_maps_to_a_language_and_a_table_index(string locale, SystemLanguage language, int index)
    {
        Assert.Equal(language, SystemLanguageDetector.FromLocale(locale));
        Assert.Equal(index, LanguageTable.IndexFor(language));
    }

    /// <summary>
    /// Null and empty both count as not set, so the search moves on to the next variable.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.Korean)]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.French)]
    [InlineData("", "", "de_DE.UTF-8", SystemLanguage.German)]
    public void LC_ALL_wins_over_LC_MESSAGES_which_wins_over_LANG(string? all, string? messages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The variables come in through a lookup function, so the test neither reads nor changes
        // the environment of the process.
        Assert.Equal(expected, SystemLanguageDetector.Detect(name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Valid indexes run from 0 to 7; -1 and 8 are the first ones outside and give an empty name
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "Vietnamese")]
    [InlineData(6, "Chinese")]
    [InlineData(7, "German")]
    [InlineData(8, "")]
    public void The_table_names_an_index_and_nothing_outside_it(int index, string name) =>
        Assert.Equal(name, LanguageTable.NameOf(index));

    [Fact]
    public void A_bad_system_language_setting_is_reported_and_counts_as_unlisted()
    {
        using var t = new GameTestWorld(settings: new Dictionary<string, string> { [AppFacts.SystemLanguageSetting] = "klingon" });
        Assert.Equal(SystemLanguage.Unknown, t.App.SystemLanguage);
        Assert.Contains("\"klingon\"", Assert.Single(t.Log.Errors));
    }
}
