namespace Riddlestep.Bench.Levels;

using BenchmarkDotNet.Attributes;
using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Platform;

/// <summary>
/// Cost of bringing a level into play: reading and parsing its file and copying it into the world (goal: at
/// most 5 ms median), and copying a template that is already loaded (goal: at most 1 ms).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelLoadBenchmarks
{
    string _file = null!;
    TemplateContext _context = null!;
    World _world = null!;
    GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content folder not found");
        _context = new TemplateContext(new ComponentRegistry(typeof(GameApp).Assembly), new AssetLibrary(content));
        _file = Path.Combine(AppContext.BaseDirectory, "Levels", "typical_level.yaml");
        _world = new World(GameApp.WorldOptions());
        var read = TemplateReader.ReadFile(_file, _context);
        if (!read.Ok) throw new InvalidOperationException(string.Join(Environment.NewLine, read.Errors));
        _template = read.Roots[0];
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public GameObject ReadParseAndInstantiate()
    {
        var read = TemplateReader.ReadFile(_file, _context);
        var level = _world.Instantiate(read.Roots[0]);
        Discard(level);
        return level;
    }

    [Benchmark]
    public GameObject CopyLoadedTemplate()
    {
        var level = _world.Instantiate(_template);
        Discard(level);
        return level;
    }

    // The copy goes at the end of a frame, as a replaced level does in play; the frame itself is nearly empty.
    void Discard(GameObject level)
    {
        _world.Destroy(level);
        _world.Step(0);
    }
}
