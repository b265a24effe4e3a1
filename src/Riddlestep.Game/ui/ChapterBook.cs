namespace Riddlestep.Game.UI;

using System.Globalization;
using Riddlestep.Engine.Serialization;
using YamlDotNet.RepresentationModel;

/// <summary>One chapter of the level grid: its name in every language, its set picture and its levels.</summary>
/// <param name="Names">One name per language index; a missing language shows English, then the first name.</param>
/// <param name="Picture">The sprite shown at the top of the chapter's page.</param>
/// <param name="First">Its first level, 1-based.</param>
/// <param name="Last">Its last level, inclusive.</param>
public sealed record Chapter(IReadOnlyList<string> Names, string Picture, int First, int Last)
{
    public int Count => Last - First + 1;

    /// <summary>The chapter's name in <paramref name="lang"/>, falling back as the riddles do.</summary>
    public string NameIn(int lang) =>
        lang >= 0 && lang < Names.Count && Names[lang].Length > 0 ? Names[lang]
        : Names.Count > 1 && Names[1].Length > 0 ? Names[1]
        : Names.Count > 0 ? Names[0] : "";
}

/// <summary>
/// The chapters of content/chapters.yaml, read once when the game starts. A broken entry is reported with
/// its place in the file and left out; the grid shows the levels it would have held on plain pages.
/// </summary>
public sealed class ChapterBook
{
    public const string FileName = "chapters.yaml";

    public ChapterBook(IReadOnlyList<Chapter> chapters) => Chapters = chapters;

    /// <summary>The chapters in level order, none overlapping another.</summary>
    public IReadOnlyList<Chapter> Chapters { get; }

    /// <summary>Reads the file at <paramref name="path"/>; an absent file gives no chapters, a damaged one those that read cleanly.</summary>
    public static ChapterBook Load(string path, List<string> problems)
    {
        if (!File.Exists(path)) return new ChapterBook([]);
        var text = ContentYaml.ReadText(path, out var problem);
        if (text is null)
        {
            problems.Add($"{path}: {problem}");
            return new ChapterBook([]);
        }
        return Parse(path, text, problems);
    }

    /// <summary>Reads chapters from YAML text; <paramref name="file"/> names it in every problem.</summary>
    public static ChapterBook Parse(string file, string text, List<string> problems)
    {
        var root = ContentYaml.Parse(text, out var problem);
        if (root is null)
        {
            problems.Add($"{file}: {problem}");
            return new ChapterBook([]);
        }
        if (root is not YamlMappingNode map || !map.Children.TryGetValue(new YamlScalarNode("chapters"), out var listNode) || listNode is not YamlSequenceNode list)
        {
            problems.Add($"{file}: expected a mapping with a 'chapters' list");
            return new ChapterBook([]);
        }
        var chapters = new List<Chapter>();
        for (var i = 0; i < list.Children.Count; i++)
        {
            var where = $"{file}: chapters[{i}]";
            var chapter = ReadChapter(list.Children[i], where, problems);
            if (chapter is null) continue;
            if (chapters.Count > 0 && chapter.First <= chapters[^1].Last)
            {
                problems.Add($"{where}: levels {chapter.First}-{chapter.Last} overlap or come before the chapter above it (ends at {chapters[^1].Last})");
                continue;
            }
            chapters.Add(chapter);
        }
        return new ChapterBook(chapters);
    }

    static Chapter? ReadChapter(YamlNode node, string where, List<string> problems)
    {
        if (node is not YamlMappingNode m)
        {
            problems.Add($"{where}: expected a mapping with name, picture and levels");
            return null;
        }
        var names = new List<string>();
        if (Get(m, "name") is YamlSequenceNode nameList)
        {
            foreach (var n in nameList.Children)
            {
                if (n is YamlScalarNode { Value: { } v }) names.Add(v);
                else
                {
                    problems.Add($"{where}.name: every name must be text");
                    return null;
                }
            }
        }
        if (names.Count == 0)
        {
            problems.Add($"{where}.name: expected a list of names, one per language");
            return null;
        }
        if (Get(m, "picture") is not YamlScalarNode { Value: { Length: > 0 } picture })
        {
            problems.Add($"{where}.picture: expected the name of a sprite");
            return null;
        }
        if (Get(m, "levels") is not YamlSequenceNode { Children.Count: 2 } range
            || !TryLevel(range.Children[0], out var first) || !TryLevel(range.Children[1], out var last) || last < first)
        {
            problems.Add($"{where}.levels: expected [first, last], two level numbers from 1 with last not before first");
            return null;
        }
        return new Chapter(names, picture, first, last);
    }

    static YamlNode? Get(YamlMappingNode m, string key) => m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    static bool TryLevel(YamlNode node, out int level)
    {
        level = 0;
        return node is YamlScalarNode { Value: { } v }
            && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1 && level <= 100_000;
    }
}
