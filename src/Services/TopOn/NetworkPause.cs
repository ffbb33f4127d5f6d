using TurnMaze.Engine;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// Suspends the game while the network's full-screen views are up, as a phone does under an ad: the first view
/// pauses the application, the last one to close resumes it. Main thread only.
/// </summary>
internal sealed class NetworkPause
{
    private int holders;

    public void Acquire()
    {
        if (holders++ == 0) App.SetPaused(true);
    }

    public void Release()
    {
        if (holders == 0) return;
        if (--holders == 0) App.SetPaused(false);
    }

    public void ReleaseAll()
    {
        if (holders == 0) return;
        holders = 0;
        App.SetPaused(false);
    }
}
