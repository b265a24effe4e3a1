namespace Riddlestep.Game.UI;

/// <summary>One page of the level grid: a run of levels, and the chapter they belong to when they have one.</summary>
public readonly record struct LevelPage(int First, int Count, Chapter? Chapter)
{
    public int Last => First + Count - 1;

    public bool Holds(int level) => level >= First && level <= Last;
}

/// <summary>
/// How the grid cuts the levels into pages: each chapter is a page of its own, and levels no chapter holds
/// (a chapter not written yet, a damaged entry) come in plain pages of at most the grid's size.
/// </summary>
public static class LevelPages
{
    public static List<LevelPage> Build(int totalLevels, IReadOnlyList<Chapter> chapters, int pageSize)
    {
        pageSize = Math.Max(1, pageSize);
        var pages = new List<LevelPage>();
        var next = 1;
        foreach (var chapter in chapters)
        {
            if (chapter.First > totalLevels) break;
            if (chapter.First < next) continue;
            AddPlain(pages, next, chapter.First - 1, pageSize);
            var last = Math.Min(chapter.Last, totalLevels);
            // A chapter longer than the grid goes on over more pages, each with the chapter's name.
            for (var first = chapter.First; first <= last; first += pageSize)
                pages.Add(new LevelPage(first, Math.Min(pageSize, last - first + 1), chapter));
            next = last + 1;
        }
        AddPlain(pages, next, totalLevels, pageSize);
        if (pages.Count == 0) pages.Add(new LevelPage(1, 0, null));
        return pages;
    }

    /// <summary>The index of the page that shows <paramref name="level"/>, or the nearest one.</summary>
    public static int PageOf(IReadOnlyList<LevelPage> pages, int level)
    {
        for (var i = 0; i < pages.Count; i++)
            if (pages[i].Holds(level)) return i;
        return level < 1 ? 0 : pages.Count - 1;
    }

    static void AddPlain(List<LevelPage> pages, int from, int to, int pageSize)
    {
        for (var first = from; first <= to; first += pageSize)
            pages.Add(new LevelPage(first, Math.Min(pageSize, to - first + 1), null));
    }
}
