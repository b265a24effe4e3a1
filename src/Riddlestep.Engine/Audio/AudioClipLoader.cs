namespace Riddlestep.Engine.Audio;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.IO;

/// <summary>
/// Finds sound clips by name: content/sounds/NAME.wav, else NAME.ogg. A missing or damaged file still gives a
/// clip, one that plays as silence, so that a scene naming it loads and the game goes on; the problem is
/// reported once, naming the file.
/// </summary>
public sealed class AudioClipLoader
{
    static readonly string[] Extensions = [".wav", ".ogg"];

    readonly AssetLibrary _assets;
    readonly Action<string> _report;

    public AudioClipLoader(AssetLibrary assets, Action<string> report)
    {
        _assets = assets;
        _report = report;
    }

    public const string Folder = "sounds";

    /// <summary>Registers clips with the library: template files then name them like any other asset.</summary>
    public static void Register(AssetLibrary assets, Action<string> report) =>
        assets.AddFactory(typeof(AudioClip), new AudioClipLoader(assets, report).Load);

    public Asset? Load(string name)
    {
        // Unsafe names are a template error, not a silent clip: they can never name a real file.
        if (!AssetLibrary.IsSafeName(name)) return null;
        foreach (var ext in Extensions)
        {
            var path = _assets.PathOf(Folder, name + ext);
            if (path is null || !File.Exists(path)) continue;
            return Read(name, path, ext);
        }
        var expected = _assets.PathOf(Folder, name + ".wav") ?? Path.Combine(Folder, name + ".wav");
        return Broken(name, expected, "the file does not exist (nor a .ogg of that name)");
    }

    AudioClip Read(string name, string path, string ext)
    {
        try
        {
            using var stream = GuardedFile.OpenRead(path, out var refused);
            if (stream is null) return Broken(name, path, refused!);
            var ok = ext == ".wav"
                ? WavHeader.TryRead(stream, out var info, out var problem)
                : OggHeader.TryRead(stream, out info, out problem);
            return ok ? new AudioClip(name, path, info.Length, info.SampleRate, info.Channels) : Broken(name, path, problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Broken(name, path, ex.Message);
        }
    }

    AudioClip Broken(string name, string path, string problem)
    {
        _report($"Sound '{name}' ({path}) cannot be played: {problem}. It stays silent.");
        return AudioClip.Broken(name, path, problem);
    }
}
