using System.Globalization;
using Raylib_cs;

namespace TurnMaze.BareWindow;

/// <summary>
/// A bare Raylib-cs window that draws one still picture (a backdrop, a button, a line of text), for the benchmarks
/// to set the game beside: how soon a window can show its first frame, and what a still picture costs when drawn
/// at a frame cap or drawn once and left while the program waits for events.
/// Usage: BareWindow [--size WxH] [--cap FPS] [--msaa] [--rest] [--seconds S]
///   --rest draws the picture once and then only waits for the window's events; --seconds 0 (the default) quits
///   after the first frame. It prints "First frame drawn" when its first frame is on the screen.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int width = 558, height = 992, cap = 120;
        bool msaa = false, rest = false;
        double seconds = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size":
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--cap": cap = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--msaa": msaa = true; break;
                case "--rest": rest = true; break;
                case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: BareWindow [--size WxH] [--cap FPS] [--msaa] [--rest] [--seconds S]");
                    return 2;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, "TurnMaze bare window");
        Raylib.SetTargetFPS(cap);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                Console.WriteLine("First frame drawn");
                if (rest) Raylib.EnableEventWaiting();
            }
            if (clock.Elapsed.TotalSeconds >= seconds) break;
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static void Draw(int w, int h)
    {
        Raylib.ClearBackground(new Color(27, 41, 56, 255));
        var button = new Rectangle(w * 0.18f, h * 0.68f, w * 0.64f, h * 0.086f);
        Raylib.DrawRectangleRounded(button, 0.3f, 12, new Color(0, 190, 180, 255));
        Raylib.DrawText("TurnMaze", (int)(w * 0.3f), (int)(h * 0.25f), 48, Color.RayWhite);
    }
}
