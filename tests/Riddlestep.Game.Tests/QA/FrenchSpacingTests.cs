using Riddlestep.Game.Platform;

namespace Riddlestep.Game.Tests.QA;

public class FrenchSpacingTests
{
    [Fact]
    public void French_ui_texts_keep_their_closing_punctuation_on_the_line_of_its_word()
    {
        // French sets a space before ! ? : ; and the layout breaks lines at plain spaces, so that space must
        // be a no-break space or a line may start with the mark alone.
        var path = Path.Combine(ContentLocator.FindSourceContent()!, PlatformServices.TextsFolder, "french.txt");
        var table = TextTable.Parse(File.ReadAllText(path), path, problem => throw new InvalidOperationException(problem));
        var loose = table.Keys
            .Where(k => table.TryGet(k, out var text) && System.Text.RegularExpressions.Regex.IsMatch(text, " [!?:;»]"))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.Empty(loose);
    }
}
