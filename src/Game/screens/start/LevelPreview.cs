using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The debug start "--level NAME": the ordinary start through the login and play-time gate, then the game scene with the level
/// counter of NAME's mode set as the in-game level jump sets it, and play begins as from the start screen, so a
/// level design can be looked at and played.
/// </summary>
public static class LevelPreview
{
    /// <summary>The mode and number of a designed level's template name, or null when it names none.</summary>
    public static (GameType type, int number)? Parse(string name) => LevelCount.Parse(name);

    public static void Start(string name, bool signOut)
    {
        var (type, number) = Parse(name) ?? throw new ArgumentException($"'{name}' names no designed level", nameof(name));
        void OnLoaded(Scene scene)
        {
            if (scene.Name != SceneStatic.GameScene || !EngineObject.Alive(GameManager.inst)) return;
            SceneLoader.SceneLoaded -= OnLoaded;
            var gm = GameManager.inst;
            gm.SetGameType(type);
            DataStatic.SetLevel(number);
            // Straight into play, as the start screen's buttons go; without the start screen only the level is rebuilt.
            // The jump opens a hard level whether or not the player has opened the hard mode.
            if (Mgr.uiMgr?.Get<StartPanel>() is { } start) start.Play(type);
            else gm.Init();
        }
        SceneLoader.SceneLoaded += OnLoaded;
        GameBoot.Start(signOut);
    }
}
