namespace Riddlestep.Engine.Assets;

using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;

/// <summary>
/// The index of the packed sprites (content/packed/sprites.json). A sprite is served from the packing only
/// while its source image is the one that was packed (same content hash): art added or changed since the
/// last `riddlestep-tools pack-sprites` is drawn from its own file until the packing is run again. Each page and
/// copy the index names is recorded with its size and hash, checked when the image is read
/// (<see cref="CheckFile"/>), so a page that is not the one the index was made with is never drawn.
/// </summary>
public sealed class SpriteAtlas
{
    public const string Folder = "packed";
    public const string IndexFile = "sprites.json";

    /// <summary>Largest index read; the shipped one is tens of KB.</summary>
    public const int MaxIndexBytes = 8 << 20;

    /// <summary>Largest image file the packing or a sprite may have.</summary>
    public const int MaxImageBytes = 256 << 20;

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, PackedFile> _files = new(StringComparer.Ordinal);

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
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        try
        {
            var text = GuardedFile.ReadAllBytes(path, MaxIndexBytes, out var problem) ?? throw new InvalidDataException(problem);
            using var doc = JsonDocument.Parse(text);
            var atlas = new SpriteAtlas(folder);
            var pages = doc.RootElement.GetProperty("pages").EnumerateArray().Select(atlas.PackedPath).ToArray();
            atlas.PagePaths = pages;
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var name = s.GetProperty("name").GetString() ?? throw new InvalidDataException("a sprite has no name");
                var width = Side(s, "width");
                var height = Side(s, "height");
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
                        ? copies.EnumerateArray().Select(c => new SpriteCopy(atlas.PackedPath(c), Side(c, "width"), Side(c, "height"))).ToArray()
                        : [],
                };
                atlas._entries[name] = new Entry(s.GetProperty("hash").GetString() ?? throw new InvalidDataException($"sprite '{name}' has no hash"), width, height, packed);
            }
            return atlas;
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or FormatException or ArgumentException)
        {
            log?.Fault($"Sprite packing index {path} cannot be read ({ErrorText.Reason(ex)}); every sprite is drawn from its own image. Run `riddlestep-tools pack-sprites` to rebuild it.");
            return null;
        }
    }

    /// <summary>The packing of a sprite whose source image is <paramref name="sourcePath"/>, if it is current.</summary>
    public PackedSprite? Find(string name, string sourcePath, int width, int height)
    {
        if (!_entries.TryGetValue(name, out var entry) || entry.Width != width || entry.Height != height) return null;
        return entry.Hash == HashOf(sourcePath) ? entry.Packed : null;
    }

    /// <summary>
    /// Null when <paramref name="bytes"/>, read from <paramref name="path"/>, are what the index recorded for
    /// that page or copy (or the path is not one of the packing's); otherwise what differs, for a log line.
    /// </summary>
    public string? CheckFile(string path, ReadOnlySpan<byte> bytes)
    {
        if (!_files.TryGetValue(path, out var expected)) return null;
        if (bytes.Length != expected.Bytes) return $"is {bytes.Length} bytes where the index recorded {expected.Bytes}";
        return Convert.ToHexStringLower(SHA256.HashData(bytes)) == expected.Hash ? null : "does not have the content the index recorded";
    }

    /// <summary>The content hash the index records for an image file (hex SHA-256 of its bytes); empty when it cannot be read.</summary>
    public static string HashOf(string path)
    {
        try
        {
            using var file = GuardedFile.OpenRead(path, out _);
            return file is null ? "" : Convert.ToHexStringLower(SHA256.HashData(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>The hash and size of bytes as the index records them for a page or a copy.</summary>
    public static (long Bytes, string Hash) Record(ReadOnlySpan<byte> bytes) => (bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)));

    // A page or copy: a plain file name inside the packing's folder, with its recorded size and hash. A name
    // that reaches out of the folder ("/etc/passwd", "../x") makes the whole index unusable.
    string PackedPath(JsonElement e)
    {
        var name = e.GetProperty("file").GetString();
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0 || Path.IsPathRooted(name))
        {
            throw new InvalidDataException($"'{name ?? "null"}' is not a file name in {Folder}");
        }
        var bytes = e.GetProperty("bytes").GetInt64();
        var hash = e.GetProperty("hash").GetString();
        if (bytes < 0 || hash is not { Length: 64 } || !hash.All(char.IsAsciiHexDigitLower)) throw new InvalidDataException($"{name} has no usable size and hash");
        var path = Path.Combine(FolderPath, name);
        _files[path] = new PackedFile(bytes, hash);
        return path;
    }

    static int Side(JsonElement e, string name)
    {
        var side = e.GetProperty(name).GetInt32();
        return side is > 0 and <= 1 << 16 ? side : throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{name} {side} is not a size"));
    }

    static Vector4? Rect(JsonElement e, string name) => e.TryGetProperty(name, out var r) ? Rect(r) : null;

    static Vector4 Rect(JsonElement r)
    {
        var rect = new Vector4(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
        return float.IsFinite(rect.X + rect.Y + rect.Z + rect.W) ? rect : throw new InvalidDataException("a rectangle is not finite");
    }

    static Vector4 Normalized(Vector4 r, int width, int height) =>
        new(r.X / width, r.Y / height, r.Z / width, r.W / height);

    readonly record struct Entry(string Hash, int Width, int Height, PackedSprite Packed);

    readonly record struct PackedFile(long Bytes, string Hash);
}
