namespace Riddlestep.Desktop.Rendering;

using Raylib_cs;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;

/// <summary>GPU textures of sprites, loaded on first draw and kept for the run.</summary>
public sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    readonly EngineLog _log;

    public TextureCache(EngineLog log) => _log = log;

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        texture = default;
        var path = sprite.Path;
        if (path is null) return false;
        if (_textures.TryGetValue(path, out texture)) return true;
        if (_failed.Contains(path)) return false;
        texture = Raylib.LoadTexture(path);
        if (texture.Id == 0)
        {
            _failed.Add(path);
            _log.Fault($"Sprite '{sprite.Name}': the image {path} could not be loaded; it is drawn as a plain box.");
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[path] = texture;
        return true;
    }

    /// <summary>Unloads the texture of an image file, so that its next draw loads the file as it is now.</summary>
    public void Forget(string path)
    {
        _failed.Remove(path);
        if (_textures.Remove(path, out var texture)) Raylib.UnloadTexture(texture);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
