/*
 * Pins down how the ad manager decides whether a level shows an ad and which waiting time goes
 * with it. SettingLevel holds the first level of each band, and SettingPlay and SettingTimeNormal
 * hold that band's period and time at the same index. In game, CheckedShowAD answers true when the
 * distance from the band's first level is a multiple of the period; out of game, isCanShowAD
 * decides instead. The tests set these fields on a fresh AdsRig, ask, and compare with answers
 * worked out by hand.
 */
namespace Riddlestep.Game.Tests.Ads;

public class PacingTests
{
    // Default bands: 2–14 and 100 on every 2nd level from 2, 15–34 and 35–59 from their odd first levels, 60–99 from 60.
    static bool DefaultInGameAnswer(int level) => level switch
    {
        <= 1 => false,
        < 15 => level % 2 == 0,
        < 60 => level % 2 == 1,
        _ => level % 2 == 0,
    };

    /// <summary>
    /// Levels from 100 on fall back to 45, the time of band 0, because the last entry of the level
    /// list only closes the band before it.
    /// </summary>
    static int DefaultBandTime(int level) => level switch
    {
        >= 15 and < 35 => 45,
        >= 35 and < 60 => 50,
        >= 60 and < 100 => 55,
        _ => 45,
    };

    [Fact]
    public void In_game_opportunities_follow_the_default_bands_for_levels_0_to_200()
    {
        using var rig = new AdsRig();
        var wrong = new List<string>();
        for (var level = 0; level <= 200; level++)
        {
            rig.Level = level;
            var shown = rig.Manager.CheckedShowAD(isInGame: true, isWin: false);
            // Mismatches are gathered rather than asserted one by one, so a failure lists all the
            // wrong levels at once.
            if (shown != DefaultInGameAnswer(level)) wrong.Add($"level {level}: {shown}");
            // Read after CheckedShowAD, so the time belongs to the level just asked about and not
            // to the one before.
            if (rig.Manager.ADtimeNormal != DefaultBandTime(level)) wrong.Add($"level {level}: time {rig.Manager.ADtimeNormal}");
        }
        Assert.Equal(new List<string>(), wrong);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(99, 3)]
    [InlineData(100, 0)]
    [InlineData(187, 0)]
    public void Levels_below_the_first_band_or_from_the_last_entry_on_are_band_0(int level, int band)
    {
        using var rig = new AdsRig();
        Assert.Equal(band, rig.Manager.GetIndexData(level, rig.Manager.SettingLevel));
    }

    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(false, 3, false)]
    [InlineData(true, 1, true)]
    [InlineData(false, 16, false)]
    public void Out_of_game_only_the_time_gate_decides(bool gateOpen, int level, bool expected)
    {
        using var rig = new AdsRig();
        rig.Level = level;
        rig.Manager.isCanShowAD = gateOpen;
        Assert.Equal(expected, rig.Manager.CheckedShowAD(isInGame: false, isWin: true));
    }

    [Fact]
    public void In_game_a_matching_level_shows_even_while_the_time_gate_is_closed()
    {
        using var rig = new AdsRig();
        rig.Manager.isCanShowAD = false;
        rig.Level = 4;
        Assert.True(rig.Manager.CheckedShowAD(isInGame: true, isWin: false));
    }

    [Theory]
    // A list shorter than the band needs, or no bands at all: no ad and no crash.
    [InlineData("2,15,35", "45", "2,2,2", 20, true, false)]
    [InlineData("2,15,35", "45,45,45", "2", 20, true, false)]
    [InlineData("2,15,35", "45", "2,2,2", 20, false, false)]
    [InlineData("", "45", "2", 5, true, false)]
    // A period of 0 shows only at the band's first level; a negative period acts as its size.
    [InlineData("2,15,35", "45,45,45", "2,0,2", 15, true, true)]
    [InlineData("2,15,35", "45,45,45", "2,0,2", 17, true, false)]
    [InlineData("2,15,35", "45,45,45", "2,-3,2", 18, true, true)]
    [InlineData("2,15,35", "45,45,45", "2,-3,2", 19, true, false)]
    public void Odd_band_lists_never_crash(string levels, string times, string periods, int level, bool inGame, bool expected)
    {
        using var rig = new AdsRig();
        // The level list with no bands is built directly, without going through the parser.
        rig.Manager.SettingLevel = levels.Length == 0 ? new List<int>() : rig.Manager.ConvertStringToInt(levels);
        rig.Manager.SettingTimeNormal = rig.Manager.ConvertStringToInt(times);
        rig.Manager.SettingPlay = rig.Manager.ConvertStringToInt(periods);
        rig.Level = level;
        // With first level 15 and period -3, level 18 is 3 levels on and shows, while 19 is 4 on
        // and does not. With period 0, only level 15 itself shows.
        Assert.Equal(expected, rig.Manager.CheckedShowAD(inGame, false));
    }

    [Theory]
    [InlineData(" 4 , 10,26 ", "4,10,26")]
    [InlineData("-1", "-1")]
    [InlineData("", null)]
    [InlineData("1,2,", null)]
    [InlineData("1,,2", null)]
    [InlineData("1,x", null)]
    [InlineData("99999999999", null)]
    public void List_parsing_fails_whole_on_any_bad_piece(string text, string? expected)
    {
        using var rig = new AdsRig();
        string? parsed;
        try
        {
            parsed = string.Join(",", rig.Manager.ConvertStringToInt(text));
        }
        catch (FormatException)
        {
            // Only FormatException counts as a refusal. The eleven-digit number is too large for
            // an int, so the parser has to report that overflow as a FormatException too; an
            // OverflowException would fail the test.
            parsed = null;
        }
        Assert.Equal(expected, parsed);
    }
}
