using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace TurnMaze.WindowFps;

/// <summary>
/// The game's window frame rate beside a bare Raylib-cs program drawing as many meshes, on the same display in the
/// same run. The game runs uncapped on its start screen over level 1 (TURNMAZE_FRAME_REPORT=1) and reports its
/// frames and meshes per frame; the bare program then draws that many lit cubes per frame in a 720 x 1280 window.
/// Usage: dotnet run -c Release --project tools/WindowFps -- GAME_DLL [SECONDS]
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: WindowFps GAME_DLL [SECONDS]"); return 2; }
        string game = Path.GetFullPath(args[0]);
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;

        var (gameFps, meshes) = RunGame(game, seconds);
        double bareFps = RunBare(meshes, seconds);
        Console.WriteLine($"game: {gameFps:F1} fps with {meshes} meshes per frame");
        Console.WriteLine($"bare Raylib-cs: {bareFps:F1} fps with {meshes} cubes per frame");
        Console.WriteLine($"ratio game/bare: {gameFps / bareFps:F2}");
        return 0;
    }

    private static (double Fps, int Meshes) RunGame(string dll, double seconds)
    {
        string data = Directory.CreateTempSubdirectory("turnmaze-fps-").FullName;
        try
        {
            var taptap = Path.Combine(data, "taptap");
            Directory.CreateDirectory(taptap);
            File.WriteAllText(Path.Combine(taptap, "account.json"),
                JsonSerializer.Serialize(new { openid = "fps-player", name = "Ann", accessToken = "fps-token", createdAt = "2026-01-01 00:00:00" }));
            File.WriteAllText(Path.Combine(taptap, "age.json"), JsonSerializer.Serialize(new Dictionary<string, int> { ["fps-player"] = DateTime.Now.Year - 30 }));
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { dll, "--data-dir", data, "--quit-after", (seconds + 4).ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
            psi.Environment["TURNMAZE_FRAME_REPORT"] = "1";
            using var p = Process.Start(psi)!;
            var error = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var m = Report().Match(output);
            if (!m.Success) throw new InvalidOperationException("the game printed no frame report:\n" + output + error.Result);
            return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        finally { Directory.Delete(data, true); }
    }

    [GeneratedRegex(@"Frame report: \d+ frames in [\d.]+ s, ([\d.]+) fps, (\d+) meshes per frame")]
    private static partial Regex Report();

    private static double RunBare(int meshes, double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(720, 1280, "bare");
        Raylib.SetTargetFPS(0);
        var camera = new Camera3D(new Vector3(0, 0, 30), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        double counted = 0;
        while (clock.Elapsed.TotalSeconds < seconds + 2 && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(33, 56, 78, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < meshes; i++)
            {
                var at = new Vector3(i % 12 - 6f, i / 12 % 20 - 10f, 0f);
                Raylib.DrawCube(at, 0.9f, 0.9f, 0.9f, new Color(90, 140, 200, 255));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (clock.Elapsed.TotalSeconds >= 2) { frames++; counted += Raylib.GetFrameTime(); }
        }
        Raylib.CloseWindow();
        return frames / counted;
    }
}
