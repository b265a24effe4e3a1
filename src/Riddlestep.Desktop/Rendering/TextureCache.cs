namespace Riddlestep.Desktop.Rendering;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;

/// <summary>
/// GPU textures of sprites, loaded on first draw and kept for the run. A packed sprite is served from its
/// atlas page; a large one from the smallest of its packed copies that is about as large as it is drawn, so
/// a backdrop costs what the window shows rather than what the art was painted at.
/// </summary>
public sealed class TextureCache : IDisposable
{
    static readonly Vector4 Whole = new(0, 0, 1, 1);

    /// <summary>
    /// A copy may be this much smaller than the size it is drawn at: flat art magnified by a third stays crisp
    /// with bilinear filtering, while one copy too large is sampled sparsely (minified without mipmaps) on
    /// every frame.
    /// </summary>
    public const float MinTexelsPerPixel = 0.75f;

    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<Image>> _decoding = new(StringComparer.Ordinal);
    readonly List<string> _guesses = [];
    readonly EngineLog _log;

    public TextureCache(EngineLog log) => _log = log;

    /// <summary>Textures loaded so far.</summary>
    public int Count => _textures.Count;

    /// <summary>
    /// The texture to draw a sprite with when the whole sprite spans <paramref name="drawnPixels"/> on screen;
    /// <paramref name="region"/> is where the sprite's kept pixels lie in it (texture pixels), and
    /// <paramref name="trim"/> is which part of the sprite those pixels are (0..1, y down).
    /// </summary>
    public bool TryGet(Sprite sprite, Vector2 drawnPixels, out Texture2D texture, out Rectangle region, out Vector4 trim)
    {
        trim = Whole;
        region = default;
        if (sprite.Packed is { PagePath: { } page } packed && TryLoad(page, sprite.Name, out texture))
        {
            trim = packed.Trim;
            region = new Rectangle(packed.PageRegion.X, packed.PageRegion.Y, packed.PageRegion.Z, packed.PageRegion.W);
            return true;
        }
        var path = ImageFor(sprite, drawnPixels, ref trim);
        if (path is null || !TryLoad(path, sprite.Name, out texture))
        {
            texture = default;
            return false;
        }
        region = new Rectangle(0, 0, texture.Width, texture.Height);
        return true;
    }

    // The file an unpacked sprite is drawn from: the smallest packed copy of a large one that is about as
    // large as it is drawn, else the source file.
    static string? ImageFor(Sprite sprite, Vector2 drawnPixels, ref Vector4 trim)
    {
        if (sprite.Packed is not { Copies.Count: > 0 } large) return sprite.Path;
        // A copy holds the trimmed part only; the source file is the whole sprite.
        var copies = large.Copies;
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            if (copies[i].Width < drawnPixels.X * large.Trim.Z * MinTexelsPerPixel || copies[i].Height < drawnPixels.Y * large.Trim.W * MinTexelsPerPixel) continue;
            trim = large.Trim;
            return copies[i].Path;
        }
        return sprite.Path;
    }

    /// <summary>Starts decoding, on a worker, the image <see cref="TryGet"/> would draw the sprite from at that size.</summary>
    public void Prefetch(Sprite sprite, Vector2 drawnPixels)
    {
        var trim = Whole;
        var path = sprite.Packed is { PagePath: { } page } ? page : ImageFor(sprite, drawnPixels, ref trim);
        if (path is not null && !_failed.Contains(path)) Prefetch([path]);
    }

    /// <summary>
    /// Starts decoding images that are sure to be drawn (the atlas pages) on worker threads, while the host
    /// sets up and the first scene loads; the first draw then only uploads them.
    /// </summary>
    public void Prefetch(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (!_decoding.ContainsKey(path) && !_textures.ContainsKey(path)) _decoding[path] = Task.Run(() => Raylib.LoadImage(path));
        }
    }

    /// <summary>
    /// Starts decoding, before its scene has laid it out, the image a sprite is most likely drawn from: its
    /// atlas page, or a large sprite's own full-size file (a window as large as the art was painted for
    /// draws it). A guess that the first frame does not use is let go by <see cref="ReleaseGuesses"/>.
    /// </summary>
    public void PrefetchGuess(Sprite sprite)
    {
        var path = sprite.Packed is { PagePath: { } page } ? page : sprite.Path;
        if (path is null || _decoding.ContainsKey(path) || _textures.ContainsKey(path)) return;
        Prefetch([path]);
        _guesses.Add(path);
    }

    /// <summary>Lets go of guessed images nothing has drawn so far, without waiting for them.</summary>
    public void ReleaseGuesses()
    {
        foreach (var path in _guesses)
        {
            if (_decoding.Remove(path, out var decoding)) FreeWhenDone(decoding);
        }
        _guesses.Clear();
    }

    static void FreeWhenDone(Task<Image> decoding) =>
        decoding.ContinueWith(static t => Raylib.UnloadImage(t.Result), TaskContinuationOptions.OnlyOnRanToCompletion);

    bool TryLoad(string path, string spriteName, out Texture2D texture)
    {
        if (_textures.TryGetValue(path, out texture)) return true;
        if (_failed.Contains(path)) return false;
        texture = Upload(path);
        if (texture.Id == 0)
        {
            _failed.Add(path);
            _log.Fault($"Sprite '{spriteName}': the image {path} could not be loaded; it is drawn as a plain box.");
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[path] = texture;
        return true;
    }

    Texture2D Upload(string path)
    {
        if (!_decoding.Remove(path, out var decoding)) return Raylib.LoadTexture(path);
        var image = decoding.Result;
        if (image.Width == 0) return default;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>Unloads the texture of an image file, so that its next draw loads the file as it is now.</summary>
    public void Forget(string path)
    {
        _failed.Remove(path);
        if (_decoding.Remove(path, out var decoding)) Raylib.UnloadImage(decoding.Result);
        if (_textures.Remove(path, out var texture)) Raylib.UnloadTexture(texture);
    }

    public void Dispose()
    {
        // Images still decoding when the run ends are freed once they are done, without waiting for them:
        // a game closed right after it opened need not finish decoding what it will never draw.
        foreach (var decoding in _decoding.Values) FreeWhenDone(decoding);
        _decoding.Clear();
        _guesses.Clear();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
