namespace Riddlestep.Engine.Tests.Serialization;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Serialization;

public class TemplateReaderTests
{
    static readonly TemplateContext Context = new(new ComponentRegistry(typeof(Linker).Assembly), new AssetLibrary(null));

    [Fact]
    public void Fields_records_and_references_are_read_from_a_template()
    {
        // The linker names Kid and Far before the text describes either of them, so references can
        // be bound only once the objects exist. The indentation of the closing quotes is stripped
        // from each line, which puts "objects" at column zero.
        const string text = """
            objects:
              - name: Root
                position: [1, 2]
                scale: 2
                components:
                  - type: Linker
                    child: "@Root/Kid"
                    outside: "#far"
                    renderer: "@Root/Kid"
                    records:
                      - from: "@Root/Kid"
                        target: "#far"
                        delay: 0.25
                    numbers: [3, 4]
                    offset: [0, 1, 2]
                    note: hello, world
                    _hidden: 9
                children:
                  - name: Kid
                    active: false
                    components:
                      - type: SpriteRenderer
                        sortingOrder: 4
                        color: "#FF000080"
              - name: Far
                id: far
            """;
        var result = TemplateReader.Read(text, "t.yaml", Context);

        Assert.Empty(result.Errors);
        var root = result.Roots[0];
        var kid = root.Transform.GetChild(0).GameObject;
        var linker = root.GetComponent<Linker>()!;
        // Two numbers for a position leave z at 0. The single number for scale applies to x and y
        // and leaves z at 1.
        Assert.Equal(new Vector3(1, 2, 0), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), root.Transform.LocalScale);
        // The same path yields different things depending on the field's type: the object for
        // child, its SpriteRenderer for renderer and its Transform for from.
        Assert.Same(kid, linker.child);
        Assert.Same(result.Roots[1].Transform, linker.outside);
        Assert.Same(kid.GetComponent<SpriteRenderer>(), linker.renderer);
        Assert.Same(kid.Transform, linker.records[0].from);
        Assert.Equal(0.25f, linker.records[0].delay);
        Assert.Equal([3, 4], linker.numbers);
        Assert.Equal("hello, world", linker.note);
        Assert.Equal(9, linker.Hidden);
        Assert.False(kid.ActiveSelf);
        // The last two hex digits are the alpha: 80 is 128, and 128 / 255 is about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), kid.GetComponent<SpriteRenderer>()!.color);
    }

    /// <summary>
    /// The message follows the place of the mistake. An object field such as wobble stands alone, a
    /// component field is preceded by its type, and a list entry adds an index counted from zero,
    /// so the x in [1, x] is numbers[1].
    /// </summary>
    [Theory]
    [InlineData("components: [{type: Nope}]", "Root: type: unknown component type 'Nope'")]
    [InlineData("components: [{type: Linker, missing: 1}]", "Root: Linker.missing: Linker has no such field")]
    [InlineData("components: [{type: Linker, child: \"@Root/Ghost\"}]", "Root: Linker.child: reference '@Root/Ghost' does not name an object")]
    [InlineData("components: [{type: Linker, numbers: [1, x]}]", "Root: Linker.numbers[1]: 'x' is not a valid whole number")]
    [InlineData("components: [{type: SpriteRenderer, sprite: nothing}]", "Root: SpriteRenderer.sprite: no Sprite asset named 'nothing'")]
    [InlineData("wobble: 3", "Root: wobble: is not an object field")]
    public void Each_error_names_the_file_the_object_and_the_field(string body, string expected)
    {
        // The body is placed at the column of name, so it becomes a further field of Root. The
        // rows use inline YAML to fit on that one line.
        var result = TemplateReader.Read($"objects:\n  - name: Root\n    {body}\n", "level.yaml", Context);
        var error = Assert.Single(result.Errors);
        Assert.StartsWith("level.yaml: " + expected, error.ToString());
    }

    [Fact]
    public void Malformed_text_is_one_clear_error_not_an_exception()
    {
        // Neither the list nor the mapping is closed, so the parser reaches the end of the text
        // inside both.
        var result = TemplateReader.Read("objects: [ {name: a", "bad.yaml", Context);
        var error = Assert.Single(result.Errors);
        Assert.Contains("not valid YAML", error.Message);
        Assert.Empty(result.Roots);
    }
}
