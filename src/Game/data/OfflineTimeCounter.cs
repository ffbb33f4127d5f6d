/*
 * Keeps one component alive across scenes so that the engine's focus and quit callbacks can stamp
 * the leave time through PlayerStatic. Init creates it, and Awake publishes it in inst.
 */
using TAVIROFramework;
using TurnMaze.Engine;

/// <summary>Stamps the moment the player leaves the game: on losing focus and on quit. Survives scene changes.</summary>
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
        // Regaining focus writes nothing, so the stamp of the last departure remains.
        if (!focused) PlayerStatic.RecordLastLeaveGame();
    }

    public override void OnApplicationQuit()
    {
        PlayerStatic.RecordLastLeaveGame();
        GameObject.SetActive(false);
    }
}
