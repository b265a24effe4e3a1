namespace Riddlestep.Tools.Art;

using Riddlestep.Host.Rendering;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using Riddlestep.Engine.Assets;
using Riddlestep.Game.Platform;

/// <summary>
/// Packs content/sprites/*.png for drawing (`riddlestep-tools pack-sprites`): each sprite is trimmed to its visible
/// pixels and placed on a shared atlas page, so that a level binds a few textures; a large sprite (a
/// backdrop) is instead kept whole, with smaller copies the renderer picks from by the size it is drawn at.
/// The index (content/packed/sprites.json) records each source image's hash, so art changed later is drawn
/// from its own file until the packing runs again. Same sources, same bytes out: the output is committed.
/// A run writes a new generation beside the old one: every page and copy is named by its content's hash
/// and recorded in the index with its size and hash, and the index is switched by one atomic rename only
/// once every image is written; only then are the old generation's files removed. A run that is killed or
/// cannot write a file leaves the old index and all its images as they were.
/// </summary>
public static class SpritePacker
{
    /// <summary>Side of an atlas page.</summary>
    public const int PageSize = 2048;

    /// <summary>A sprite with a side longer than this is large: kept whole, with smaller copies.</summary>
    public const int LargeSide = 1024;

    /// <summary>The smallest copy of a large sprite, on its longer side.</summary>
    public const int SmallestCopySide = 480;

    // Transparent pixels between sprites on a page, so filtering at a sprite's edge never reaches its neighbour.
    const int Padding = 2;

    /// <summary>What a run made, for its report line.</summary>
    public sealed record Result(int Sprites, int Pages, int Large, long SmallSourcePixels, long PagePixels);

    public static Result Pack(string contentRoot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var sources = Directory.GetFiles(Path.Combine(contentRoot, "sprites"), "*.png").Order(StringComparer.Ordinal).ToList();
        var output = Path.Combine(contentRoot, SpriteAtlas.Folder);
        Directory.CreateDirectory(output);
        var written = new Dictionary<string, (long Bytes, string Hash)>(StringComparer.Ordinal);
        var firstScene = FirstSceneSprites(contentRoot);
        var entries = new List<Entry>();
        var small = new List<(Entry Entry, SpriteImage Pixels)>();
        long sourcePixels = 0;
        foreach (var path in sources)
        {
            var image = SpriteImage.Load(path);
            var entry = new Entry(Path.GetFileNameWithoutExtension(path), SpriteAtlas.HashOf(path), image.Width, image.Height)
            {
                Opaque = AlphaBounds.OpaqueCover(image),
            };
            entries.Add(entry);
            var visible = AlphaBounds.Visible(image);
            entry.Trim = visible.Area > 0 ? visible : new PixelRect(0, 0, 1, 1);
            entry.Parts = AlphaBounds.FilledParts(image, entry.Trim);
            var trimmed = image.Crop(entry.Trim.X, entry.Trim.Y, entry.Trim.Width, entry.Trim.Height);
            if (Math.Max(image.Width, image.Height) > LargeSide)
            {
                WriteCopies(entry, trimmed, output, written, firstScene.Contains(entry.Name));
                continue;
            }
            sourcePixels += (long)image.Width * image.Height;
            small.Add((entry, trimmed));
        }
        var pages = PlaceOnPages(small, firstScene);
        var packedPixels = 0L;
        for (var p = 0; p < pages.Count; p++)
        {
            var onPage = small.Where(s => s.Entry.Page == p).ToList();
            // A page is as large as what it holds: the first scene's page is a small one.
            var width = onPage.Max(s => s.Entry.Region.X + s.Entry.Region.Width) + Padding;
            var height = onPage.Max(s => s.Entry.Region.Y + s.Entry.Region.Height) + Padding;
            var page = new SpriteImage(width, height);
            foreach (var (entry, pixels) in onPage) page.Blit(pixels, entry.Region.X, entry.Region.Y);
            pages[p] = (Write(output, $"page_{p}", page, written), width, height);
            packedPixels += (long)width * height;
        }
        // The switch: until this rename the old index, and the images it names, are what the game reads.
        AtomicFile.WriteAllBytes(Path.Combine(output, SpriteAtlas.IndexFile), Encoding.UTF8.GetBytes(IndexText(pages, entries, written)));
        foreach (var old in Directory.GetFiles(output))
        {
            var name = Path.GetFileName(old);
            if (name != SpriteAtlas.IndexFile && !written.ContainsKey(name)) File.Delete(old);
        }
        return new Result(entries.Count, pages.Count, entries.Count(e => e.Copies.Count > 0), sourcePixels, packedPixels);
    }

    static void WriteCopies(Entry entry, SpriteImage image, string output, Dictionary<string, (long, string)> written, bool inFirstScene)
    {
        // The first scene's backdrop is drawn at three quarters of its size in the default window, before
        // anything else is on screen: a copy of that size is uploaded there instead of the whole file.
        if (inFirstScene) WriteCopy(entry, image, output, written, image.Width * 3 / 4, image.Height * 3 / 4);
        for (var div = 2; Math.Max(image.Width, image.Height) / div >= SmallestCopySide; div *= 2) WriteCopy(entry, image, output, written, image.Width / div, image.Height / div);
    }

    // Copies are listed largest first: the renderer takes the smallest that is large enough. A thin sprite
    // (2000x3) keeps at least one pixel across in every copy.
    static void WriteCopy(Entry entry, SpriteImage image, string output, Dictionary<string, (long, string)> written, int w, int h)
    {
        (w, h) = (Math.Max(1, w), Math.Max(1, h));
        entry.Copies.Add((Write(output, $"{entry.Name}_{w}x{h}", image.Resized(w, h), written), w, h));
    }

