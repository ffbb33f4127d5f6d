using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace TurnMaze.WindowFps;

/// <summary>
/// The game's window frame rate beside a bare Raylib-cs replay of its own frame, on the same display in the same run.
/// The game records one frame's drawing calls twice (TURNMAZE_DRAW_RECORD): as it draws it, and drawn the plain way
/// (TURNMAZE_PLAIN_FRAME=1: every camera pass, the backdrop as a box, dimming as a blend). Then rounds alternate:
/// the game uncapped (TURNMAZE_FRAME_REPORT=1), the bare replay of its frame, the bare replay of the plain frame,
/// in turning order. It prints each round and the medians: frame rates, CPU time per frame (all the process's
/// threads, the software rasteriser's included) and the ratios game / replay.
/// With --before FRAME.json (a frame recorded by an earlier build, TURNMAZE_DRAW_RECORD=FRAME.json), the rounds also
/// replay that frame, so a change of look is costed against the frame it replaces: both bare replays, same run.
/// Usage: dotnet run -c Release --project tools/WindowFps -- GAME_DLL [SECONDS] [ROUNDS] [--msaa 0|4] [--before FRAME.json]
///        [-- GAME ARGS...] (e.g. "-- --level HardLevel4" for play on that level; none for the start screen over
///        level 1). Without --msaa each run is a first start, which picks the anti-aliasing for the renderer; with it
///        the store holds that choice, as a player's would.
///        WindowFps --replay FRAME.json SECONDS [SHOT.png]: the bare replay alone, saving its last frame.
/// </summary>
public static partial class Program
{
    private sealed record Figures(double Fps, double CpuMs);

    // The stored anti-aliasing (0 or 4) each game run starts with, or none (a first start's own choice).
    private static int? antiAliasing;

    public static int Main(string[] args)
    {
        if (args.Length is 3 or 4 && args[0] == "--replay")
            return Replay.Run(args[1], double.Parse(args[2], CultureInfo.InvariantCulture), args.Length == 4 ? args[3] : null);
        int split = Array.IndexOf(args, "--");
        var own = split < 0 ? args : args[..split];
        var gameArgs = split < 0 ? [] : args[(split + 1)..];
        int msaaAt = Array.IndexOf(own, "--msaa");
        if (msaaAt >= 0 && msaaAt + 1 < own.Length)
        {
            antiAliasing = int.Parse(own[msaaAt + 1], CultureInfo.InvariantCulture);
            own = [.. own[..msaaAt], .. own[(msaaAt + 2)..]];
        }
        string? before = null;
        int beforeAt = Array.IndexOf(own, "--before");
        if (beforeAt >= 0 && beforeAt + 1 < own.Length)
        {
            before = Path.GetFullPath(own[beforeAt + 1]);
            own = [.. own[..beforeAt], .. own[(beforeAt + 2)..]];
        }
        if (own.Length < 1) { Console.Error.WriteLine("usage: WindowFps GAME_DLL [SECONDS] [ROUNDS] [-- GAME ARGS...]"); return 2; }
        string game = Path.GetFullPath(own[0]);
        double seconds = own.Length > 1 ? double.Parse(own[1], CultureInfo.InvariantCulture) : 8;
        int rounds = own.Length > 2 ? int.Parse(own[2], CultureInfo.InvariantCulture) : 6;

        string work = Directory.CreateTempSubdirectory("turnmaze-fps-").FullName;
        try
        {
            string frame = Path.Combine(work, "frame.json"), plain = Path.Combine(work, "plain-frame.json");
            Record(game, gameArgs, frame, plainFrame: false);
            Record(game, gameArgs, plain, plainFrame: true);
            Console.WriteLine($"recorded: {Describe(frame)}; plain: {Describe(plain)}");
            var games = new List<Figures>();
            var replays = new List<Figures>();
            var plains = new List<Figures>();
            var befores = new List<Figures>();
            for (int r = 0; r < rounds; r++)
            {
                // Turning order, so a load that rises or falls during the run does not favour one side.
                var order = new List<Action>
                {
                    () => games.Add(RunGame(game, gameArgs, seconds)),
                    () => replays.Add(RunReplay(frame, seconds)),
                    () => plains.Add(RunReplay(plain, seconds)),
                };
                if (before is not null) order.Add(() => befores.Add(RunReplay(before, seconds)));
                for (int i = 0; i < order.Count; i++) order[(i + r) % order.Count]();
                Console.WriteLine(Invariant($"round {r + 1}: game {games[r].Fps:F1} fps {games[r].CpuMs:F1} CPU-ms, replay {replays[r].Fps:F1} fps {replays[r].CpuMs:F1} CPU-ms, plain replay {plains[r].Fps:F1} fps {plains[r].CpuMs:F1} CPU-ms"));
            }
            Console.WriteLine(Invariant($"median over {rounds} rounds of {seconds:F0} s:"));
            Console.WriteLine(Invariant($"game: {Median(games, f => f.Fps):F1} fps, {Median(games, f => f.CpuMs):F1} CPU-ms per frame"));
            Console.WriteLine(Invariant($"bare replay of the game's frame: {Median(replays, f => f.Fps):F1} fps, {Median(replays, f => f.CpuMs):F1} CPU-ms per frame"));
            Console.WriteLine(Invariant($"bare replay of the plain frame: {Median(plains, f => f.Fps):F1} fps, {Median(plains, f => f.CpuMs):F1} CPU-ms per frame"));
            Console.WriteLine(Invariant($"ratio game / replay of its frame: {MedianRatio(games, replays):F2} (paired rounds)"));
            Console.WriteLine(Invariant($"ratio game / replay of the plain frame: {MedianRatio(games, plains):F2} (paired rounds)"));
            if (before is not null)
            {
                Console.WriteLine(Invariant($"bare replay of the earlier frame: {Median(befores, f => f.Fps):F1} fps, {Median(befores, f => f.CpuMs):F1} CPU-ms per frame"));
                Console.WriteLine(Invariant($"ratio replay of the earlier frame / replay of this frame: {MedianRatio(befores, replays):F2} fps (paired rounds; below 1 the new frame is dearer)"));
                Console.WriteLine(Invariant($"CPU-ms per frame, this frame / the earlier frame: {Median(replays.Zip(befores, (a, b) => new Figures(a.CpuMs / b.CpuMs, 0)).ToList(), f => f.Fps):F2} (paired rounds)"));
            }
            return 0;
        }
        finally { Directory.Delete(work, true); }
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static double Median(List<Figures> list, Func<Figures, double> pick)
    {
        var v = list.Select(pick).Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static double MedianRatio(List<Figures> a, List<Figures> b) =>
        Median(a.Zip(b, (x, y) => new Figures(x.Fps / y.Fps, 0)).ToList(), f => f.Fps);

    private static string Describe(string frame)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(frame));
        var root = doc.RootElement;
        int meshes = root.GetProperty("ops").EnumerateArray().Count(o => o[0].GetString() == "mesh");
        return $"{root.GetProperty("ops").GetArrayLength()} calls, {meshes} meshes, {root.GetProperty("width")} x {root.GetProperty("height")}, "
            + (root.GetProperty("msaa").GetBoolean() ? "4x MSAA" : "no MSAA");
    }

