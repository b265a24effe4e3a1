namespace Riddlestep.Engine.Tests.Serialization;

using System.Numerics;
using System.Text;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Serialization;

/// <summary>Whatever a template file holds, reading it gives objects or named problems, within known bounds.</summary>
public class ContentFileSafetyTests
{
    /// <summary>
    /// The registry is given the assembly that declares Guarded, so that "type: Guarded" can be
    /// found by name.
    /// </summary>
    static readonly TemplateContext Context = new(new ComponentRegistry(typeof(Guarded).Assembly), new AssetLibrary(null));

    static TemplateReadResult Read(string text) => TemplateReader.Read(text, "t.yaml", Context);

    /// <summary>
    /// Further lines of fields are indented by eight spaces, the column where type starts, so they
    /// stay fields of the same component.
    /// </summary>
    static TemplateReadResult ReadGuarded(string fields) =>
        Read($"objects:\n  - name: Root\n    components:\n      - type: Guarded\n        {fields.Replace("\n", "\n        ")}\n    children:\n      - name: Kid\n");

    /// <summary>
    /// A depth of 3 gives [[[]]], so the text is well formed and only its depth can be at fault.
    /// </summary>
    static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    /// <summary>
    /// Each level lists the previous one ten times: a0 holds 10 items, a1 stands for 100, and a11
    /// would expand to 10^12 from a dozen short lines. The expected error names *a0, the first
    /// alias in the text, so reading must stop before anything is expanded.
    /// </summary>
    static string AliasBomb()
    {
        var text = new StringBuilder("a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i < 12; i++) text.Append($"a{i}: &a{i} [*a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}, *a{i - 1}]\n");
        return text.Append("objects: [*a11]\n").ToString();
    }

