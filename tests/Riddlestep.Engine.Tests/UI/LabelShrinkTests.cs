/*
 * Checks that a label with shrinkToFit lowers its font size until the text fits its width on one
 * line. Each test builds a draw list from a world holding one label and reads the size from the
 * single text command.
 */
namespace Riddlestep.Engine.Tests.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

public class LabelShrinkTests
{
    [Theory]
    [InlineData("Configurações", false)]
    [InlineData("Einstellungen", false)]
    [InlineData("Settings", false)]
    [InlineData("Configurações", true)]
    [InlineData("Einstellungen", true)]
    [InlineData("Réglages", true)]
    public void A_shrinking_title_stays_on_one_line_inside_its_width(string title, bool twoWords)
    {
        using var world = TestWorlds.Make();
        var label = world.CreateGameObject("title").AddComponent<UILabel>();
        label.size = new Vector2(200, 100);
        label.fontSize = 48;
        label.shrinkToFit = true;
        // The doubled title contains a space where wrapping could split it. A single draw item
        // proves that it shrank instead.
        label.text = twoWords ? title + " " + title : title;

        var list = new DrawList();
        list.Build(world);

        var line = Assert.Single(list.Items.ToArray());
        // The extra 0.01 allows for rounding in the scaled width.
        Assert.True(line.Size.X <= 200.01f, $"{label.text} drawn {line.Size.X} wide");
        Assert.True(line.FontSize <= 48);
        Assert.Equal(line.FontSize, label.DrawnFontSize);
    }

    [Fact]
    public void A_short_title_keeps_its_size_and_a_steady_one_is_laid_out_once()
    {
        using var world = TestWorlds.Make();
        var label = world.CreateGameObject("title").AddComponent<UILabel>();
        label.size = new Vector2(400, 100);
        label.fontSize = 48;
        label.shrinkToFit = true;
        label.text = "Idioma";
        var list = new DrawList();
        list.Build(world);
        // The count is read after the first build, so the test holds however many layouts the
        // fitting took. Later builds must add none.
        var rebuilds = label.Lines.Rebuilds;
        list.Build(world);
        list.Build(world);

        Assert.Equal(48, Assert.Single(list.Items.ToArray()).FontSize);
        Assert.Equal(rebuilds, label.Lines.Rebuilds);
    }
}
