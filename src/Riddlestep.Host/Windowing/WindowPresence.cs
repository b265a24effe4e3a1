namespace Riddlestep.Host.Windowing;

using Raylib_cs;
using Riddlestep.Engine;
using Riddlestep.Game.Platform;

/// <summary>Tells the game, once a frame, whether its window is minimised: the desktop's way of leaving the app (focus is not).</summary>
public static class WindowPresence
{
    public static void Report(World world) =>
        world.Services.Get<AppLifecycle>()?.ReportWindow(Raylib.IsWindowMinimized());
}
