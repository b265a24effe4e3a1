/*
 * Scans the game's text and level files for typography that would break badly or look uneven on
 * screen. Each test gathers the offending keys or files into a sorted list and expects it to be
 * empty, so one failure names all of them at once.
 */
namespace Riddlestep.Game.Tests.Platform;

using Riddlestep.Game.Platform;

public class FrenchSpacingTests
{
    [Fact]
    public void French_ui_texts_keep_their_closing_punctuation_on_the_line_of_its_word()
    {
        // French sets a space before ! ? : ; and the layout breaks lines at plain spaces, so that space must
        // be a no-break space or a line may start with the mark alone.
        var path = Path.Combine(ContentLocator.FindSourceContent()!, PlatformServices.TextsFolder, "french.txt");
        // A parse problem throws, so a malformed line fails the test instead of being skipped
        // unchecked.
        var table = TextTable.Parse(File.ReadAllText(path), path, problem => throw new InvalidOperationException(problem));
        // The pattern holds a plain space, so "Bravo !" is caught while the same text with a
        // no-break space passes.
        var loose = table.Keys
            .Where(k => table.TryGet(k, out var text) && System.Text.RegularExpressions.Regex.IsMatch(text, " [!?:;»]"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.Empty(loose);
    }

    [Fact]
    public void French_riddles_keep_their_closing_punctuation_on_the_line_of_its_word()
    {
        var levels = Path.Combine(ContentLocator.FindSourceContent()!, "levels");
        var loose = new List<string>();
        foreach (var file in Directory.GetFiles(levels, "level_*.yaml").Order(StringComparer.Ordinal))
        {
            var french = FrenchRiddle(File.ReadAllLines(file));
            // A missing riddle counts as a failure too; otherwise a changed file layout would let
            // the check pass without reading anything.
            if (french is null) loose.Add($"{Path.GetFileName(file)}: no French riddle");
            else if (System.Text.RegularExpressions.Regex.IsMatch(french, " [!?:;»]|« ")) loose.Add($"{Path.GetFileName(file)}: {french}");
        }
        Assert.Empty(loose);
    }

    [Fact]
    public void Riddles_use_the_ellipsis_character()
    {
        var levels = Path.Combine(ContentLocator.FindSourceContent()!, "levels");
        var dotted = Directory.GetFiles(levels, "level_*.yaml")
            .Where(f => File.ReadAllLines(f).Any(l => l.TrimStart().StartsWith("- ", StringComparison.Ordinal) && l.Contains("...", StringComparison.Ordinal)))
            .Select(Path.GetFileName)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.Empty(dotted);
    }

    // The sixth entry of a level's questList is its French riddle (the languages' order).
    static string? FrenchRiddle(string[] lines)
    {
        // The entries must follow the heading one per line: with "questList:" at index 10 the
        // French riddle is at index 16. A missing heading or a file that ends too soon gives null.
        var list = Array.FindIndex(lines, l => l.Trim() == "questList:");
        if (list < 0 || list + 6 >= lines.Length) return null;
        var line = lines[list + 6].Trim();
        return line.StartsWith("- ", StringComparison.Ordinal) ? line[2..] : null;
    }
}
