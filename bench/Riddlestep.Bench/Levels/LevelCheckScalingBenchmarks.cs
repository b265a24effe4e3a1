namespace Riddlestep.Bench.Levels;

using System.Text;
using BenchmarkDotNet.Attributes;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;

/// <summary>
/// How the level check (`riddlestep-tools validate` and the game's loader) grows with a level's size: a level of
/// N drag items, and a file of N objects nested as deep as the limits allow. Goal: linear, so a thousand
/// items check in well under a second.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelCheckScalingBenchmarks
{
    string _items = null!;
    string _nested = null!;
    TemplateContext _context = null!;

    [Params(250, 1000, 1990)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content folder not found");
        _context = new TemplateContext(new ComponentRegistry(typeof(GameApp).Assembly), new AssetLibrary(content));
        var folder = Directory.CreateTempSubdirectory("riddlestep-bench").FullName;
        _items = Path.Combine(folder, "items.yaml");
        _nested = Path.Combine(folder, "nested.yaml");
        File.WriteAllText(_items, DragItems(Objects));
        File.WriteAllText(_nested, Nested(Objects));
        // Both files must pass, or the check stops early and the figures say nothing.
        foreach (var file in new[] { _items, _nested })
        {
            var problems = LevelDataCheck.CheckFile(file, _context);
            if (problems.Count > 0) throw new InvalidOperationException(string.Join(Environment.NewLine, problems.Take(5)));
        }
    }

    [Benchmark]
    public int DragItemLevel() => LevelDataCheck.CheckFile(_items, _context).Count;

    [Benchmark]
    public int NestedChildren() => LevelDataCheck.CheckFile(_nested, _context).Count;

    static string Header(int total) =>
        $"objects:\n  - name: L\n    components:\n      - {{ type: Level, total: {total}, questList: [a] }}\n    children:\n      - name: Target\n        components: [{{ type: BoxCollider2D }}]\n";

    static string DragItems(int n)
    {
        var text = new StringBuilder(Header(n));
        for (var i = 0; i < n; i++)
        {
            text.Append($"      - name: D{i}\n        position: [{i % 20 * 0.3f}, {i / 20 * 0.3f}]\n        components:\n")
                .Append("          - { type: BoxCollider2D, size: [0.2, 0.2] }\n          - { type: Item, target: \"@L/Target\" }\n");
        }
        return text.ToString();
    }

    // Chains of objects as deep as the nesting limit lets them go, side by side.
    static string Nested(int n)
    {
        var text = new StringBuilder(Header(1));
        var depth = (ContentLimits.MaxDepth - 6) / 2;
        for (var made = 0; made < n;)
        {
            for (var d = 0; d < depth && made < n; d++, made++)
            {
                var indent = new string(' ', 6 + 4 * d);
                text.Append($"{indent}- name: N{made}\n{indent}  children:\n");
            }
            text.Append(new string(' ', 6 + 4 * depth)).Append("[]\n");
        }
        return text.ToString();
    }
}
