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

    [Theory]
    // Unmarked Chinese and Japanese break between characters, but never inside a katakana word, before a
    // small kana or a closing mark.
    [InlineData("ごはんのケーキ", 5, "ごはんの / ケーキ")]
    [InlineData("あいうえおかきく", 5, "あいうえお / かきく")]
    [InlineData("きゃきゃきゃ", 3, "きゃ / きゃ / きゃ")]
    [InlineData("你好。再见", 2, "你好。 / 再见")]
    // A marked text breaks only at its marks (zero-width spaces, never drawn) and after its punctuation.
    [InlineData("小心\u200B陷阱\u200B在那儿", 5, "小心陷阱 / 在那儿")]
    [InlineData("把\u200B钥匙\u200B给\u200B那儿\u200B的\u200B狗", 4, "把钥匙给 / 那儿的狗")]
    [InlineData("把\u200B钥匙\u200B给\u200B那儿\u200B的\u200B狗", 3, "把钥匙 / 给那儿 / 的狗")]
    [InlineData("ケーキを\u200Bどうぞ。\u200Bおいしい", 6, "ケーキを / どうぞ。 / おいしい")]
    [InlineData("おばあちゃんに\u200Bめがねを", 7, "おばあちゃんに / めがねを")]
    // Korean breaks at its spaces, like Latin text.
    [InlineData("할머니가 신문을 못 읽어요", 8, "할머니가 신문을 / 못 읽어요")]
    [InlineData("할머니가 신문을", 5, "할머니가 / 신문을")]
    // No line is left holding one or two characters: the lines narrow until the last holds more.
    [InlineData("一二三四五六七", 6, "一二三四 / 五六七")]
    [InlineData("一二三四五六七八九", 8, "一二三四五六 / 七八九")]
    public void Chinese_Japanese_and_Korean_lines_break_between_words(string text, float width, string expected)
    {
        var layout = new TextLayout();
        layout.Update(text, 1f, width, new EvenMetrics());
        var lines = new string[layout.LineCount];
        for (var i = 0; i < lines.Length; i++) lines[i] = layout.Line(i);
        Assert.Equal(expected, string.Join(" / ", lines));
        Assert.All(lines, l => Assert.DoesNotContain(TextLayout.ZeroWidthSpace, l));
    }
}
