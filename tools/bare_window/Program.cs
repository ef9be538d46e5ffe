using Raylib_cs;
using RL = Raylib_cs.Raylib;

// Opens a 540x960 window, draws one frame and exits: what a start costs with no game in it, to compare
// the game's first drawn frame against.
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow);
RL.InitWindow(540, 960, "Tumblepaw");
if (!RL.IsWindowReady())
{
    Console.Error.WriteLine("bare_window: could not open a window (is there a display?)");
    return 1;
}
RL.BeginDrawing();
RL.ClearBackground(Color.Black);
RL.EndDrawing();
RL.CloseWindow();
return 0;
