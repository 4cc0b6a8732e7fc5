using System.Numerics;
using Casino.Desktop.Launch;
using Raylib_cs;

// A bare Raylib window, the yardstick for the game's drawing: opens, clears, writes one line, presents.
// --size WxH, --frames N, --uncapped, --msaa (4x multisampling) as the game takes them.
int width = 1280, height = 720, frames = 600;
bool uncapped = false, msaa = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--size":
            var parts = args[++i].Split('x');
            width = int.Parse(parts[0]);
            height = int.Parse(parts[1]);
            break;
        case "--frames": frames = int.Parse(args[++i]); break;
        case "--uncapped": uncapped = true; break;
        case "--msaa": msaa = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(width, height, "Bare window");
Raylib.SetTargetFPS(0);
var clock = new FrameClock(!uncapped);
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    clock.BeginFrame();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 30, 60, 255));
    Raylib.DrawText($"frame {frame}", 20, 20, 20, Color.RayWhite);
    Raylib.EndDrawing();
    clock.EndFrame();
}
Raylib.CloseWindow();
clock.Report(Console.Error);
return 0;
