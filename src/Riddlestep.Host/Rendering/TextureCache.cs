namespace Riddlestep.Host.Rendering;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;

/// <summary>
/// GPU textures of sprites, loaded on first draw and let go once nothing has drawn from them for a while (a
/// level left behind), so that memory holds what the scene on screen needs: a software renderer keeps every
/// texture in the process's own memory. A decoded image is dropped as soon as it is uploaded. A packed sprite
/// is served from its atlas page; a large one from the smallest of its packed copies that is about as large as
/// it is drawn, so a backdrop costs what the window shows rather than what the art was painted at. Every image is read
/// through <see cref="GuardedFile"/>; a page or copy of the packing is checked against the size and hash its
/// index recorded, and one that differs is never drawn: its sprites are drawn from their own images.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames without a draw from a texture before it is unloaded: a few seconds of play.</summary>
    public const int UnusedFrames = 240;

    /// <summary>How often, in frames, the textures are looked over for ones to unload.</summary>
    public const int SweepEveryFrames = 60;

    static readonly Vector4 Whole = new(0, 0, 1, 1);

    /// <summary>
    /// A copy may be this much smaller than the size it is drawn at: flat art magnified by a third stays crisp
    /// with bilinear filtering, while one copy too large is sampled sparsely (minified without mipmaps) on
    /// every frame.
    /// </summary>
    public const float MinTexelsPerPixel = 0.75f;

    /// <summary>
    /// A large image whose needed part is less than this share of it is uploaded as that part: the loading
    /// screen shows a quarter of its backdrop in a tall window, and uploading the rest costs the software
    /// renderer tens of milliseconds before the first frame.
    /// </summary>
    public const float PartBelowShare = 0.5f;

    readonly Dictionary<string, Loaded> _textures = new(StringComparer.Ordinal);
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    readonly Dictionary<string, Decoding> _decoding = new(StringComparer.Ordinal);
    readonly List<string> _problems = [];
    readonly List<string> _problemPaths = [];
    readonly List<string> _guesses = [];
    readonly Dictionary<string, ImagePart> _parts = new(StringComparer.Ordinal);
    readonly List<string> _sweep = [];
    readonly EngineLog _log;
    long _frame;

    public TextureCache(EngineLog log) => _log = log;

    /// <summary>Textures loaded now.</summary>
    public int Count => _textures.Count;

    /// <summary>
    /// Call before each frame's draws: every <see cref="SweepEveryFrames"/> frames, unloads the textures no draw
    /// has used for <see cref="UnusedFrames"/> frames, and frees decoded images asked for that long ago and never
    /// drawn. Nothing of the frame before is still waiting in raylib's batch by then.
    /// </summary>
    public void BeginFrame()
    {
        if (++_frame % SweepEveryFrames != 0) return;
        var before = _frame - UnusedFrames;
        _sweep.Clear();
        foreach (var (path, loaded) in _textures)
        {
            if (loaded.LastFrame < before) _sweep.Add(path);
        }
        for (var i = 0; i < _sweep.Count; i++)
        {
            _textures.Remove(_sweep[i], out var loaded);
            Raylib.UnloadTexture(loaded!.Texture);
            _parts.Remove(_sweep[i]);
        }
        if (_sweep.Count > 0) NativeHeap.Trim();
        _sweep.Clear();
        foreach (var (path, decoding) in _decoding)
        {
            if (decoding.Asked < before) _sweep.Add(path);
        }
        for (var i = 0; i < _sweep.Count; i++)
        {
            _decoding.Remove(_sweep[i], out var decoding);
            FreeWhenDone(decoding!.Image);
        }
    }

    /// <summary>The packing whose recorded sizes and hashes the pages and copies are checked against, when there is one.</summary>
    public Func<SpriteAtlas?>? Packing { get; set; }

    /// <summary>What is wrong with images now, as logged: one line an image that could not be drawn.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Counts the changes to <see cref="Problems"/>, so that a reader can tell when to look again.</summary>
    public int ProblemsVersion { get; private set; }

    /// <summary>
    /// The texture to draw a sprite with when the whole sprite spans <paramref name="drawnPixels"/> on screen;
    /// <paramref name="region"/> is where the sprite's kept pixels lie in it (texture pixels), and
    /// <paramref name="trim"/> is which part of the sprite those pixels are (0..1, y down).
    /// </summary>
    public bool TryGet(Sprite sprite, Vector2 drawnPixels, out Texture2D texture, out Rectangle region, out Vector4 trim) =>
        TryGet(sprite, drawnPixels, Whole, out texture, out region, out trim);

    /// <summary>
    /// As <see cref="TryGet(Sprite, Vector2, out Texture2D, out Rectangle, out Vector4)"/>, knowing that only
    /// the part <paramref name="visible"/> of the sprite (0..1, y down) is on screen: a large sprite mostly off
    /// screen is uploaded as the part the window shows, and <paramref name="region"/> then reaches past the
    /// texture's edges where the rest of the sprite would be.
    /// </summary>
    public bool TryGet(Sprite sprite, Vector2 drawnPixels, Vector4 visible, out Texture2D texture, out Rectangle region, out Vector4 trim)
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
        if (path is null)
        {
            texture = default;
            return false;
        }
        if (sprite.Packed is { Copies.Count: > 0 })
        {
            if (TryLoadPart(path, sprite.Name, ImagePart.OfFile(visible, trim), out texture, out region)) return true;
            // A copy that cannot be used: the sprite's own image stands in for it.
            if (sprite.Path is null || path == sprite.Path) return false;
            trim = Whole;
            return TryLoadPart(sprite.Path, sprite.Name, ImagePart.OfFile(visible, trim), out texture, out region);
        }
        if (!TryLoad(path, sprite.Name, out texture)) return false;
        region = new Rectangle(0, 0, texture.Width, texture.Height);
        return true;
    }

    // A large image: uploaded whole, or as the part of it that is needed when that is much smaller; a window
    // grown or a sprite moved takes a new part, from the file decoded again.
    bool TryLoadPart(string path, string spriteName, Vector4 needed, out Texture2D texture, out Rectangle region)
    {
        region = default;
        texture = default;
        if (_textures.TryGetValue(path, out var loaded))
        {
            loaded.LastFrame = _frame;
            texture = loaded.Texture;
            if (!_parts.TryGetValue(path, out var part))
            {
                region = new Rectangle(0, 0, texture.Width, texture.Height);
                return true;
            }
            if (part.Covers(needed))
            {
                region = part.Region;
                return true;
            }
            // Quads drawn from the old part still wait in raylib's batch: they go first. The new part holds the
            // old one too, so two quads of one sprite far apart do not take turns at it every frame. The file is
            // decoded again: keeping every large image decoded for this would cost more memory than the textures.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(texture);
            _textures.Remove(path);
            _parts.Remove(path);
            texture = default;
            var again = Take(path);
            if (again.Problem is { } changed)
            {
                Fail(path, spriteName, changed);
                return false;
            }
            return UploadPart(path, again.Image, part.Joined(needed), out texture, out region);
        }
        if (_failed.Contains(path)) return false;
        var image = Take(path);
        if (image.Problem is { } problem)
        {
            Fail(path, spriteName, problem);
            return false;
        }
        return UploadPart(path, image.Image, needed, out texture, out region);
    }

    // Uploads the image, or the part of it that is needed, and frees the decoded image either way.
    bool UploadPart(string path, Image image, Vector4 needed, out Texture2D texture, out Rectangle region)
    {
        var part = ImagePart.For(needed, image.Width, image.Height);
        if (part.Width * part.Height >= PartBelowShare * image.Width * image.Height)
        {
            texture = Raylib.LoadTextureFromImage(image);
            region = new Rectangle(0, 0, texture.Width, texture.Height);
        }
        else
        {
            var pixels = Raylib.ImageFromImage(image, new Rectangle(part.X, part.Y, part.Width, part.Height));
            texture = Raylib.LoadTextureFromImage(pixels);
            Raylib.UnloadImage(pixels);
            var kept = new ImagePart(image.Width, image.Height, part);
            _parts[path] = kept;
            region = kept.Region;
        }
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[path] = new Loaded(texture, _frame);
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

    /// <summary>Starts decoding, on a worker, the image <see cref="TryGet(Sprite, Vector2, out Texture2D, out Rectangle, out Vector4)"/> would draw the sprite from at that size.</summary>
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
            if (!_decoding.ContainsKey(path) && !_textures.ContainsKey(path)) _decoding[path] = new Decoding(Task.Run(() => Decode(path)), _frame);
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
            if (_decoding.Remove(path, out var decoding)) FreeWhenDone(decoding.Image);
        }
        _guesses.Clear();
    }

    static void FreeWhenDone(Task<Decoded> decoding) =>
        decoding.ContinueWith(static t => t.Result.Free(), TaskContinuationOptions.OnlyOnRanToCompletion);

    bool TryLoad(string path, string spriteName, out Texture2D texture)
    {
        if (_textures.TryGetValue(path, out var loaded))
        {
            loaded.LastFrame = _frame;
            texture = loaded.Texture;
            return true;
        }
        texture = default;
        if (_failed.Contains(path)) return false;
        var image = Take(path);
        texture = image.Problem is null ? Raylib.LoadTextureFromImage(image.Image) : default;
        image.Free();
        if (texture.Id == 0)
        {
            Fail(path, spriteName, image.Problem ?? "the graphics device refused it");
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[path] = new Loaded(texture, _frame);
        return true;
    }

    // The image decoded on a worker, or decoded now.
    Decoded Take(string path) => _decoding.Remove(path, out var decoding) ? decoding.Image.Result : Decode(path);

    // Any thread: the file read as what it should be, a packed image checked against its index, then decoded.
    Decoded Decode(string path)
    {
        var bytes = GuardedFile.ReadAllBytes(path, SpriteAtlas.MaxImageBytes, out var problem);
        if (bytes is null) return new Decoded(default, problem);
        if (Packing?.Invoke()?.CheckFile(path, bytes) is { } mismatch) return new Decoded(default, mismatch + "; run `riddlestep-tools pack-sprites` to rebuild the packing");
        var image = Raylib.LoadImageFromMemory(Path.GetExtension(path), bytes);
        return image.Width == 0 ? new Decoded(default, "is not an image that can be decoded") : new Decoded(image, null);
    }

    void Fail(string path, string spriteName, string problem)
    {
        _failed.Add(path);
        var line = !IsPacked(path)
            ? $"Sprite '{spriteName}': the image {path} could not be loaded ({problem}); it is drawn as a plain box."
            : $"Sprite '{spriteName}': the packed image {path} cannot be used ({problem}); the sprite is drawn from its own image.";
        _problems.Add(line);
        _problemPaths.Add(path);
        ProblemsVersion++;
        _log.Fault(line);
    }

    bool IsPacked(string path) => Packing?.Invoke() is { } atlas && path.StartsWith(atlas.FolderPath + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Unloads the texture of an image file, so that its next draw loads the file as it is now.</summary>
    public void Forget(string path)
    {
        // The file is read again at its next draw: what was wrong with it is said again if it still is.
        for (var i = _problemPaths.Count - 1; i >= 0; i--)
        {
            if (_problemPaths[i] != path) continue;
            _problemPaths.RemoveAt(i);
            _problems.RemoveAt(i);
            ProblemsVersion++;
        }
        _failed.Remove(path);
        if (_decoding.Remove(path, out var decoding)) decoding.Image.Result.Free();
        if (_textures.Remove(path, out var loaded)) Raylib.UnloadTexture(loaded.Texture);
        _parts.Remove(path);
    }

    public void Dispose()
    {
        // Images still decoding when the run ends are freed once they are done, without waiting for them:
        // a game closed right after it opened need not finish decoding what it will never draw.
        foreach (var decoding in _decoding.Values) FreeWhenDone(decoding.Image);
        _decoding.Clear();
        _guesses.Clear();
        foreach (var loaded in _textures.Values) Raylib.UnloadTexture(loaded.Texture);
        _textures.Clear();
        _parts.Clear();
    }

    // A texture with the frame it was last drawn from (a class, so that a draw marks it without a write to the table).
    sealed class Loaded(Texture2D texture, long frame)
    {
        public Texture2D Texture { get; } = texture;
        public long LastFrame { get; set; } = frame;
    }

    // An image being decoded on a worker, with the frame it was asked for in.
    sealed record Decoding(Task<Decoded> Image, long Asked);

    // A decoded image, or why there is none.
    readonly record struct Decoded(Image Image, string? Problem)
    {
        public void Free()
        {
            if (Problem is null) Raylib.UnloadImage(Image);
        }
    }
}
