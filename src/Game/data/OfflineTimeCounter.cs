using TAVIROFramework;
using TurnMaze.Engine;

/// <summary>Stamps the moment the player leaves the game: on losing focus and on quit. Survives scene changes.</summary>
public sealed class OfflineTimeCounter : Component
{
    public static OfflineTimeCounter? inst;

    static OfflineTimeCounter() => StaticReset.Add(static () => inst = null);

    public static void Init()
    {
        if (Alive(inst)) return;
        inst = new GameObject(nameof(OfflineTimeCounter)).AddComponent<OfflineTimeCounter>();
    }

    protected override void Awake()
    {
        inst = this;
        GameObject.DontDestroyOnLoad();
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (!focused) PlayerStatic.RecordLastLeaveGame();
    }

    public override void OnApplicationQuit()
    {
        PlayerStatic.RecordLastLeaveGame();
        GameObject.SetActive(false);
    }
}
