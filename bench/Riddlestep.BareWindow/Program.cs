using System.Globalization;
using Raylib_cs;
using Riddlestep.Host;

// The size the game asks for its window by default (HostOptions.DefaultWindow); this program has no game to ask.
const int Width = 540;
const int Height = 960;

// One frame by default (the cold-start bench); "--frames N" keeps it drawing, at the display's rate, for the
// memory bench's steady state.
var frames = args is ["--frames", var n] && int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 1;

StartupTrace.Mark("main");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (frames > 1 ? ConfigFlags.VSyncHint : 0));
Raylib.InitWindow(Width, Height, "bare window");
StartupTrace.Mark("window");
if (frames > 1) Raylib.SetTargetFPS(60);
for (var frame = 1; frame <= frames; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGray);
    Raylib.EndDrawing();
    if (frame == 1)
    {
        FirstFrameClock.Presented();
        StartupTrace.Mark("first frame");
    }
}
Raylib.CloseWindow();
StartupTrace.Mark("closed");
return 0;
