using System.Runtime.InteropServices;
using System.Text;

namespace TurnMaze.Game;

/// <summary>
/// The Windows build is a window program, so starting it from Explorer opens no console beside the game. Started from
/// a terminal, it attaches to that terminal's console, so --version, --help and the log still print there, in UTF-8.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        AttachConsole(AttachParentProcess);
        // A console's own code page (437, 936, ...) turns the log's Chinese texts into question marks; UTF-8 keeps them,
        // on the console and in a file or pipe the output is sent to.
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        try { Console.OutputEncoding = utf8; }
        catch (IOException)
        {
            // No console at all (output sent to files or pipes): write UTF-8 to them directly.
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
            Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
