namespace Riddlestep.Host.Tests;

using System.Numerics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>
/// In a real window, level 22's trap fails the level with a mess the player sees before the restart: the bucket
/// emptied over sleeping dad throws a splash of water over the bed and he grumbles, cross, under his blanket;
/// the level then starts again, fresh, with the bucket full and dad asleep.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class TrapScreenshotTests
{
    [DisplayFact]
    public void The_bucket_trap_shows_the_splash_and_a_cross_dad_then_restarts_clean()
    {
        var run = new WindowRun();
        Level? first = null;
        SolutionPlayer? player = null;
        int? failedAt = null, restartedAt = null;
        var last = 0;
        var (calm, mess) = (-1f, -1f);
        bool? cleanAgain = null;
        string? brows = null, blanket = null;
        ExceptionDispatchInfo? failure = null;
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                last = frame;
                var lv = GameController.Instance?.currentLevel;
                if (first is null && lv is { GameObject.ActiveInHierarchy: true })
                {
                    first = lv;
                    // The trap alone: the full bucket dragged onto dad and let go.
                    var solution = lv.GetComponent<LevelSolution>()!;
                    solution.steps = [new SolutionStep { action = SolutionAction.Drag, from = new Vector2(-0.2f, -7.0f), to = new Vector2(1.7f, -4.9f), moveFrames = 20, holdFrames = 2, wait = 4f }];
                    player = new SolutionPlayer(solution);
                }
                if (failedAt is null && GameController.Instance?.failCue?.IsShowing == true) failedAt = frame;
                if (restartedAt is null && first is not null && lv is { GameObject.ActiveInHierarchy: true } && !ReferenceEquals(lv, first)) restartedAt = frame;
                if (ReferenceEquals(lv, first)) player?.BeforeFrame(world);
            },
            AfterDraw = (world, frame) =>
            {
                try
                {
                    if (first is not null && failedAt is null && calm < 0) calm = SplashShare(world, run.PathOf("calm.png"));
                    if (frame == failedAt + MessAfter)
                    {
                        mess = SplashShare(world, run.PathOf("mess.png"));
                        var dad = first!.Transform.Find("Sleeper/Dad")!.GameObject.GetComponent<SkeletonAnimation>()!.Skeleton;
                        (brows, blanket) = (dad.FindSlot("brows")!.AttachmentName, dad.FindSlot("blanket")!.AttachmentName);
                    }
                    // The restart may open with an interstitial over the window, so the fresh level is judged by its objects.
                    if (frame == restartedAt + MessAfter)
                    {
                        var lv = GameController.Instance!.currentLevel!.Transform;
                        cleanAgain = !lv.Find("Splash")!.GameObject.ActiveSelf && lv.Find("Bucket")!.GameObject.ActiveSelf
                            && lv.Find("Sleeper/Dad")!.GameObject.GetComponent<SkeletonAnimation>()!.Skeleton.FindSlot("blanket")!.AttachmentName == "blanket";
                    }
                }
                catch (Exception e)
                {
                    failure ??= ExceptionDispatchInfo.Capture(e);
                }
            },
            ShouldStop = _ => failure is not null || last >= restartedAt + MessAfter,
        };
        var code = run.Run(run.Options(frames: 3000) with { Level = 22 }, hooks);
        failure?.Throw();
        Assert.Equal(0, code);
        Assert.NotNull(failedAt);
        Assert.NotNull(restartedAt);
        Assert.True(restartedAt - failedAt > MessAfter, $"the level restarted {restartedAt - failedAt} frames after the fail, before its mess could be seen");
        Assert.True(mess > 0.04f && mess > calm * 4 + 0.02f, $"splash water over the bed: {mess:P1} of the region after the fail, {calm:P1} before");
        Assert.Equal("brows_angry", brows);
        Assert.Equal("blanket", blanket);
        Assert.True(cleanAgain, "the restarted level is not the fresh one: its splash shows, its bucket is gone or dad is out of bed");
    }

    // Less than half a second: the splash is in the air, well before the restart.
    const int MessAfter = 24;

    // Drops of water: a strong blue, not the blanket's or the mattress's (the pale wallpaper's blue is too faint).
    static bool IsWater((byte R, byte G, byte B) p) =>
        p.B - p.R > 70 && !Screenshot.Near(p, 0x4C, 0xC9, 0xF0, 24) && !Screenshot.Near(p, 0xA2, 0xD2, 0xFF, 24);

    /// <summary>Saves the frame just drawn and measures how much of the region over dad's bed is splash water.</summary>
    static float SplashShare(World world, string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        using var shot = Screenshot.Load(path);
        var camera = world.MainCamera()!;
        var (w, h) = (world.Screen.Width, world.Screen.Height);
        // The splash bursts from over dad's chest and falls back over the bed: about four units each way.
        var a = camera.WorldToScreen(new Vector2(-0.3f, -2.0f), w, h);
        var b = camera.WorldToScreen(new Vector2(3.7f, -5.5f), w, h);
        var (x, y) = ((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y));
        return shot.Share(x, y, (int)MathF.Abs(b.X - a.X), (int)MathF.Abs(b.Y - a.Y), IsWater);
    }
}
