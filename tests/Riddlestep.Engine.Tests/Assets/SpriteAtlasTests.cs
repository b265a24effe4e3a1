/*
 * These tests write an atlas index to a temporary content folder and load it, checking that a
 * damaged index is rejected as a whole and that page bytes are compared with what the index
 * recorded. Index builds the JSON, with one part swapped out per case, and Load writes it and
 * sends the log to the given sink. No page image is ever written, so loading must work from the
 * index alone; page contents are handed to CheckFile separately.
 */
namespace Riddlestep.Engine.Tests.Assets;

using System.Security.Cryptography;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;

public class SpriteAtlasTests : IDisposable
{
    static readonly byte[] PageBytes = [1, 2, 3, 4, 5];
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// PageBytes, whose hash it takes.
    /// </summary>
    static readonly string PageHash = Convert.ToHexStringLower(SHA256.HashData(PageBytes));

    readonly string _content = Directory.CreateTempSubdirectory("riddlestep-atlas-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// The arguments are raw JSON pieces, which is why strings carry their own quotes and 'null'
    /// can be passed as a bare word. A non-empty pageRecord replaces the size and hash, so a single
    /// space removes them. The sprite text is added at the end of the 'badge' record, where it
    /// repeats a key that is already there.
    /// </summary>
    static string Index(string page = "\"page_0.png\"", string copy = "\"big_10x10.png\"", string name = "\"badge\"", string pageRecord = "", string sprite = "") =>
        $$"""
        {"pages": [{"file": {{page}}, "width": 64, "height": 64{{(pageRecord.Length > 0 ? pageRecord : $", \"bytes\": {PageBytes.Length}, \"hash\": \"{PageHash}\"")}}}],
         "sprites": [
          {"name": {{name}}, "hash": "ab", "width": 16, "height": 16, "page": 0, "region": [2, 2, 16, 16], "trim": [0, 0, 16, 16]{{sprite}}},
          {"name": "big", "hash": "cd", "width": 2000, "height": 20, "trim": [0, 0, 2000, 20], "copies": [{"file": {{copy}}, "width": 10, "height": 10, "bytes": 5, "hash": "{{PageHash}}"}]}
         ]}
        """;

    SpriteAtlas? Load(string index, MemoryLogSink faults)
    {
        Directory.CreateDirectory(Path.Combine(_content, SpriteAtlas.Folder));
        File.WriteAllText(Path.Combine(_content, SpriteAtlas.Folder, SpriteAtlas.IndexFile), index);
        var log = new EngineLog();
        log.AddSink(faults);
        return SpriteAtlas.Load(_content, log);
    }

    /// <summary>
    /// Each row has a label, used only in the failure message, and an index with a single fault in
    /// it.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "a page without a file", Index(page: "null") },
        { "a copy without a file", Index(copy: "null") },
        { "a sprite without a name", Index(name: "null") },
        { "a page outside the folder", Index(page: "\"/etc/passwd\"") },
        { "a page up the tree", Index(page: "\"../sprites/badge.png\"") },
        { "a copy in a subfolder", Index(copy: "\"deeper/big.png\"") },
        { "a page with no recorded size and hash", Index(pageRecord: " ") },
        { "a page with a short hash", Index(pageRecord: ", \"bytes\": 5, \"hash\": \"abc\"") },
        { "a page number past the pages", Index(sprite: ", \"page\": 7") },
        { "a rectangle too short", Index(sprite: ", \"region\": [1, 2]") },
        { "a width of 0", Index().Replace("\"width\": 16", "\"width\": 0", StringComparison.Ordinal) },
        { "not JSON", "{\"pages\": [" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_index_is_named_and_every_sprite_is_drawn_from_its_own_image(string name, string index)
    {
        var faults = new MemoryLogSink();
        Assert.Null(Load(index, faults));
        // However the index is damaged, there is exactly one fault, which gives both the cause and
        // the consequence, instead of one for each sprite.
        var fault = Assert.Single(faults.Faults);
        Assert.True(fault.Contains("cannot be read (", StringComparison.Ordinal) && fault.Contains("drawn from its own image", StringComparison.Ordinal), $"{name}: {fault}");
    }

    [Fact]
    public void A_page_is_checked_against_the_size_and_hash_its_index_recorded()
    {
        var faults = new MemoryLogSink();
        var atlas = Load(Index(), faults)!;
        var page = Assert.Single(atlas.PagePaths);

        Assert.Null(atlas.CheckFile(page, PageBytes));
        // Null means that the bytes match. Four bytes fail on size, and the message gives both
        // counts; the next case keeps the length at five and changes only the last byte, so only
        // the hash can reveal it.
        Assert.Equal("is 4 bytes where the index recorded 5", atlas.CheckFile(page, PageBytes[..4]));
        Assert.Equal("does not have the content the index recorded", atlas.CheckFile(page, [1, 2, 3, 4, 6]));
        // A file the packing does not name is not its to judge.
        Assert.Null(atlas.CheckFile(Path.Combine(_content, "sprites", "badge.png"), [9]));
        Assert.Empty(faults.Faults);
    }
}
