using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A window of the given size, opened as the game opens its own, one frame drawn and shown, then gone. Right after the
// frame's swap it says when that was and what CPU the process had used, in the game's own words (see the game's
// --frames report), so that the start-up benchmark reads both programs alike.
int width = 1280;
int height = 720;
if (args.Length == 2 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int w) && int.TryParse(args[1], CultureInfo.InvariantCulture, out int h))
{
    width = w;
    height = h;
}

Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "Herdfield bare");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("The window could not be opened.");
    return 1;
}

Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawText("one frame", 20, 20, 20, Color.Black);
Raylib.EndDrawing();
long shown = Stopwatch.GetTimestamp();
TimeSpan cpu = Environment.CpuUsage.TotalTime;
TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"first frame shown {sinceStart.TotalMilliseconds:F0} ms after the process started (clock {shown}), {cpu.TotalMilliseconds:F0} ms of CPU"));
Raylib.CloseWindow();
return 0;
