/*
 * Checks how chapter lists are read, both the shipped one and small YAML texts written in the
 * tests. Loading and parsing return a book and add to the caller's list of problems, so the tests
 * look at both. A bad entry costs that entry and one message, an unreadable list costs all
 * chapters and one message, and a missing file gives an empty book with no message. The last test
 * covers picking a chapter's name by language index.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

public class ChapterBookTests
{
    const string File = "chapters.yaml";

    [Fact]
    public void The_shipped_chapters_cover_the_levels_in_order_with_a_name_in_every_language_and_a_picture_that_exists()
    {
        var content = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content/ not found");
        var problems = new List<string>();
        var book = ChapterBook.Load(Path.Combine(content, ChapterBook.FileName), problems);
        Assert.Empty(problems);
        Assert.NotEmpty(book.Chapters);
        // Carries the level the next chapter must start at: after a chapter ending at 10 the
        // following one has to begin at 11, which rules out gaps and overlaps alike.
        var next = 1;
        foreach (var chapter in book.Chapters)
        {
            Assert.Equal(next, chapter.First);
            Assert.Equal(8, chapter.Names.Count);
            Assert.All(chapter.Names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            // Written with its namespace because the constant File in this class hides the type of
            // that name.
            Assert.True(System.IO.File.Exists(Path.Combine(content, "sprites", chapter.Picture + ".png")), chapter.Picture);
            next = chapter.Last + 1;
        }
    }

    [Theory]
    [InlineData("chapters: [{ picture: a, levels: [1, 10] }]", "chapters[0].name")]
    [InlineData("chapters: [{ name: [A], levels: [1, 10] }]", "chapters[0].picture")]
    [InlineData("chapters: [{ name: [A], picture: a, levels: [10, 1] }]", "chapters[0].levels")]
    [InlineData("chapters: [{ name: [A], picture: a, levels: [0, 3] }]", "chapters[0].levels")]
    [InlineData("chapters: [{ name: [A], picture: a, levels: [1] }]", "chapters[0].levels")]
    [InlineData("chapters: [{ name: [[A]], picture: a, levels: [1, 2] }]", "chapters[0].name")]
    [InlineData("chapters: [oops]", "chapters[0]")]
    public void A_broken_entry_is_named_with_its_place_and_left_out_while_the_others_stay(string broken, string where)
    {
        // The good entry goes after the broken one, so a broken entry must not stop the reading.
        var text = broken[..^1] + ", { name: [B], picture: b, levels: [20, 29] }]";
        var problems = new List<string>();
        var book = ChapterBook.Parse(File, text, problems);
        // The broken entry comes first, so the place in the message has index 0, and Single also
        // proves that the good entry raised nothing.
        var problem = Assert.Single(problems);
        Assert.StartsWith($"{File}: {where}", problem, StringComparison.Ordinal);
        var kept = Assert.Single(book.Chapters);
        Assert.Equal(("b", 20, 29), (kept.Picture, kept.First, kept.Last));
    }

    [Theory]
    [InlineData("not: a list")]
    [InlineData("chapters: 3")]
    [InlineData("chapters: [ {")]
    [InlineData("- just a list")]
    public void A_file_that_is_not_a_chapter_list_gives_no_chapters_and_one_message(string text)
    {
        var problems = new List<string>();
        var book = ChapterBook.Parse(File, text, problems);
        Assert.Empty(book.Chapters);
        Assert.StartsWith(File + ": ", Assert.Single(problems), StringComparison.Ordinal);
    }

    [Fact]
    public void An_overlapping_chapter_is_refused_and_a_missing_file_gives_no_chapters_without_a_message()
    {
        var problems = new List<string>();
        // Level 8 lies inside 1 to 10, so one of the two entries has to go.
        var book = ChapterBook.Parse(File, "chapters: [{ name: [A], picture: a, levels: [1, 10] }, { name: [B], picture: b, levels: [8, 12] }]", problems);
        Assert.Single(book.Chapters);
        Assert.Contains("overlap", Assert.Single(problems), StringComparison.Ordinal);

        // The overlap message is still in the list and would fail the check for the missing file.
        problems.Clear();
        Assert.Empty(ChapterBook.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), File), problems).Chapters);
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(0, "vi")]
    [InlineData(2, "ja")]
    [InlineData(7, "en")]
    [InlineData(-1, "en")]
    public void A_name_missing_in_a_language_falls_back_to_english_as_the_riddles_do(int lang, string expected)
    {
        // English sits at index 1. Index 7 is one past these seven names and -1 is before the
        // first, so both must give en instead of throwing.
        var chapter = new Chapter(["vi", "en", "ja", "", "pt", "fr", "zh"], "p", 1, 10);
        Assert.Equal(expected, chapter.NameIn(lang));
    }
}
