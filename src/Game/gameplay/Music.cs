using TurnMaze.Engine;

/// <summary>Keeps one music object alive across scene changes; a second one removes itself.</summary>
public sealed class Music : Component
{
    public static Music? musicRef;

    static Music() => TAVIROFramework.StaticReset.Add(static () => musicRef = null);

    protected override void Start()
    {
        if (EngineObject.Alive(musicRef))
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        GameObject.DontDestroyOnLoad();
        musicRef = this;
    }
}
