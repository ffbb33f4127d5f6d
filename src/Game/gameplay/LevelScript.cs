using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// A level-select item: its first child (the label) shows once "highLevel" reaches <see cref="level_num"/>, and
/// <see cref="LoadLevel"/> then stores the choice in "levelNum" and opens the game scene two seconds later.
/// </summary>
public sealed class LevelScript : Component
{
    public const string HighLevelKey = "highLevel";
    public const string LevelNumKey = "levelNum";

    public GameObject? lvlText;
    public int level_num;

    private bool Unlocked => Prefs.GetInt(HighLevelKey, 0) >= level_num;

    protected override void Awake()
    {
        if (Transform.ChildCount == 0) return;
        lvlText = Transform.GetChild(0).GameObject;
        lvlText.SetActive(false);
        if (Unlocked) lvlText.SetActive(true);
    }

    public void LoadLevel()
    {
        if (!Unlocked) return;
        Prefs.SetInt(LevelNumKey, level_num);
        Invoke(nameof(GotoLevel), 2f);
    }

    public void GotoLevel() => SceneLoader.Load("SampleScene");
}
