/*
 * Checks where log text ends up, on the console and in the log file, and what happens when the
 * file cannot be written. The constructor swaps the error stream for a string writer and turns
 * console logging on. Dispose closes the log file and restores both settings, because they are
 * static and would carry over to other tests.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly StringWriter console = new();
    /// <summary>
    /// Read by the field initialiser, before the constructor body replaces the stream.
    /// </summary>
    private readonly TextWriter savedError = Console.Error;
    private readonly bool savedToConsole = Log.ToConsole;

    public LogTests()
    {
        Console.SetError(console);
        Log.ToConsole = true;
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.ToConsole = savedToConsole;
        Console.SetError(savedError);
    }

    [Fact]
    public void An_exception_is_one_line_on_the_console_and_its_stack_goes_to_the_file()
    {
        var file = Path.Combine(Path.GetTempPath(), "turnmaze-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            Log.OpenFile(file);
            // Really thrown, because an exception has no stack trace until then. The two-line
            // message shows that the console keeps only the first line.
            try { throw new InvalidOperationException("first line\nsecond line"); }
            catch (InvalidOperationException e) { Log.Exception(e, "Exception in Spinner"); }
            // Closed before reading, so everything written has reached the file.
            Log.CloseFile();

            Assert.Equal("Exception in Spinner: InvalidOperationException: first line" + Environment.NewLine, console.ToString());
            var written = File.ReadAllText(file);
            Assert.Contains("second line", written);
            // Stack trace lines in .NET start this way.
            Assert.Contains("   at ", written);
        }
        finally { File.Delete(file); }
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_the_run_goes_on()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full, a device that is always full");
        // Opening this device works and writing to it fails, so the trouble first appears once
        // text is written.
        Log.OpenFile("/dev/full");
        Log.Error("one");
        Log.Info("two");
        Log.Error("three");

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("Cannot write the log file /dev/full", StringComparison.Ordinal));
        // Matches a whole console line, so messages still reach the console after the file has
        // failed.
        Assert.Contains("three", lines);
    }
}
