namespace TurnMaze.Engine;

public enum LogLevel { Info, Error }

/// <summary>
/// The log: two levels, to the console and optionally to a file; listeners see every line. Stack traces go to the
/// file only: the console gets the one-line summary. A file that cannot be written (a full disk) is reported once
/// on the console and tried again with every later line, so the run goes on.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;
    private static string? filePath;
    private static bool fileFailing;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>When false, lines go only to listeners and the file (tests keep the console quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message, message);
    public static void Error(string message) => Write(LogLevel.Error, message, message);
    /// <summary>The line <paramref name="message"/>, with the exception behind it in the file only.</summary>
    public static void Error(string message, Exception detail) => Write(LogLevel.Error, message, $"{message}\n{detail}");
    public static void Exception(Exception e) => Exception(e, "Exception");

    /// <summary>One error line "<paramref name="context"/>: Type: message"; the full exception goes to the file.</summary>
    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {FirstLine(e.Message)}", $"{context}: {e}");

    /// <summary>The text up to its first line break: what a one-line report keeps of a message.</summary>
    public static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            // The player names the file; its folder must exist (the game makes no folders outside its data folder).
            file = new StreamWriter(path, append: true) { AutoFlush = true };
            filePath = path;
            fileFailing = false;
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (IOException) { }
            file = null;
        }
    }

    private static void Write(LogLevel level, string line, string detail)
    {
        lock (gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            WriteFile(level == LogLevel.Error ? "[error] " + detail : detail);
        }
        Logged?.Invoke(level, line);
    }

    private static void WriteFile(string text)
    {
        if (file is null) return;
        try
        {
            file.WriteLine(text);
            if (fileFailing) Console.Error.WriteLine($"The log file {filePath} is written again");
            fileFailing = false;
        }
        catch (IOException e)
        {
            if (!fileFailing) Console.Error.WriteLine($"Cannot write the log file {filePath}: {e.Message}; trying again with the next line");
            fileFailing = true;
        }
    }
}
