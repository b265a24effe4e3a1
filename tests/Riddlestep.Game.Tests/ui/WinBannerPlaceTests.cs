namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// The real game, headless, at the phone's size: each level won by its own solution shows the win banner
/// where it covers no more of what solved the level than its other place would, and the banner's text fits
/// inside the ribbon's amber frame in every language.
/// </summary>
public class WinBannerPlaceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(35)]
    [InlineData(43)]
    public void The_banner_takes_the_place_that_covers_less_of_the_payoff(int level)
    {
        using var game = new RunningGame(level);
        Assert.True(game.PlayToWin());
        var panel = PanelGame.Instance!;
        for (var i = 0; i < 240 && panel.winBanner!.GameObject.ActiveSelf == false; i++) game.Frame();
        Assert.True(panel.winBanner!.GameObject.ActiveSelf);
        var place = panel.BannerPlace;
        var covers = place.IsLow ? place.CoveredLow : place.CoveredHigh;
        var other = place.IsLow ? place.CoveredHigh : place.CoveredLow;
        Assert.True(covers.Solved < other.Solved || (covers.Solved == other.Solved && covers.Faces <= other.Faces),
            $"level {level}: the banner covers {covers} where it is, {other} at its other place");
    }

    // The inside of the amber frame of ui_banner (600 x 160), as a share of the banner's size.
    const float FrameWidthShare = 450f / 600f, FrameHeightShare = 86f / 160f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_banner_text_fits_inside_the_ribbons_frame(int lang)
    {
        using var game = new RunningGame();
        var panel = PanelGame.Instance!;
        game.World.Services.Get<Localization>()!.CurrentLanguage = LanguageTable.NameOf(lang);
        panel.ShowWinBanner();
        game.Frame();
        var banner = panel.winBanner!.GameObject.GetComponent<UIElement>()!;
        var label = panel.winBanner.GameObject.GetComponentInChildren<UILabel>(includeInactive: true)!;
        Assert.False(string.IsNullOrWhiteSpace(label.Text));
        var lines = label.Lines;
        Assert.Equal(1, lines.LineCount);
        Assert.True(lines.Width <= banner.size.X * FrameWidthShare, $"\"{label.Text}\" is {lines.Width:0} wide; the frame holds {banner.size.X * FrameWidthShare:0}");
        Assert.True(lines.Height <= banner.size.Y * FrameHeightShare, $"\"{label.Text}\" is {lines.Height:0} tall; the frame holds {banner.size.Y * FrameHeightShare:0}");
    }
}
