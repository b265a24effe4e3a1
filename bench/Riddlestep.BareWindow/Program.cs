using Raylib_cs;
using Riddlestep.Host;

// The size the game asks for its window by default (HostOptions.DefaultWindow); this program has no game to ask.
const int Width = 540;
const int Height = 960;

StartupTrace.Mark("main");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(Width, Height, "bare window");
StartupTrace.Mark("window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkGray);
Raylib.EndDrawing();
FirstFrameClock.Presented();
StartupTrace.Mark("first frame");
Raylib.CloseWindow();
StartupTrace.Mark("closed");
return 0;
