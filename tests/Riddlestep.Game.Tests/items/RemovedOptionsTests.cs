namespace Riddlestep.Game.Tests.Items;

using System.Text.RegularExpressions;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Items;

/// <summary>
/// The hold before a drop counts and the slip back of a let-go value are gone for good: no level names their
/// options, and no item kind has them, so a level file that names one is refused with the field it names.
/// </summary>
public partial class RemovedOptionsTests
{
    static readonly string[] Removed = ["settleTime", "settleMarker", "returnWhenLetGo", "shrinkWhenLetGo"];

    [GeneratedRegex(@"(^|[\s{,])(settleTime|settleMarker|returnWhenLetGo|shrinkWhenLetGo)\s*:", RegexOptions.Multiline)]
    private static partial Regex RemovedKey();

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void No_level_names_a_removed_option(string file)
    {
        var text = File.ReadAllText(Path.Combine(Riddlestep.Game.Platform.ContentLocator.Find()!, "levels", file));
        var found = RemovedKey().Matches(text).Select(m => m.Groups[2].Value).Distinct().ToList();
        Assert.True(found.Count == 0, $"{file} names {string.Join(", ", found)}");
    }

    [Theory]
    [InlineData(typeof(Item))]
    [InlineData(typeof(DragMoveObject))]
    [InlineData(typeof(DragRotateObject))]
    [InlineData(typeof(DragScaleObject))]
    [InlineData(typeof(DragIncreaseSize))]
    [InlineData(typeof(DragFadeObject))]
    [InlineData(typeof(DragMoveScaleObject))]
    [InlineData(typeof(ClickObject))]
    public void No_item_kind_has_a_removed_option(Type kind)
    {
        foreach (var name in Removed) Assert.Null(DesignerFields.Find(kind, name));
    }

    [Fact]
    public void A_level_file_that_names_one_is_refused_with_the_field()
    {
        var read = TemplateReader.Read("objects:\n  - name: L\n    components:\n      - { type: Item, settleTime: 0.5 }\n", "l.yaml", Riddlestep.Game.Tests.Level.LevelFixture.Context);
        Assert.Contains(read.Errors, e => e.ToString().Contains("Item.settleTime: Item has no such field", StringComparison.Ordinal));
    }
}
