/*
 * Checks what widgets turn into when a draw list is built from a world: sprite rectangles, faded
 * colours, wrapped text lines and canvas-scaled positions. Most tests set up widgets, call Build
 * and inspect the resulting commands, with TextLines pulling out the strings for the label tests.
 * The canvas test reads the widget's ScreenRect directly and builds no list. No test steps the
 * world, so layout has to happen on demand.
 */
namespace Riddlestep.Engine.Tests.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

public class WidgetDrawTests
{
    /// <summary>
    /// A fill of 0.25 draws 200 * 0.25 = 50 px and takes a quarter of the source width. A fill of
    /// 1.7 is held to the full 200 px, and a full bar leaves the source width at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 200f, 0f)]
    [InlineData(0.25f, 50f, 0.25f)]
    [InlineData(1.7f, 200f, 0f)]
    public void A_sprite_widget_draws_the_filled_part_from_the_left(float fill, float drawnWidth, float sourceWidth)
    {
        using var world = TestWorlds.Make();
        var go = world.CreateGameObject("bar");
        var bar = go.AddComponent<UISprite>();
        // With anchor and pivot both at the corner, the local position (10, 30) is also the drawn
        // position.
        bar.anchor = new Vector2(0, 0);
        bar.pivot = new Vector2(0, 0);
        bar.size = new Vector2(200, 20);
        go.Transform.LocalPosition = new Vector3(10, 30, 0);
        bar.fillAmount = fill;

        var list = new DrawList();
        list.Build(world);

        var cmd = Assert.Single(list.Items.ToArray());
        Assert.Equal(DrawSpace.Screen, cmd.Space);
        Assert.Equal(new Vector2(10, 30), cmd.Position);
        Assert.Equal(new Vector2(drawnWidth, 20), cmd.Size);
        Assert.Equal(sourceWidth, cmd.SourceRect.Z);
    }

    [Fact]
    public void An_empty_bar_draws_nothing_and_a_panel_alpha_fades_its_children()
    {
        using var world = TestWorlds.Make();
        var root = world.CreateGameObject("hud");
        root.AddComponent<UIPanel>().alpha = 0.5f;
        var child = world.CreateGameObject("icon", root.Transform).AddComponent<UISprite>();
        child.color = new Color(1, 1, 1, 0.5f);
        var empty = world.CreateGameObject("bar", root.Transform).AddComponent<UISprite>();
        empty.fillAmount = 0;

        var list = new DrawList();
        list.Build(world);

        // The bar with zero fill adds no command, so the only one is the icon, whose alpha is the
        // panel's 0.5 times its own 0.5.
        var cmd = Assert.Single(list.Items.ToArray());
        Assert.Equal(0.25f, cmd.Color.A, 4);
    }

    [Fact]
    public void A_label_wraps_at_its_width_and_lays_out_again_only_when_text_or_size_changes()
    {
        using var world = TestWorlds.Make();
        var label = world.CreateGameObject("riddle").AddComponent<UILabel>();
        label.size = new Vector2(80, 200);
        label.fontSize = 20;
        label.text = "aaaa bbbb cccc";

        var list = new DrawList();
        list.Build(world);
        // The second build finds text and size unchanged, so it must reuse the lines and leave the
        // rebuild count at 1.
        list.Build(world);

        // 0.55 em per letter at 20 px: each four-letter word is 44 px, so two words never fit in 80 px.
        Assert.Equal(["aaaa", "bbbb", "cccc"], TextLines(list));
        Assert.Equal(1, label.Lines.Rebuilds);
        Assert.All(list.Items.ToArray(), c => Assert.Equal(DrawKind.Text, c.Kind));

        // At 15 px a word is 33 px. Two words take 66 px and leave 14 px for the space, while a
        // third would pass 80 px.
        label.fontSize = 15;
        list.Build(world);
        Assert.Equal(["aaaa bbbb", "cccc"], TextLines(list));
        Assert.Equal(2, label.Lines.Rebuilds);
    }

    /// <summary>
    /// The width of 160 px is eight ems at 20 px. Ten characters would split 8 and 2, so the first
    /// line gives one up to make 7 and 3. The closing mark stays as a ninth character, past the
    /// width.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六七八九十\nab", new[] { "一二三四五六七", "八九十", "ab" })]      // Chinese breaks between characters, never leaving two alone; a newline always breaks
    [InlineData("一二三四五六七八！", new[] { "一二三四五六七八！" })]          // closing punctuation keeps to its line
    [InlineData("할머니 도와드려요", new[] { "할머니", "도와드려요" })]   // Korean breaks between words
    [InlineData("도와드려요도와드려요", new[] { "도와드려요도와", "드려요" })] // a word longer than the line still breaks, never leaving two alone
    public void East_asian_text_breaks_where_its_script_allows(string text, string[] lines)
    {
        using var world = TestWorlds.Make();
        var label = world.CreateGameObject("riddle").AddComponent<UILabel>();
        label.size = new Vector2(160, 200);
        label.fontSize = 20;
        label.text = text;

        var list = new DrawList();
        list.Build(world);

        Assert.Equal(lines, TextLines(list));
    }

    /// <summary>
    /// The scale is the smaller of width / 720 and height / 1280. For 1920 by 1080 the height
    /// decides: 1080 / 1280 = 0.84375.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.75f)]
    [InlineData(1080, 1920, 1.5f)]
    [InlineData(1920, 1080, 0.84375f)]
    [InlineData(270, 480, 0.375f)]
    public void A_canvas_fits_its_layout_to_any_window_and_anchors_keep_widgets_at_their_edges(int width, int height, float scale)
    {
        using var world = TestWorlds.Make();
        world.Screen.Resize(width, height);
        var canvas = world.CreateGameObject("HUD");
        canvas.AddComponent<UICanvas>();
        var pause = world.CreateGameObject("Pause", canvas.Transform).AddComponent<UISprite>();
        pause.anchor = new Vector2(1, 0);
        pause.pivot = new Vector2(1, 0);
        pause.size = new Vector2(96, 96);
        // Offsets are in canvas units from the top right corner. At scale 0.75 in a 540 px window
        // the right edge is at 540 - 15 = 525 and the top at 30.
        pause.Transform.LocalPosition = new Vector3(-20, 40, 0);

        var rect = pause.ScreenRect;

        Assert.Equal(96 * scale, rect.Size.X, 3);
        Assert.Equal(width - 20 * scale, rect.Max.X, 3);
        Assert.Equal(40 * scale, rect.Position.Y, 3);
    }

    /// <summary>
    /// Returns the strings in draw order and expects a list that holds only text commands.
    /// </summary>
    static string[] TextLines(DrawList list)
    {
        var items = list.Items;
        var lines = new string[items.Length];
        for (var i = 0; i < items.Length; i++) lines[i] = items[i].Text!;
        return lines;
    }
}
