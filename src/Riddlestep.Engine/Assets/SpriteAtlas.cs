namespace Riddlestep.Engine.Assets;

using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using Riddlestep.Engine.Diagnostics;

/// <summary>
/// The index of the packed sprites (content/packed/sprites.json). A sprite is served from the packing only
/// while its source image is the one that was packed (same content hash): art added or changed since the
/// last `riddlestep pack-sprites` is drawn from its own file until the packing is run again.
/// </summary>
public sealed class SpriteAtlas
{
    public const string Folder = "packed";
    public const string IndexFile = "sprites.json";

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    SpriteAtlas(string folder) => FolderPath = folder;

    /// <summary>The folder of the index and its images.</summary>
    public string FolderPath { get; }

    /// <summary>The atlas page images, which every level draws from.</summary>
    public IReadOnlyList<string> PagePaths { get; private set; } = [];

    /// <summary>Sprites the index lists.</summary>
    public int Count => _entries.Count;

    /// <summary>Reads the index under a content root; none when there is no index, or a damaged one (logged).</summary>
    public static SpriteAtlas? Load(string? contentRoot, EngineLog? log = null)
    {
        if (contentRoot is null) return null;
        var folder = Path.Combine(contentRoot, Folder);
        var path = Path.Combine(folder, IndexFile);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var atlas = new SpriteAtlas(folder);
            var pages = doc.RootElement.GetProperty("pages").EnumerateArray().Select(p => Path.Combine(folder, p.GetProperty("file").GetString()!)).ToArray();
            atlas.PagePaths = pages;
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var name = s.GetProperty("name").GetString()!;
                var width = s.GetProperty("width").GetInt32();
                var height = s.GetProperty("height").GetInt32();
                var trim = Rect(s, "trim") ?? new Vector4(0, 0, width, height);
                var opaque = s.TryGetProperty("opaque", out var solid) ? solid.EnumerateArray().Select(r => Normalized(Rect(r), width, height)).ToArray() : [];
                var packed = new PackedSprite
                {
                    PagePath = s.TryGetProperty("page", out var page) ? pages[page.GetInt32()] : null,
                    PageRegion = Rect(s, "region") ?? Vector4.Zero,
                    Trim = Normalized(trim, width, height),
                    Opaque = opaque,
                    Parts = s.TryGetProperty("parts", out var parts)
                        ? parts.EnumerateArray().Select(r => Normalized(Rect(r), width, height)).ToArray()
                        : [Normalized(trim, width, height)],
                    Copies = s.TryGetProperty("copies", out var copies)
                        ? copies.EnumerateArray().Select(c => new SpriteCopy(Path.Combine(folder, c.GetProperty("file").GetString()!), c.GetProperty("width").GetInt32(), c.GetProperty("height").GetInt32())).ToArray()
                        : [],
                };
                atlas._entries[name] = new Entry(s.GetProperty("hash").GetString()!, width, height, packed);
            }
            return atlas;
        }
        catch (Exception ex) when (ex is JsonException or IOException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            log?.Fault($"Sprite packing index {path} cannot be read ({ex.Message}); every sprite is drawn from its own image. Run `riddlestep pack-sprites` to rebuild it.");
            return null;
        }
    }

    /// <summary>The packing of a sprite whose source image is <paramref name="sourcePath"/>, if it is current.</summary>
    public PackedSprite? Find(string name, string sourcePath, int width, int height)
    {
        if (!_entries.TryGetValue(name, out var entry) || entry.Width != width || entry.Height != height) return null;
        return entry.Hash == HashOf(sourcePath) ? entry.Packed : null;
    }

    /// <summary>The content hash the index records for an image file (hex SHA-256 of its bytes).</summary>
    public static string HashOf(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Convert.ToHexStringLower(SHA256.HashData(file));
        }
        catch (IOException)
        {
            return "";
        }
    }

    static Vector4? Rect(JsonElement e, string name) => e.TryGetProperty(name, out var r) ? Rect(r) : null;

    static Vector4 Rect(JsonElement r) => new(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());

    static Vector4 Normalized(Vector4 r, int width, int height) =>
        new(r.X / width, r.Y / height, r.Z / width, r.W / height);

    readonly record struct Entry(string Hash, int Width, int Height, PackedSprite Packed);
}
