// The floor of a raylib window's cold start: the bare window in C against the game's own libraylib.so,
// built by the cold-start bench. It opens, clears and presents one frame, says when, and closes.
#include <stdio.h>
#include <stdlib.h>
#include <time.h>

typedef struct { unsigned char r, g, b, a; } Color;
void SetTraceLogLevel(int level);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
void BeginDrawing(void);
void ClearBackground(Color color);
void EndDrawing(void);
void CloseWindow(void);

int main(void)
{
    SetTraceLogLevel(4);        // warnings and worse, as the C# bare window
    SetConfigFlags(0x00000004); // resizable
    InitWindow(540, 960, "bare window");
    BeginDrawing();
    ClearBackground((Color){ 80, 80, 80, 255 });
    EndDrawing();
    struct timespec now;
    clock_gettime(CLOCK_MONOTONIC, &now);
    if (getenv("RIDDLESTEP_FIRST_FRAME_CLOCK")) fprintf(stderr, "first frame at %lld\n", (long long)now.tv_sec * 1000000000LL + now.tv_nsec);
    CloseWindow();
    return 0;
}