    // An image of the new generation, named by its content: a file the old index names is never written
    // over with other bytes. Written whole under a temporary name first, so no name holds half an image.
    static string Write(string output, string stem, SpriteImage image, Dictionary<string, (long Bytes, string Hash)> written)
    {
        var png = image.ToPng();
        var record = SpriteAtlas.Record(png);
        var file = $"{stem}.{record.Hash[..12]}.png";
        AtomicFile.WriteAllBytes(Path.Combine(output, file), png);
        written[file] = record;
        return file;
    }

    // The sprites the first scene (the loading screen) names: its first frame is drawn before the game has
    // decoded and uploaded anything else, so they get a small page of their own.
    static HashSet<string> FirstSceneSprites(string contentRoot) =>
        new(SceneSprites.Named(Game.Platform.ContentLocator.SceneFile(contentRoot, Game.Platform.GameApp.DefaultFirstScene)), StringComparer.Ordinal);

    // Shelves, tallest sprites first; the first scene's sprites go on a page of their own, then the
    // interface's sprites go first so that they share a page.
    static List<(string File, int Width, int Height)> PlaceOnPages(List<(Entry Entry, SpriteImage Pixels)> sprites, HashSet<string> firstScene)
    {
        int Group(string name) => firstScene.Contains(name) ? 0 : name.StartsWith("ui_", StringComparison.Ordinal) ? 1 : 2;
        sprites.Sort((a, b) =>
        {
            var group = Group(a.Entry.Name).CompareTo(Group(b.Entry.Name));
            if (group != 0) return group;
            var height = b.Entry.Trim.Height.CompareTo(a.Entry.Trim.Height);
            return height != 0 ? height : string.CompareOrdinal(a.Entry.Name, b.Entry.Name);
        });
        var pages = new List<(string, int, int)>();
        int x = Padding, y = Padding, shelf = 0, page = -1;
        var pageOfFirstScene = false;
        foreach (var (entry, _) in sprites)
        {
            var (w, h) = (entry.Trim.Width, entry.Trim.Height);
            var ofFirstScene = firstScene.Contains(entry.Name);
            if (page >= 0 && pageOfFirstScene && !ofFirstScene) page = StartPage(pages, page, ref x, ref y, ref shelf);
            pageOfFirstScene = ofFirstScene;
            if (page < 0 || x + w + Padding > PageSize)
            {
                x = Padding;
                y += shelf + (page < 0 ? 0 : Padding);
                shelf = 0;
            }
            if (page < 0 || y + h + Padding > PageSize) page = StartPage(pages, page, ref x, ref y, ref shelf);
            entry.Page = page;
            entry.Region = new PixelRect(x, y, w, h);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        return pages;
    }

    static int StartPage(List<(string, int, int)> pages, int page, ref int x, ref int y, ref int shelf)
    {
        pages.Add(("", PageSize, PageSize));
        (x, y, shelf) = (Padding, Padding, 0);
        return page + 1;
    }

    // One sprite a line, fields in a fixed order: a re-run over the same art writes the same bytes, and a
    // change to one sprite is one changed line in review.
    static string IndexText(List<(string File, int Width, int Height)> pages, List<Entry> entries, Dictionary<string, (long Bytes, string Hash)> written)
    {
        string Recorded(string file) => Invariant($"\"bytes\": {written[file].Bytes}, \"hash\": \"{written[file].Hash}\"");
        var text = new StringBuilder();
        text.Append("{\n  \"pages\": [\n");
        for (var p = 0; p < pages.Count; p++)
        {
            var (file, width, height) = pages[p];
            text.Append(Invariant($"    {{\"file\": {Quote(file)}, \"width\": {width}, \"height\": {height}, {Recorded(file)}}}{(p + 1 < pages.Count ? "," : "")}\n"));
        }
        text.Append("  ],\n  \"sprites\": [\n");
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            text.Append(Invariant($"    {{\"name\": {Quote(e.Name)}, \"hash\": \"{e.Hash}\", \"width\": {e.Width}, \"height\": {e.Height}"));
            if (e.Page >= 0) text.Append(Invariant($", \"page\": {e.Page}, \"region\": {Rect(e.Region)}"));
            text.Append(Invariant($", \"trim\": {Rect(e.Trim)}"));
            if (e.Parts.Count > 1) text.Append(", \"parts\": [").Append(string.Join(", ", e.Parts.Select(Rect))).Append(']');
            if (e.Opaque.Count > 0) text.Append(", \"opaque\": [").Append(string.Join(", ", e.Opaque.Select(Rect))).Append(']');
            if (e.Copies.Count > 0)
            {
                text.Append(", \"copies\": [");
                text.Append(string.Join(", ", e.Copies.Select(c => Invariant($"{{\"file\": {Quote(c.File)}, \"width\": {c.Width}, \"height\": {c.Height}, {Recorded(c.File)}}}"))));
                text.Append(']');
            }
            text.Append(i + 1 < entries.Count ? "},\n" : "}\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    static string Quote(string s) => "\"" + JsonEncodedText.Encode(s) + "\"";

    static string Rect(PixelRect r) => Invariant($"[{r.X}, {r.Y}, {r.Width}, {r.Height}]");

    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    sealed class Entry(string name, string hash, int width, int height)
    {
        public string Name { get; } = name;
        public string Hash { get; } = hash;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public int Page { get; set; } = -1;
        public PixelRect Region { get; set; }
        public PixelRect Trim { get; set; }
        public List<PixelRect> Opaque { get; set; } = [];
        public List<PixelRect> Parts { get; set; } = [];
        public List<(string File, int Width, int Height)> Copies { get; } = [];
    }
}
