/*
 * Checks how a number of levels and a list of chapters become grid pages, and which page a level
 * number leads to. The build cases are short strings, parsed into chapters on the way in and
 * written back from the pages on the way out, so a failure shows the whole layout. For instance,
 * 53 levels with a chapter 51-60 end in 51+3c, as the chapter is cut at the last level.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Game.UI;

public class LevelPagesTests
{
    static Chapter Ch(int first, int last) => new(["n"], "p", first, last);

    [Theory]
    // total, chapters (first-last, …), page size, expected pages as first+count, "c" for a chapter page
    [InlineData(30, "1-10 11-20 21-30", 10, "1+10c 11+10c 21+10c")]
    [InlineData(53, "1-10 11-20 21-30 31-40 41-50 51-60", 10, "1+10c 11+10c 21+10c 31+10c 41+10c 51+3c")]
    [InlineData(25, "1-10", 10, "1+10c 11+10 21+5")]
    [InlineData(25, "11-20", 10, "1+10 11+10c 21+5")]
    [InlineData(12, "", 5, "1+5 6+5 11+2")]
    [InlineData(14, "1-14", 10, "1+10c 11+4c")]
    [InlineData(8, "11-20", 10, "1+8")]
    [InlineData(0, "1-10", 10, "1+0")]
    public void Chapters_get_pages_of_their_own_and_the_other_levels_plain_pages(int total, string chapters, int pageSize, string expected)
    {
        // An empty text gives no chapters at all, since empty parts are dropped before the split
        // at the dash.
        var list = chapters.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(c => c.Split('-')).Select(p => Ch(int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var pages = LevelPages.Build(total, list, pageSize);
        Assert.Equal(expected, string.Join(' ', pages.Select(p => $"{p.First}+{p.Count}{(p.Chapter is null ? "" : "c")}")));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(26, 2)]
    [InlineData(99, 2)]
    [InlineData(0, 0)]
    public void The_page_of_a_level_is_the_one_that_holds_it_or_the_nearest_end(int level, int page)
    {
        // Gives pages 1-10, 11-20 and 21-26, so level 26 is on page 2, while 99 and 0 fall to the
        // last and the first page.
        var pages = LevelPages.Build(26, [Ch(1, 10), Ch(11, 20)], 10);
        Assert.Equal(page, LevelPages.PageOf(pages, level));
    }
}
