namespace Riddlestep.Tools.Editing;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Serialization;

/// <summary>
/// Reads the level file again, off the main thread, as soon as one of its files changes, so that a frame
/// only has to put the result in play: a sprite or skeleton that changed is dropped from the asset cache
/// first, then the file is read and checked. Changes that come while a reading runs are read after it.
/// </summary>
public sealed class LevelRebuilder
{
    readonly string _file;
    readonly AssetLibrary _assets;
    readonly TemplateContext _templates;
    readonly object _gate = new();
    readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    volatile IReadOnlyDictionary<string, WatchedAsset> _known = new Dictionary<string, WatchedAsset>();
    bool _busy;
    Rebuilt? _ready;
    int _readyFlag;

    public LevelRebuilder(string file, AssetLibrary assets, TemplateContext templates)
    {
        _file = file;
        _assets = assets;
        _templates = templates;
    }

    /// <summary>The outcome of one reading: the build, what the level uses, and the sprite files to load anew.</summary>
    public sealed record Rebuilt(LevelBuild Build, IReadOnlyList<WatchedAsset> Uses, IReadOnlyList<string> ChangedSprites);

    /// <summary>The files the level in play is made from, so that a changed one can be dropped from the caches.</summary>
    public void Know(IEnumerable<WatchedAsset> assets) => _known = assets.ToDictionary(a => a.Path, StringComparer.Ordinal);

    /// <summary>
    /// A watched file changed: a reading starts unless one is running, which then reads again. On the thread of
    /// the system's notice it reads there and then (a hop to another thread costs time when the machine is
    /// busy); from the main thread (<paramref name="onMainThread"/>, the polling fallback) on another thread.
    /// </summary>
    public void OnChanged(string path, bool onMainThread)
    {
        lock (_gate)
        {
            _changed.Add(path);
            if (_busy) return;
            _busy = true;
        }
        if (onMainThread) Task.Run(Work);
        else Work();
    }

    /// <summary>On the main thread, once a frame: the newest finished reading, if one finished since the last call.</summary>
    public Rebuilt? Take()
    {
        if (Volatile.Read(ref _readyFlag) == 0) return null;
        lock (_gate)
        {
            var ready = _ready;
            _ready = null;
            _readyFlag = 0;
            return ready;
        }
    }

    /// <summary>Reads the file now, on this thread (the session's first reading).</summary>
    public Rebuilt ReadNow() => Read([]);

    void Work()
    {
        while (true)
        {
            string[] changed;
            lock (_gate)
            {
                if (_changed.Count == 0)
                {
                    _busy = false;
                    return;
                }
                changed = [.. _changed];
                _changed.Clear();
            }
            Rebuilt rebuilt;
            try
            {
                rebuilt = Read(changed);
            }
            catch (Exception ex)
            {
                // On the notice's thread an escaped fault would end the game, and a reading left busy every later reload.
                var error = new TemplateError(_file, "", "", "could not be read: " + ex.Message);
                rebuilt = new Rebuilt(new LevelBuild(null, [error]), [], []);
            }
            lock (_gate)
            {
                // Sprites changed by an earlier reading that was not taken yet must still be loaded anew.
                var sprites = _ready is null ? rebuilt.ChangedSprites : [.. _ready.ChangedSprites, .. rebuilt.ChangedSprites];
                _ready = rebuilt with { ChangedSprites = sprites };
                Volatile.Write(ref _readyFlag, 1);
            }
        }
    }

    Rebuilt Read(IReadOnlyList<string> changed)
    {
        var sprites = new List<string>();
        var known = _known;
        foreach (var path in changed)
        {
            if (!known.TryGetValue(path, out var asset) || asset.AssetType is not { } type) continue;
            _assets.Forget(type, asset.Name);
            if (type == typeof(Sprite)) sprites.Add(path);
        }
        var build = LevelBuild.Read(_file, _templates);
        var uses = build.Template is { } template ? LevelDependencies.Of(template, _assets) : [];
        return new Rebuilt(build, uses, sprites);
    }
}
