namespace TurnMaze.Engine.Preferences;

/// <summary>Hands the preference store to its writer at the end of every frame in which it changed.</summary>
internal sealed class PrefsSystem : IFrameSystem
{
    // Late among the end-of-frame systems, so changes they make land in the same write.
    public int Order => 1000;

    public void EndOfFrame()
    {
        Prefs.SaveInBackground();
    }
}
