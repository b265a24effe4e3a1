namespace Riddlestep.Engine.Tests.UI;

using Riddlestep.Engine.UI;

public class TextLayoutBreakTests
{
    /// <summary>Every character one em wide, so a width of N pixels at size 1 holds N characters.</summary>
    sealed class EvenMetrics : IFontMetrics
    {
        public string ChooseFont(string text) => "even";
        public float Advance(string font, int codepoint) => 1f;
        public float LineHeight(string font) => 1.2f;
    }

    [Theory]
    // A closing mark past the width stays on its line; the space before it is no break point either.
    [InlineData("Aide-la !", 8, "Aide-la !")]
    [InlineData("Aide-la ! Merci", 8, "Aide-la ! / Merci")]
    [InlineData("Qui est-ce ? Toi", 10, "Qui est-ce ? / Toi")]
    [InlineData("Regarde : ici", 8, "Regarde : / ici")]
    [InlineData("un mot ; puis", 6, "un mot ; / puis")]
    [InlineData("« Bonjour »", 10, "« Bonjour »")]
    [InlineData("Il dit « oui » et part", 12, "Il dit « oui » / et part")]
    [InlineData("ab !cd", 4, "ab ! / cd")]
    [InlineData("ab ?cd", 4, "ab ? / cd")]
    [InlineData("ab ：cd", 4, "ab ： / cd")]
    [InlineData("はい 。です", 4, "はい 。 / です")]
    [InlineData("ab ！cd", 4, "ab ！ / cd")]
    [InlineData("ab ？cd", 4, "ab ？ / cd")]
    // Other spaces still break as before.
    [InlineData("Help her!", 5, "Help / her!")]
    [InlineData("one two three", 8, "one two / three")]
    [InlineData("ab -cd", 4, "ab / -cd")]
    public void A_space_before_closing_punctuation_never_ends_a_line(string text, float width, string expected)
    {
        var layout = new TextLayout();
        layout.Update(text, 1f, width, new EvenMetrics());
        var lines = new string[layout.LineCount];
        for (var i = 0; i < lines.Length; i++) lines[i] = layout.Line(i);
        Assert.Equal(expected, string.Join(" / ", lines));
    }
}
