namespace TurnMaze.Engine;

public enum LogLevel { Info, Error }

/// <summary>The log: two levels, to the console and optionally to a file; listeners see every line.</summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>When false, lines go only to listeners and the file (tests keep the console quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(message);
                else Console.Out.WriteLine(message);
            }
            file?.WriteLine(level == LogLevel.Error ? "[error] " + message : message);
        }
        Logged?.Invoke(level, message);
    }
}
