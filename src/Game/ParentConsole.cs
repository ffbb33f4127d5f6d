using System.Runtime.InteropServices;

namespace TurnMaze;

/// <summary>
/// The Windows build is a window program, so starting it from Explorer opens no console beside the game. Started from
/// a terminal, it attaches to that terminal's console, so --version, --help and the log still print there.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
