using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>
/// Stamps the moment the player leaves the game: on losing focus and on quit. Survives scene changes; the boot scene
/// places it, so every run dates its leaves.
/// </summary>
public sealed class OfflineTimeCounter : Component
{
    private static readonly ContextValue<OfflineTimeCounter?> counter = new();

    public static OfflineTimeCounter? inst
    {
        get => counter.Value;
        private set => counter.Value = value;
    }

    public static void Init()
    {
        // Repeated calls keep the living counter; a destroyed one is replaced.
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
        if (!focused) Stamp();
    }

    public override void OnApplicationQuit()
    {
        Stamp();
        GameObject.SetActive(false);
    }

    // The boot scene places the stamper before its managers are made; a leave before then has no save to date.
    private static void Stamp()
    {
        if (Mgr.saveMgr is not null) PlayerStatic.RecordLastLeaveGame();
    }
}