    /// <summary>
    /// Root counts as an object too, so n children make n + 1 objects. With n = MaxObjects the text
    /// is one over the limit, and with MaxObjects - 1 it fills the limit exactly.
    /// </summary>
    static string ManyObjects(int n)
    {
        var text = new StringBuilder("objects:\n  - name: Root\n    children:\n");
        for (var i = 0; i < n; i++) text.Append("      - name: O").Append(i).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Each row pairs a text with a fragment that an error must contain. Some values are
    /// well-formed numbers and still refused: 1e30 parses but lies out of range. A position of {x:
    /// 1} fails for its missing y, although z may be left out.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "objects:\n  - [a]: 1\n", "a field name must be plain text" },
        { "objects:\n  - name: R\n    components:\n      - { type: Guarded, [a]: 1 }\n", "a field name must be plain text" },
        { "...\nobjects: []\n", "YAML" },
        { ": {\nn", "YAML" },
        { "objects: " + Nested(100_000) + "\n", "nesting is deeper than" },
        { AliasBomb(), "aliases (*a0) are not allowed" },
        { "objects:\n  - name: [a, b]\n", "name: must be a text" },
        { "objects:\n  - name: R\n    id: [a]\n", "id: must be a text" },
        { ManyObjects(ContentLimits.MaxObjects), $"more than {ContentLimits.MaxObjects} objects" },
        { "objects:\n  - name: R\n    position: {x: NaN, y: Infinity}\n", "position: expected numbers" },
        { "objects:\n  - name: R\n    scale: {a: 1}\n", "'a' is not an axis" },
        { "objects:\n  - name: R\n    position: {x: 1}\n", "'y' is missing" },
        { "objects:\n  - name: R\n    position: [1e30, 0]\n", "out of range" },
        { "objects:\n  - name: R\n    rotation: 1e9\n", "out of range" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_text_is_refused_with_a_named_problem(string text, string expected)
    {
        var result = Read(text);
        Assert.False(result.Ok);
        // Other errors may accompany the expected one, but a single error has to carry both the
        // fragment and the file name.
        Assert.Contains(result.Errors, e => e.ToString().Contains(expected, StringComparison.Ordinal) && e.File == "t.yaml");
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_before_it_is_parsed()
    {
        var path = Path.Combine(Path.GetTempPath(), $"riddlestep-big-{Guid.NewGuid():N}.yaml");
        try
        {
            // The padding is a YAML comment behind a valid empty list, so the content itself would
            // be accepted. The file is 13 bytes over the limit, which leaves size as the only
            // reason to refuse it.
            File.WriteAllText(path, "objects: []\n#" + new string('x', ContentLimits.MaxFileBytes));
            var error = Assert.Single(TemplateReader.ReadFile(path, Context).Errors);
            Assert.Contains("more than the", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Limits_leave_room_for_big_honest_files()
    {
        var result = Read(ManyObjects(ContentLimits.MaxObjects - 1));
        Assert.Empty(result.Errors);
        Assert.Equal(ContentLimits.MaxObjects - 1, result.Roots[0].Transform.ChildCount);
    }

    /// <summary>
    /// Quoting decides what is a null: a bare ~ or null is one, the same characters in quotes are
    /// text, and NULLS is an ordinary word.
    /// </summary>
    [Theory]
    [InlineData("note: ~", "")]
    [InlineData("note: null", "")]
    [InlineData("note:", "")]
    [InlineData("note: \"~\"", "~")]
    [InlineData("note: 'null'", "null")]
    [InlineData("note: NULLS", "NULLS")]
    public void A_null_keeps_the_default_and_a_quoted_null_is_text(string field, string expected)
    {
        var result = ReadGuarded(field);
        Assert.Empty(result.Errors);
        Assert.Equal(expected, result.Roots[0].GetComponent<Guarded>()!.note);
    }

    [Fact]
    public void Null_lists_and_optional_fields_stay_usable()
    {
        // A null for a whole list leaves the empty collection from the field's initializer, so
        // code can loop over it unchecked. Within maybeBuddies a null becomes an entry, because
        // its element type is nullable.
        var result = ReadGuarded("lines: ~\noptionalNote: ~\nbuddy: ~\nmaybeBuddies: [~, \"@Root/Kid\"]\nanchors: ~");
        Assert.Empty(result.Errors);
        var g = result.Roots[0].GetComponent<Guarded>()!;
        Assert.Empty(g.lines);
        Assert.Null(g.optionalNote);
        Assert.Null(g.buddy);
        Assert.Null(g.maybeBuddies[0]);
        Assert.Equal("Kid", g.maybeBuddies[1]!.Name);
        Assert.Empty(g.anchors);
    }

    /// <summary>
    /// The outcome depends on how Guarded declares the field. The elements of lines are not
    /// nullable, so a null entry is an error there, unlike in maybeBuddies. The frames field
    /// carries its own range of 0 to 600, while speed declares none and 3e7 is refused all the
    /// same.
    /// </summary>
    [Theory]
    [InlineData("count: ~", "Guarded.count: needs a whole number, not a null")]
    [InlineData("offset: ~", "Guarded.offset: needs a Vector3, not a null")]
    [InlineData("lines: [a, ~]", "Guarded.lines[1]: an entry cannot be null")]
    [InlineData("anchors: [~]", "Guarded.anchors[0]: an entry cannot be null")]
    [InlineData("frames: 2147483647", "Guarded.frames: 2147483647 is out of range: it must be from 0 to 600")]
    [InlineData("frames: -1", "Guarded.frames: -1 is out of range")]
    [InlineData("speed: 3e7", "Guarded.speed: 30000000 is out of range")]
    [InlineData("speed: .nan", "Guarded.speed: '.nan' is not a valid number")]
    [InlineData("offset: {x: 1, y: .inf}", "Guarded.offset: expected numbers")]
    [InlineData("offset: {x: 1, y: 2, w: 3}", "Guarded.offset: 'w' is not an axis")]
    public void Values_the_game_cannot_use_are_errors(string field, string expected)
    {
        // One bad value must give exactly one error. Only the start is compared, so a row may stop
        // before the end of the message, as the one for -1 does.
        var error = Assert.Single(ReadGuarded(field).Errors);
        Assert.StartsWith($"t.yaml: Root: {expected}", error.ToString());
    }

    [Fact]
    public void Vectors_written_as_mappings_keep_their_axes()
    {
        var result = Read("objects:\n  - name: R\n    position: {x: 1, y: 2}\n    scale: {x: 2, y: 3}\n");
        Assert.Empty(result.Errors);
        // An axis left out of a mapping takes its neutral value: z is 0 for a position but 1 for a
        // scale.
        Assert.Equal(new Vector3(1, 2, 0), result.Roots[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 3, 1), result.Roots[0].Transform.LocalScale);
    }

    /// <summary>
    /// A struct is copied whenever it is read from a field or a slot, so a reference set on such a
    /// copy is lost unless the record is written back. A plain field, an array and a list each need
    /// that step, hence the three shapes.
    /// </summary>
    [Fact]
    public void References_inside_struct_records_are_bound_single_in_arrays_and_in_lists()
    {
        var result = ReadGuarded("""
            anchor: { target: "@Root/Kid", weight: 0.5 }
            anchors: [{ target: "@Root/Kid" }, { weight: 2 }]
            anchorList: [{ target: "@Root" }]
            """);
        Assert.Empty(result.Errors);
        var root = result.Roots[0];
        var kid = root.Transform.GetChild(0).GameObject;
        var g = root.GetComponent<Guarded>()!;
        Assert.Same(kid, g.anchor.target);
        Assert.Equal(0.5f, g.anchor.weight);
        Assert.Same(kid, g.anchors[0].target);
        Assert.Null(g.anchors[1].target);
        Assert.Equal(2f, g.anchors[1].weight);
        Assert.Same(root, g.anchorList[0].target);
    }

    /// <summary>
    /// Copying the struct by value alone would leave its target at the template's Kid, so the
    /// copier has to redirect references inside records as well.
    /// </summary>
    [Fact]
    public void A_copy_keeps_struct_record_references_pointing_into_the_copy()
    {
        var root = ReadGuarded("anchor: { target: \"@Root/Kid\" }").Roots[0];
        var copy = TemplateCopier.Copy(root);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.GetComponent<Guarded>()!.anchor.target);
    }
}
