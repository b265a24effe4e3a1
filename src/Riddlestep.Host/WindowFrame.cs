namespace Riddlestep.Host;

using Raylib_cs;
using Riddlestep.Engine;
using Riddlestep.Host.Input;
using Riddlestep.Host.Rendering;
using Riddlestep.Host.Windowing;

/// <summary>
/// What a frame of the loop does in the window around the world's step: before it, the frame rate, the window's
/// size, pointer, keys and presence; after it, the draw and the present; then the pacer's wait.
/// </summary>
public sealed class WindowFrame(DesktopWindow window, RaylibRenderer renderer, RaylibPointer pointer, FramePacer pacer)
{
    public RaylibRenderer Renderer => renderer;

    /// <summary>The player closed the window (its close button; Esc is the game's).</summary>
    public bool CloseAsked => Raylib.WindowShouldClose();

    /// <summary>Feeds the window's state into <paramref name="world"/> and gives the time the last frame took.</summary>
    public float Begin(World world)
    {
        pacer.Apply(world.Time.TargetFrameRate);
        window.Frame(pointer);
        world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        pointer.Poll(world.Pointer);
        if (RaylibKeyboard.Poll(world.Keyboard, world.Actions)) window.ToggleFullscreen();
        WindowPresence.Report(world);
        return Raylib.GetFrameTime();
    }

    /// <summary>Draws the world's draw list and presents it.</summary>
    public void Draw(World world, FrameStats? stats, int frame)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world);
        if (frame == 1) StartupTrace.Mark("first draw");
        stats?.BeginPresent();
        Raylib.EndDrawing();
    }

    /// <summary>Sleeps out the rest of the frame at the game's frame rate (not at all when uncapped).</summary>
    public void Wait() => pacer.Wait();
}
