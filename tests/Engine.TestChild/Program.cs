using TurnMaze.Engine;

namespace Engine.TestChild;

/// <summary>
/// A second process for the engine's cross-process tests.
/// "prefs-counter DIR": counts upwards in the preference store of DIR, one value per frame, and once the frame that
/// changed it has ended prints the value and the value of the last state the store's writer finished writing. "lock DIR": takes the instance lock of DIR, prints "locked" or
/// "refused", and holds the lock until its standard input closes. "use-data DIR": starts on DIR as the game does
/// (claims, locks and narrows it), then writes each kind of file the game keeps there, and prints "done" or the fault.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2) return Usage();
        Log.ToConsole = false;
        return args[0] switch
        {
            "prefs-counter" => CountForever(args[1]),
            "lock" => HoldLock(args[1]),
            "use-data" => UseData(args[1]),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Engine.TestChild prefs-counter DIR | lock DIR | use-data DIR");
        return 2;
    }

    private static int CountForever(string folder)
    {
        var host = new HeadlessHost(dataPath: folder);
        Prefs.Open(folder);
        var padding = new string('x', 4096);
        var stdout = Console.Out;
        int stored = Prefs.GetInt("counter");
        var valueOfVersion = new Dictionary<long, int> { [0] = stored };
        for (int i = stored + 1; ; i++)
        {
            Prefs.SetInt("counter", i);
            // A larger file makes a write take longer, so a kill is likely to land in the middle of one.
            Prefs.SetString("padding", padding + i);
            host.Step();
            var (handed, written) = Prefs.WriterVersions;
            valueOfVersion[handed] = i;
            stdout.WriteLine($"{i} {valueOfVersion[written]}");
            stdout.Flush();
        }
    }

    private static int HoldLock(string folder)
    {
        using var held = InstanceLock.TryAcquire(folder);
        Console.Out.WriteLine(held is null ? "refused" : "locked");
        Console.Out.Flush();
        if (held is null) return 1;
        Console.In.ReadToEnd();
        return 0;
    }

    private static int UseData(string folder)
    {
        try
        {
            DataFolderRights.Claim(folder);
            using var held = InstanceLock.TryAcquire(folder);
            if (held is null) { Console.Out.WriteLine("refused"); return 1; }
            DataFolderRights.Prepare(folder);
            new HeadlessHost(dataPath: folder);
            Prefs.Open(folder);
            Prefs.SetInt("counter", Prefs.GetInt("counter") + 1);
            Prefs.Save();
            PrivateFile.Restrict(Path.Combine(folder, "taptap", "account.json"));
            PrivateFile.Write(Path.Combine(folder, "taptap", "account.json"), "{}");
            PrivateFile.Write(Path.Combine(folder, "window.json"), "{}");
            using (var log = NoFollow.Open(Path.Combine(folder, "analytics.jsonl"), FileMode.Append, FileAccess.Write))
                log.Write("{}\n"u8);
            Prefs.Close();
            Console.Out.WriteLine("done");
            return 0;
        }
        catch (StartupFault e)
        {
            Console.Out.WriteLine($"fault {e.ExitCode}: {e.Message}");
            return e.ExitCode;
        }
    }
}
