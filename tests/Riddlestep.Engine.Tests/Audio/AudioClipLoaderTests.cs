/*
 * These tests build small WAV and Ogg files byte by byte and load them as clips through an
 * AssetLibrary, checking the length read from each file and the report for each problem.
 * AudioClipLoader is registered with a callback that collects reports in a list, so a good file
 * must leave the list empty and a bad one must add exactly one entry. A damaged or missing file
 * still gives a clip object, one that cannot be played, so callers get null only for a name that
 * is refused.
 */
namespace Riddlestep.Engine.Tests.Audio;

using System.Buffers.Binary;
using System.Text;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Audio;

public sealed class AudioClipLoaderTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "riddlestep-clips-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _reports = new();
    readonly AssetLibrary _assets;

    public AudioClipLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, AudioClipLoader.Folder));
        _assets = new AssetLibrary(_root);
        AudioClipLoader.Register(_assets, _reports.Add);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    void Write(string file, byte[] bytes) => File.WriteAllBytes(Path.Combine(_root, AudioClipLoader.Folder, file), bytes);

    /// <summary>
    /// The length is frames divided by rate, so 11025 / 22050 = 0.5 s, and the channel count must
    /// not affect it: 44100 stereo frames at 44100 last 1 s. A clip with no frames has length 0 but
    /// still counts as playable.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 11025, 0.5f)]
    [InlineData(44100, 2, 44100, 1f)]
    [InlineData(8000, 1, 0, 0f)]
    public void A_wav_clip_knows_its_length_from_the_header(int rate, int channels, int frames, float seconds)
    {
        Write("beep.wav", Wav(rate, channels, frames));
        var clip = _assets.Get<AudioClip>("beep")!;
        Assert.True(clip.IsPlayable, clip.Problem);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Empty(_reports);
    }

    [Fact]
    public void An_ogg_clip_takes_its_length_from_the_last_page()
    {
        // The granule position counts samples from the start, so the last page's 80000 at 32000
        // per second gives 2.5 s.
        Write("song.ogg", Ogg(rate: 32000, lastGranule: 80000));
        var clip = _assets.Get<AudioClip>("song")!;
        Assert.True(clip.IsPlayable, clip.Problem);
        Assert.Equal(2.5f, clip.Length, 4);
    }

    /// <summary>
    /// The cuts are chosen by header layout. At 2000 bytes the header is whole but promises 44100
    /// bytes of sound, and at 36 bytes the file ends just before the 'data' tag. A rate of 0 would
    /// leave nothing to divide the frames by.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "noise.wav", Encoding.ASCII.GetBytes("this is no sound at all"), "not a RIFF/WAVE file" },
        { "cut.wav", Wav(22050, 1, 22050)[..2000], "cut short" },
        { "nodata.wav", Wav(22050, 1, 100)[..36], "no 'data' chunk" },
        { "norate.wav", Wav(0, 1, 100), "no channels, sample rate" },
        { "empty.ogg", [], "not an Ogg file" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_a_silent_clip_and_one_clear_report(string file, byte[] bytes, string problem)
    {
        Write(file, bytes);
        var name = Path.GetFileNameWithoutExtension(file);
        // Clips are requested without an extension, so the loader has to find the .wav or .ogg
        // itself.
        var clip = _assets.Get<AudioClip>(name)!;
        Assert.False(clip.IsPlayable);
        Assert.Equal(0f, clip.Length);
        var report = Assert.Single(_reports);
        Assert.Contains(problem, report);
        Assert.Contains(file, report);
        Assert.Contains("stays silent", report);
    }

    [Fact]
    public void A_missing_file_gives_a_silent_clip_naming_the_expected_file_but_an_unsafe_name_gives_none()
    {
        var clip = _assets.Get<AudioClip>("gone")!;
        Assert.False(clip.IsPlayable);
        // With no file of either kind present, the report names the .wav path. Path.Combine gives
        // it the separator of the current platform.
        Assert.Contains(Path.Combine("sounds", "gone.wav"), Assert.Single(_reports));
        Assert.Contains("does not exist", _reports[0]);

        Assert.Null(_assets.Get<AudioClip>("../secrets"));
    }

    /// <summary>A PCM WAV of silence.</summary>
    internal static byte[] Wav(int rate, int channels, int frames)
    {
        // Each sample takes two bytes, so 100 mono frames make 200 bytes of data after the 44-byte
        // header.
        var data = frames * channels * 2;
        var b = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out the first 8 bytes of the file, hence 36 + data rather than 44 +
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    /// <summary>Two Ogg pages: the Vorbis identification header, then a last page at the given sample position.</summary>
    static byte[] Ogg(int rate, long lastGranule)
    {
        // This follows the Vorbis identification layout: packet type 1, the name, a four-byte
        // version left at 0, then the channel count at 11 and the rate at 12.
        var ident = new byte[30];
        ident[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(ident, 1);
        ident[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        var first = Page(0, ident);
        var last = Page(lastGranule, new byte[50]);
        // The 3000 zero bytes keep the last page away from the first, so the length can't come
        // from simply reading the page that follows the header.
        return [.. first, .. new byte[3000], .. last];
    }

    static byte[] Page(long granule, byte[] body)
    {
        // The page header is 27 fixed bytes plus a one-entry segment table. That entry holds the
        // body length, so a body must stay below 255 bytes; the two used here have 30 and 50. The
        // serial number and checksum stay zero.
        var head = new byte[28];
        Encoding.ASCII.GetBytes("OggS").CopyTo(head, 0);
        BinaryPrimitives.WriteInt64LittleEndian(head.AsSpan(6), granule);
        head[26] = 1;
        head[27] = (byte)body.Length;
        return [.. head, .. body];
    }
}
