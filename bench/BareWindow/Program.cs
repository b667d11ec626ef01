using System.Diagnostics;
using Raylib_cs;

// The same window the game opens (multisampled only where a GPU is, as the game decides), one
// frame drawn, then closed.
bool gpu = !OperatingSystem.IsLinux() || (Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any());
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (gpu ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(1280, 720, "Ashblade");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.DrawText("Ashblade", 40, 40, 40, Color.White);
Raylib.EndDrawing();
var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine($"First frame drawn {sinceStart.TotalMilliseconds:0} ms after start.");
Raylib.CloseWindow();