    private static void Record(string dll, string[] gameArgs, string file, bool plainFrame)
    {
        var env = new Dictionary<string, string> { ["TURNMAZE_DRAW_RECORD"] = file };
        if (plainFrame) env["TURNMAZE_PLAIN_FRAME"] = "1";
        RunGameProcess(dll, gameArgs, 5, env);
        if (!File.Exists(file)) throw new InvalidOperationException("the game wrote no drawing calls to " + file);
    }

    private static Figures RunGame(string dll, string[] gameArgs, double seconds)
    {
        string output = RunGameProcess(dll, gameArgs, seconds + 4, new() { ["TURNMAZE_FRAME_REPORT"] = "1" });
        var m = GameReport().Match(output);
        if (!m.Success) throw new InvalidOperationException("the game printed no frame report:\n" + output);
        return new Figures(Number(m.Groups[1]), Number(m.Groups[2]));
    }

    private static string RunGameProcess(string dll, string[] gameArgs, double quitAfter, Dictionary<string, string> env)
    {
        string data = Directory.CreateTempSubdirectory("turnmaze-fps-data-").FullName;
        try
        {
            var taptap = Path.Combine(data, "taptap");
            Directory.CreateDirectory(taptap);
            File.WriteAllText(Path.Combine(taptap, "account.json"),
                JsonSerializer.Serialize(new { openid = "fps-player", name = "Ann", accessToken = "fps-token", createdAt = "2026-01-01 00:00:00" }));
            File.WriteAllText(Path.Combine(taptap, "age.json"), JsonSerializer.Serialize(new Dictionary<string, int> { ["fps-player"] = DateTime.Now.Year - 30 }));
            if (antiAliasing is int samples)
                File.WriteAllText(Path.Combine(data, "prefs.json"),
                    JsonSerializer.Serialize(new { format = 1, ints = new Dictionary<string, int> { ["ANTI_ALIASING"] = samples } }));
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { dll, "--data-dir", data, "--quit-after", quitAfter.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
            foreach (var a in gameArgs) psi.ArgumentList.Add(a);
            foreach (var (k, v) in env) psi.Environment[k] = v;
            return Collect(psi);
        }
        finally { Directory.Delete(data, true); }
    }

    private static Figures RunReplay(string frame, double seconds)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--replay", frame, seconds.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        string output = Collect(psi);
        var m = ReplayReport().Match(output);
        if (!m.Success) throw new InvalidOperationException("the replay printed no report:\n" + output);
        return new Figures(Number(m.Groups[1]), Number(m.Groups[2]));
    }

    private static string Collect(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output + error.Result;
    }

    private static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Frame report: \d+ frames in [\d.]+ s, ([\d.]+) fps, ([\d.]+) CPU-ms per frame")]
    private static partial Regex GameReport();

    [GeneratedRegex(@"Replay report: \d+ frames in [\d.]+ s, ([\d.]+) fps, ([\d.]+) CPU-ms per frame")]
    private static partial Regex ReplayReport();
}
