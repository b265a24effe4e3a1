namespace Riddlestep.Bench.Game;

using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Riddlestep.Host;
using Riddlestep.Host.Windowing;
using Riddlestep.Host.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.TestKit;

/// <summary>
/// The allocation check of the host's side of a frame: the real game in a raylib window, drawn by the
/// desktop renderer and text drawer, with the mouse hovering as the window reports it. Needs a display
/// (run it under xvfb-run on a machine without one).
/// </summary>
public static class WindowAllocationProbe
{
    const int WarmFrames = 240;

    public static int Run(int frames)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(HostOptions.DefaultWindow.Width, HostOptions.DefaultWindow.Height, GameRunner.Title);
        RaylibRenderer? renderer = null;
        RaylibTextDrawer? text = null;
        try
        {
            using var game = new RunningGame(beforeStart: app =>
            {
                app.World.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                renderer = new RaylibRenderer(app.World.Log);
                app.World.Services.Set(renderer);
                if (app.World.Services.Get<IFontMetrics>() is FontLibrary fonts)
                {
                    text = RaylibTextDrawer.Create(fonts, app.World.Log);
                    renderer.Text = text;
                    app.World.Services.Set(text);
                }
            });
            var world = game.World;
            long stepBytes = 0, drawBytes = 0;
            for (var i = -WarmFrames; i < frames; i++)
            {
                // The mouse crossing the window with no button held, as the host reports it every frame.
                world.Pointer.ReportHover(new Vector2(i * 7 % world.Screen.Width, i * 3 % world.Screen.Height));
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Frame();
                var stepped = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                renderer!.Draw(world);
                Raylib.EndDrawing();
                var drawn = GC.GetAllocatedBytesForCurrentThread();
                if (i == -1) game.Settle(0);
                if (i < 0) continue;
                stepBytes += stepped - before;
                drawBytes += drawn - stepped;
            }
            Console.WriteLine($"window: {Format(stepBytes / (double)frames)} B per hovered frame, {Format(drawBytes / (double)frames)} B per draw ({frames} frames)");
            return stepBytes > 0 || drawBytes > 0 ? 1 : 0;
        }
        finally
        {
            text?.Dispose();
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
    }

    static string Format(double bytes) => bytes.ToString("0.##", CultureInfo.InvariantCulture);
}
