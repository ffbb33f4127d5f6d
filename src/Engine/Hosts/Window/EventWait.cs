using Raylib_cs;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Waits for the window's next event (input, a change of the window) or until a time runs out, and takes the events
/// in as one poll of the window library, as the end of a drawn frame does. The time-out and work posted to the main
/// thread from other threads wake the wait with GLFW's empty event. Where GLFW's functions cannot be found
/// (<see cref="GlfwExports"/>), it sleeps a sixtieth of a second at most and polls, which costs a little more.
/// </summary>
internal static unsafe class EventWait
{
    private const double FallbackSlice = 1.0 / 60.0;
    private static delegate* unmanaged<void> postEmptyEvent;
    private static bool tried;
    private static Timer? timer;

    /// <summary>Makes work posted from other threads wake a waiting loop; call once the window is open.</summary>
    public static void Start()
    {
        if (!tried)
        {
            tried = true;
            if (GlfwExports.TryFind("glfwPostEmptyEvent", out IntPtr post)) postEmptyEvent = (delegate* unmanaged<void>)post;
        }
        if (postEmptyEvent == null) return;
        timer ??= new Timer(static _ => Wake());
        MainThread.Posted = Wake;
    }

    /// <summary>Stops waking the loop; call before the window closes.</summary>
    public static void Stop()
    {
        MainThread.Posted = null;
        timer?.Change(Timeout.Infinite, Timeout.Infinite);
    }

    private static void Wake()
    {
        if (postEmptyEvent != null) postEmptyEvent();
    }

    /// <summary>Waits up to <paramref name="seconds"/> for an event, then polls the window's events.</summary>
    public static void Wait(double seconds)
    {
        if (seconds <= 0.0005)
        {
            Raylib.PollInputEvents();
            return;
        }
        if (postEmptyEvent == null || timer is null || MainThread.Posted is null)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(seconds, FallbackSlice)));
            Raylib.PollInputEvents();
            return;
        }
        timer.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
        // Work already queued for the main thread must not wait for the time-out.
        if (MainThread.Pending > 0) Wake();
        Raylib.EnableEventWaiting();
        Raylib.PollInputEvents();
        Raylib.DisableEventWaiting();
        timer.Change(Timeout.Infinite, Timeout.Infinite);
    }
}
