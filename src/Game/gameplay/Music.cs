using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>Keeps one music object alive across scene changes; a second one removes itself.</summary>
public sealed class Music : Component
{
    private static readonly ContextValue<Music?> kept = new();

    public static Music? musicRef
    {
        get => kept.Value;
        private set => kept.Value = value;
    }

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
