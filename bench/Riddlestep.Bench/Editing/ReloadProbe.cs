namespace Riddlestep.Bench.Editing;

using System.Diagnostics;
using System.Globalization;
using Riddlestep.Tools.Editing;
using Riddlestep.Host.Audio;
using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>
/// How quickly a design session shows a saved change: for each change to the level file, the frames and the
/// milliseconds from the write to the end of the first frame whose draw list holds the rebuilt level, once
/// with frames paced at 60 a second (the write lands anywhere in a frame) and once with frames back to
/// back (the session's own latency: the notice, the rebuild and the draw). Then the bytes of 600 steady frames
/// of the session, with the design overlay off and on, beside the game's own. Exits with 1 when a change took
/// more than two frames, the session's own latency passed 20 ms, or the session added to the steady frames' bytes.
/// </summary>
public static class ReloadProbe
{
    public const string Usage =
        "reload [--level N] [--times N]\n" +
        "  Frames and milliseconds from a saved change of the level file to the rebuilt level drawn, in a design session,\n" +
        "  and the bytes its steady frames add to the game's.";

    const float FrameTime = 1f / 60f;
    const int MaxFrames = 2;
    const double MaxMilliseconds = 20;
    const int SteadyFrames = 600;

    public static int Run(string[] args)
    {
        var level = 1;
        var times = 20;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--times") times = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        var content = ContentCopy.Make();
        var app = new GameApp(new GameOptions { DataDir = Path.Combine(Path.GetTempPath(), "riddlestep-bench-" + Guid.NewGuid().ToString("N")), ContentRoot = content, LogToStderr = false, DevMode = true });
        app.World.Services.Set<IAudioDeviceInfo>(new AudioDeviceInfo(false));
        app.World.Screen.Resize(540, 960);
        var edited = EditedLevel.Resolve(level.ToString(CultureInfo.InvariantCulture), content);
        using var session = new EditSession(edited, TextWriter.Null);
        session.Prepare(app);
        app.Start();
        var draws = new DrawList();
        var frame = 0;
        var withSession = true;
        var frameClock = new Stopwatch();
        double lastFrameMs = 0;
        void Frame()
        {
            frameClock.Restart();
            if (withSession) session.BeforeFrame(app.World, ++frame);
            app.World.Step(FrameTime);
            draws.Build(app.World);
            lastFrameMs = frameClock.Elapsed.TotalMilliseconds;
        }
        for (var i = 0; i < 3000 && session.Level is null; i++) Frame();
        for (var i = 0; i < 120; i++) Frame();
        if (session.Level is null)
        {
            Console.Error.WriteLine($"level {level} was not in play");
            return 1;
        }

        var original = File.ReadAllText(edited.File);
        var random = new Random(1);
        var paced = new List<(int Frames, double Ms)>();
        var rebuild = new List<double>();
        var own = new List<(int Frames, double Ms)>();
        var change = 0;
        for (var t = 0; t < times; t++)
        {
            paced.Add(Change(pacedFrames: true));
            own.Add(Change(pacedFrames: false));
        }
        File.WriteAllText(edited.File, original);

        (int, double) Change(bool pacedFrames)
        {
            var reloads = session.Reloads;
            var clock = Stopwatch.StartNew();
            if (pacedFrames) Wait(clock, random.NextDouble() * FrameTime * 1000);
            // A comment line more each time: a real change of the file that every reading sees.
            File.WriteAllText(edited.File, original + $"# change {++change}\n");
            var written = clock.Elapsed.TotalMilliseconds;
            var next = pacedFrames ? Math.Ceiling(written / (FrameTime * 1000)) * FrameTime * 1000 : written;
            var frames = 0;
            while (session.Reloads == reloads && frames < 600)
            {
                if (pacedFrames)
                {
                    Wait(clock, next);
                    next += FrameTime * 1000;
                }
                Frame();
                frames++;
            }
            rebuild.Add(lastFrameMs);
            return (frames, clock.Elapsed.TotalMilliseconds - written);
        }

        withSession = false;
        var steadyGame = Steady(app.World, Frame);
        withSession = true;
        var steadyOff = Steady(app.World, Frame);
        session.Overlay!.Visible = true;
        var steadyOn = Steady(app.World, Frame);
        app.Dispose();

        Console.WriteLine($"level {level}, {times} changes each way");
        Print("paced at 60 frames a second", paced);
        Print("frames back to back       ", own);
        rebuild.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the rebuilding frame itself: ms median {rebuild[rebuild.Count / 2]:0.0}, max {rebuild[^1]:0.0}"));
        Console.WriteLine($"steady frame, bytes: the game alone {steadyGame}, with the session {steadyOff}, with the overlay shown {steadyOn}");
        // The session's share is what it adds to the game's own frame.
        var ok = paced.TrueForAll(p => p.Frames <= MaxFrames) && own.TrueForAll(p => p.Ms <= MaxMilliseconds) && steadyOff <= steadyGame && steadyOn <= steadyGame;
        Console.WriteLine(ok ? "ok" : $"FAILED: a change must be drawn within {MaxFrames} frames and the session's own latency stay within {MaxMilliseconds} ms, with steady frames allocating nothing");
        return ok ? 0 : 1;
    }

    static void Print(string label, List<(int Frames, double Ms)> runs)
    {
        var ms = runs.Select(r => r.Ms).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {label}: frames at most {runs.Max(r => r.Frames)}, ms median {ms[ms.Count / 2]:0.0}, max {ms[^1]:0.0}"));
    }

    /// <summary>Bytes allocated on the main thread over the steady frames, in all.</summary>
    static long Steady(World world, Action frame)
    {
        for (var i = 0; i < 60; i++) frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < SteadyFrames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static void Wait(Stopwatch clock, double untilMs)
    {
        while (clock.Elapsed.TotalMilliseconds < untilMs - 1.5) Thread.Sleep(1);
        while (clock.Elapsed.TotalMilliseconds < untilMs) Thread.SpinWait(50);
    }
}
