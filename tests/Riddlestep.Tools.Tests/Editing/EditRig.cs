namespace Riddlestep.Tools.Tests.Editing;

using System.Globalization;
using Riddlestep.Tools.Editing;
using Riddlestep.Host.Audio;
using Riddlestep.Engine;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// A design session on a copy of the game's content folder, stepped frame by frame the way the headless host
/// steps it: the session's frame work, then the world's step. Tests change the copy's files on disk.
/// </summary>
sealed class EditRig : IDisposable
{
    public const float FrameTime = 1f / 60f;

    int _frame;

    public EditRig(int level, string? content = null, int? lang = null, Func<string, string>? changeFirst = null)
    {
        Content = content ?? CopyContent();
        var path = LevelPath(Content, level);
        if (changeFirst is not null) File.WriteAllText(path, changeFirst(File.ReadAllText(path)));
        var settings = new Dictionary<string, string>();
        if (lang is { } l) settings[LanguageSetting.Name] = l.ToString(CultureInfo.InvariantCulture);
        App = new GameApp(new GameOptions { DataDir = CliRunner.TempDir(), ContentRoot = Content, LogToStderr = false, DevMode = true, Settings = settings });
        App.World.Services.Set<IAudioDeviceInfo>(new AudioDeviceInfo(false));
        App.World.Screen.Resize(540, 960);
        Edited = EditedLevel.Resolve(level.ToString(CultureInfo.InvariantCulture), Content);
        Session = new EditSession(Edited, Output);
        Session.Prepare(App);
        App.Start();
        if (changeFirst is not null)
        {
            StepUntil(() => GameController.Instance?.FailedLoad is not null || Session.Level is not null, 3000);
            return;
        }
        var frames = StepUntil(() => Session.Level is { GameObject.ActiveInHierarchy: true }, 3000);
        if (Session.Level is null) throw new InvalidOperationException($"level {level} was not in play after {frames} frames");
    }

    static string LevelPath(string content, int level) => Path.Combine(content, "levels", $"level_{level:000}.yaml");

    public string Content { get; }

    public GameApp App { get; }

    public World World => App.World;

    public EditedLevel Edited { get; }

    public EditSession Session { get; }

    public StringWriter Output { get; } = new();

    public string LevelText
    {
        get => File.ReadAllText(Edited.File);
        set => File.WriteAllText(Edited.File, value);
    }

    /// <summary>Before each step the test may report input (keys, pointer), as the host does.</summary>
    public void Frame(Action<World>? input = null)
    {
        input?.Invoke(World);
        Session.BeforeFrame(World, ++_frame);
        World.Step(FrameTime);
    }

    /// <summary>
    /// Steps until <paramref name="done"/>, at most <paramref name="max"/> frames; with <paramref name="waitForDisk"/> each
    /// frame also leaves a moment for the system's file notices, which come on other threads.
    /// </summary>
    public int StepUntil(Func<bool> done, int max, bool waitForDisk = false)
    {
        var frames = 0;
        // The system's file notices come on other threads: on a busy machine they may take longer than the
        // frames give them, so a wait for the disk also lasts at least a few seconds of the clock.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && (frames < max || (waitForDisk && clock.Elapsed < DiskPatience)))
        {
            if (waitForDisk) Thread.Sleep(5);
            Frame();
            frames++;
        }
        return frames;
    }

    static readonly TimeSpan DiskPatience = TimeSpan.FromSeconds(10);

    /// <summary>Steps until the session has rebuilt the level or reported problems after a change on disk.</summary>
    public int StepUntilReloaded(int reloadsBefore, Level before) =>
        StepUntil(() => Session.Reloads > reloadsBefore || (Session.Problems.Count > 0 && ReferenceEquals(Session.Level, before)), 400, waitForDisk: true);

    public static string CopyContent() => ContentCopy.Make();

    bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Session.Dispose();
        App.Dispose();
    }
}
