namespace Riddlestep.TestKit;

using Riddlestep.Host.Cli;
using Riddlestep.Host;

/// <summary>
/// One run of the game through its host, as the window tests make it: a temporary data folder of its own
/// (with an ad settings file when one is given), fixed 1/60 s frames, and screenshots inside that folder.
/// </summary>
public sealed class WindowRun
{
    /// <param name="adSettings">The text of ads.json for this run, or null for the default ad settings.</param>
    public WindowRun(string? adSettings = null)
    {
        DataDir = CliRunner.TempDir();
        if (adSettings is not null) File.WriteAllText(Path.Combine(DataDir, "ads.json"), adSettings);
    }

    public string DataDir { get; }

    /// <summary>The path of a file in this run's data folder, such as a screenshot.</summary>
    public string PathOf(string fileName) => Path.Combine(DataDir, fileName);

    /// <summary>Host options for this run: its data folder, fixed frames, and a screenshot when named.</summary>
    public CommonOptions Options(int frames, string? screenshot = null, string? scene = null) => new()
    {
        DataDir = DataDir,
        Frames = frames,
        FixedStep = true,
        Screenshot = screenshot is null ? null : PathOf(screenshot),
        Scene = scene,
    };

    /// <summary>Runs the host in this process and gives its exit code.</summary>
    public int Run(CommonOptions options, FrameHooks? hooks = null, IReadOnlyDictionary<string, string>? settings = null) =>
        new GameRunner(options.ToHostOptions(settings), TextWriter.Null, hooks).Run();

    /// <summary>
    /// Runs the command line with this run's data folder and fixed frames added to the arguments, and the
    /// 540x960 window the tests lay out in unless the arguments name a size (the game would fit it to the screen).
    /// </summary>
    public (int Code, string Out, string Err) RunCommandLine(params string[] args) =>
        CliRunner.Run([.. args, "--fixed-step", "--data-dir", DataDir, .. args.Contains("--window") ? Array.Empty<string>() : ["--window", "540x960"]]);
}
