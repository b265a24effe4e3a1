namespace Riddlestep.Engine.Assets;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;

/// <summary>
/// Loads template files (levels) by address key or <see cref="AssetReference"/>. The file is read, parsed and
/// checked off the main thread; the request finishes on the main thread at the start of a later frame, with
/// its status. Loaded templates are cached per key while any request holds them, so a second load of the
/// same level costs only the copy; <see cref="Release"/> lets go of one request, and the template goes when
/// the last one is released.
/// <para>A key is a relative path under the content folder without extension: "levels/level_001" is
/// content/levels/level_001.yaml. A template file holds exactly one top object.</para>
/// </summary>
public sealed class AssetLoader
{
    readonly World _world;
    readonly string? _contentRoot;
    readonly TemplateContext _context;
    readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    readonly List<Func<string, GameObject, IEnumerable<TemplateError>>> _checks = new();

    public AssetLoader(World world, string? contentRoot, TemplateContext context)
    {
        _world = world;
        _contentRoot = contentRoot;
        _context = context;
    }

    sealed class Entry
    {
        public required Task<LoadResult> Work;
        public int Holders;
    }

    sealed record LoadResult(GameObject? Root, IReadOnlyList<TemplateError> Errors);

    /// <summary>Raised on the main thread for every request that fails, after its errors are logged.</summary>
    public event Action<TemplateLoad>? LoadFailed;

    /// <summary>Keys whose templates are held (loading or loaded).</summary>
    public int CachedCount => _cache.Count;

    /// <summary>
    /// Adds a check of the data a template must satisfy beyond its format (run off the main thread on every
    /// fresh read, given the key and the template's top object). Any error it reports fails the load.
    /// </summary>
    public void AddCheck(Func<string, GameObject, IEnumerable<TemplateError>> check) => _checks.Add(check);

    public TemplateLoad LoadTemplateAsync(AssetReference reference) => LoadTemplateAsync(reference.Key);

    public TemplateLoad LoadTemplateAsync(string key)
    {
        var load = new TemplateLoad(key);
        if (!_cache.TryGetValue(key, out var entry))
        {
            entry = new Entry { Work = StartRead(key) };
            _cache[key] = entry;
        }
        entry.Holders++;
        var work = entry.Work;
        _world.MainThread.WhenDone(work, () => Deliver(load, work));
        return load;
    }

    /// <summary>Lets go of a request. Its template leaves the cache once no request holds it; a failed one at once.</summary>
    public void Release(TemplateLoad? load)
    {
        if (load is null || load.IsReleased) return;
        load.IsReleased = true;
        if (!_cache.TryGetValue(load.Key, out var entry)) return;
        entry.Holders--;
        if (entry.Holders <= 0) _cache.Remove(load.Key);
    }

    /// <summary>The file a key names, or null when the key is not a plain relative name.</summary>
    public string? PathOf(string key)
    {
        if (_contentRoot is null || !AssetLibrary.IsSafeName(key)) return null;
        var relative = key.EndsWith(".yaml", StringComparison.Ordinal) ? key : key + ".yaml";
        return Path.Combine(_contentRoot, relative);
    }

    Task<LoadResult> StartRead(string key)
    {
        var path = PathOf(key);
        if (path is null)
        {
            var why = _contentRoot is null ? "there is no content folder" : "the key must be a relative name without '..'";
            return Task.FromResult(new LoadResult(null, [new TemplateError(key, "", "", $"cannot be loaded: {why}")]));
        }
        var checks = _checks.ToArray();
        return Task.Run(() => Read(key, path, checks));
    }

    LoadResult Read(string key, string path, Func<string, GameObject, IEnumerable<TemplateError>>[] checks)
    {
        if (!File.Exists(path)) return new LoadResult(null, [new TemplateError(path, "", "", $"does not exist (asked for '{key}')")]);
        var (root, errors) = TemplateReader.ReadSingle(path, _context, checks);
        return new LoadResult(root, errors);
    }

    void Deliver(TemplateLoad load, Task<LoadResult> work)
    {
        if (load.IsReleased) return;
        var result = work.IsCompletedSuccessfully
            ? work.Result
            : new LoadResult(null, [new TemplateError(load.Key, "", "", "could not be read: " + (work.Exception?.InnerException?.Message ?? "cancelled"))]);
        if (result.Root is not null)
        {
            load.Complete(LoadStatus.Succeeded, result.Root, []);
            return;
        }
        // A failed read is not kept, so that a fixed file is picked up by the next request.
        if (_cache.TryGetValue(load.Key, out var entry) && entry.Work == work) _cache.Remove(load.Key);
        _world.Log.Fault($"Template '{load.Key}' could not be loaded:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", result.Errors)}");
        load.Complete(LoadStatus.Failed, null, result.Errors);
        LoadFailed?.Invoke(load);
    }
}
