namespace Riddlestep.Engine.Assets;

using System.Collections.Concurrent;
using Riddlestep.Engine.Diagnostics;

/// <summary>
/// Named assets under the content root. Sprites are content/sprites/NAME.png; other layers add factories
/// for their own asset types (sound clips, skeletons, level references). Thread-safe, so that templates
/// can be read off the main thread.
/// </summary>
public sealed class AssetLibrary : IAssetResolver
{
    readonly ConcurrentDictionary<(Type, string), Asset?> _cache = new();
    readonly ConcurrentDictionary<Type, Func<string, Asset?>> _factories = new();
    readonly ConcurrentDictionary<(Type, string), string> _problems = new();
    readonly Lazy<SpriteAtlas?> _atlas;

    public AssetLibrary(string? contentRoot)
    {
        ContentRoot = contentRoot;
        _atlas = new Lazy<SpriteAtlas?>(() => SpriteAtlas.Load(contentRoot, Log));
        AddFactory(typeof(Sprite), LoadSprite);
    }

    public string? ContentRoot { get; }

    /// <summary>Where a damaged packing index is reported; set by the host before the first sprite loads.</summary>
    public EngineLog? Log { get; set; }

    /// <summary>The build-time sprite packing under the content root, if there is one.</summary>
    public SpriteAtlas? Atlas => _atlas.Value;

    /// <summary>Teaches the library how to find assets of one type by name.</summary>
    public void AddFactory(Type assetType, Func<string, Asset?> factory) => _factories[assetType] = factory;

    /// <summary>Makes an asset known by hand (tests, assets made in code).</summary>
    public void Add(Asset asset) => _cache[(asset.GetType(), asset.Name)] = asset;

    public Asset? Resolve(Type assetType, string name)
    {
        if (_cache.TryGetValue((assetType, name), out var cached)) return cached;
        if (!_factories.TryGetValue(assetType, out var factory)) return null;
        var made = factory(name);
        // Only found assets are cached, so that a file added later (an editor saving) is picked up.
        if (made is not null)
        {
            _cache[(assetType, name)] = made;
            _problems.TryRemove((assetType, name), out _);
        }
        return made;
    }

    /// <summary>Records why an asset's file gave no asset, for the messages of whoever asked for it. Factories call it.</summary>
    public void NoteProblem(Type assetType, string name, string problem) => _problems[(assetType, name)] = problem;

    public string? Problem(Type assetType, string name) => _problems.TryGetValue((assetType, name), out var p) ? p : null;

    public T? Get<T>(string name) where T : Asset => Resolve(typeof(T), name) as T;

    /// <summary>Drops a cached asset, so that the next use reads its file again (a file changed while the game runs).</summary>
    public void Forget(Type assetType, string name) => _cache.TryRemove((assetType, name), out _);

    public string? PathOf(string folder, string file) => ContentRoot is null ? null : Path.Combine(ContentRoot, folder, file);

    Asset? LoadSprite(string name)
    {
        if (!IsSafeName(name)) return null;
        var path = PathOf("sprites", name + ".png");
        if (path is null || !PngHeader.TryReadSize(path, out var w, out var h)) return null;
        return new Sprite(name, path, w, h) { Packed = Atlas?.Find(name, path, w, h) };
    }

    /// <summary>Asset names are plain relative names: no rooted paths and no "..".</summary>
    public static bool IsSafeName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && !name.Split('/', '\\').Contains("..") && name.IndexOfAny(Path.GetInvalidPathChars()) < 0;
}
