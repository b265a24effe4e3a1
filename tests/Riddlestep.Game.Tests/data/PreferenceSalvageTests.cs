/*
 * Feeds damaged preference files to the reader and checks which entries survive and which problem
 * is reported. The first two tests call PreferenceFile.Read on bytes in memory; the last goes
 * through a whole GameTestWorld, so it also covers the log and the copy kept of the damaged file.
 * The header is the limit of the salvage: entries are kept only when the format and version are
 * read and right.
 */
namespace Riddlestep.Game.Tests.Data;

using System.Text;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>One bad spot in preferences.json costs only what it touches.</summary>
public class PreferenceSalvageTests
{
    /// <summary>
    /// Leaves both the root and the entries object open, so a case has to add its own closing
    /// braces, or leave them out to be cut short.
    /// </summary>
    const string Header = "{\"format\": \"riddlestep-preferences\", \"version\": 1, \"entries\": {";

    /// <summary>
    /// Good(2) gives "k0": {"int": 0}, "k1": {"int": 1}, with a comma at the end, so another entry
    /// can follow directly.
    /// </summary>
    static string Good(int n) => string.Concat(Enumerable.Range(0, n).Select(i => $"\"k{i}\": {{\"int\": {i}}}, "));

    /// <summary>
    /// Nested(3) gives [[[]]]: valid JSON whose only trouble is its depth.
    /// </summary>
    static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    /// <summary>
    /// A row holds the case's name, the file's bytes, the keys that must survive and a part of the
    /// expected problem. The keys must be listed in ordinal order, because the test sorts what it
    /// read that way. A null problem means that the reader must report nothing.
    /// </summary>
    public static TheoryData<string, byte[], string[], string?> Files => new()
    {
        { "an entry nested 200 deep among good ones", Utf8(Header + Good(2) + $"\"deep\": {{\"string\": {Nested(200)}}}, \"last\": {{\"int\": 7}} }} }}"), ["k0", "k1", "last"], "entry \"deep\"" },
        { "100,000 brackets deep", Utf8(Header + Good(1) + $"\"deep\": {Nested(100_000)}, \"last\": {{\"int\": 7}} }} }}"), ["k0", "last"], "entry \"deep\"" },
        { "a byte-order mark in front", [0xEF, 0xBB, 0xBF, .. Utf8(Header + Good(2) + "\"z\": {\"int\": 1} } }")], ["k0", "k1", "z"], null },
        { "cut short inside an entry", Utf8(Header + Good(3) + "\"cut\": {\"str"), ["k0", "k1", "k2"], "not valid JSON" },
        { "cut short between entries", Utf8(Header + Good(2)), ["k0", "k1"], "not valid JSON" },
        { "garbage after some entries", Utf8(Header + Good(1) + "\0\0\0\0"), ["k0"], "not valid JSON" },
        { "a name that is not UTF-8", [.. Utf8(Header + Good(1) + "\""), 0xC3, 0x28, .. Utf8("\": {\"int\": 1}, \"z\": {\"int\": 2} } }")], ["k0", "z"], "not valid UTF-8" },
        { "a text that is not UTF-8", [.. Utf8(Header + "\"s\": {\"string\": \""), 0xFF, .. Utf8("\"}, \"z\": {\"int\": 2} } }")], ["z"], "entry \"s\"" },
        { "an unknown top-level member of any depth", Utf8($"{{\"format\": \"riddlestep-preferences\", \"x\": {Nested(500)}, \"version\": 1, \"entries\": {{\"z\": {{\"int\": 2}} }} }}"), ["z"], null },
    };

    /// <summary>
    /// Bad bytes such as 0xFF are spliced in between calls to this, since encoding a string as
    /// UTF-8 cannot produce them.
    /// </summary>
    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [MemberData(nameof(Files))]
    public void What_can_be_read_is_read_entry_by_entry(string why, byte[] file, string[] kept, string? problem)
    {
        var result = PreferenceFile.Read(file);
        // The match is exact, so an entry kept by mistake fails as much as a lost one.
        Assert.True(kept.SequenceEqual(result.Entries.Keys.Order(StringComparer.Ordinal)), $"{why}: kept {string.Join(", ", result.Entries.Keys)}");
        if (problem is null) Assert.Empty(result.Problems);
        else Assert.Contains(result.Problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// In the last row the entries come before the format and are well formed, but the file ends
    /// inside the format's value. They must still be dropped, because nothing has confirmed what
    /// kind of file it is.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"format\": \"other\", \"entries\": {\"a\": {\"int\": 1}}}", "not a preference file")]
    [InlineData("{\"format\": \"riddlestep-preferences\", \"version\": 2, \"entries\": {\"a\": {\"int\": 1}}}", "unknown version")]
    [InlineData("{\"entries\": {\"a\": {\"int\": 1}}, \"format\": \"riddlestep-pref", "not valid JSON")]
    public void Entries_under_a_header_that_is_wrong_or_unread_are_not_trusted(string file, string problem)
    {
        var result = PreferenceFile.Read(Encoding.UTF8.GetBytes(file));
        Assert.Empty(result.Entries);
        Assert.Contains(problem, Assert.Single(result.Problems));
    }

    [Fact]
    public void A_cut_short_file_keeps_its_progress_and_the_damaged_file_is_named_in_the_log()
    {
        var dir = GameTestWorld.NewTempDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        // Disposed before the file is read below, so both values are on disk and no store is still
        // using it.
        using (new GameTestWorld(dataDir: dir))
        {
            GameData.Level = 12;
            GameData.Lang = 3;
        }
        // Cut where the entries would be closed, as a disk that filled up mid-write leaves it.
        var whole = File.ReadAllText(path);
        // The last line break followed by two spaces and a brace is where the entries object
        // closes. Cutting there loses the two closing braces but no entry, so both values should
        // come back. It relies on the indentation the writer uses.
        var cut = Encoding.UTF8.GetBytes(whole[..whole.LastIndexOf("\n  }", StringComparison.Ordinal)]);
        File.WriteAllBytes(path, cut);

        using var t = new GameTestWorld(dataDir: dir);
        Assert.Equal(12, GameData.Level);
        Assert.Equal(3, GameData.Lang);
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains($"the damaged file is kept as {path}.damaged-1.", error);
        // The kept copy must equal the cut bytes exactly, not a repaired version.
        Assert.Equal(cut, File.ReadAllBytes(path + ".damaged-1"));
    }
}
