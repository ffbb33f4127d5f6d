using System.Runtime.InteropServices;
using TurnMaze.Engine.Application;
using TurnMaze.Engine.Preferences;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Ends the run well when the X server goes away during play (the server stopped, the session ended): Xlib then
/// calls its fatal-error handler, after which it ends the process with only a line of its own and no quit path. The
/// handler installed here runs the quit path instead (a result screen pays its coins), saves the preference store
/// (its writer needs no display), prints one line and exits with the display's exit code. Nothing here touches the
/// window again; a second fatal error met on the way skips straight to the save and the exit.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static int entered;

    /// <summary>Installs the handler in the X library the window library uses; nothing where there is no X.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var setter)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)setter)(&OnFatalError);
    }

    [UnmanagedCallersOnly]
    private static int OnFatalError(IntPtr display)
    {
        if (Interlocked.Exchange(ref entered, 1) == 0)
        {
            try { App.NotifyQuit(); }
            catch (Exception e) { Log.Exception(e, "Quitting after the display was lost"); }
        }
        SaveAndExit();
        return 0;
    }

    private static void SaveAndExit()
    {
        bool saved = false;
        try
        {
            Prefs.Save();
            saved = !Prefs.HasUnsavedChanges;
        }
        catch (Exception e) { Log.Exception(e, "Saving after the display was lost"); }
        Log.Error(saved
            ? "The connection to the display was lost during play; the game was saved and ends"
            : "The connection to the display was lost during play; the game ends, and the last changes could not be saved");
        Log.CloseFile();
        Console.Out.Flush();
        Console.Error.Flush();
        _exit(ExitCodes.Display);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int code);
}
