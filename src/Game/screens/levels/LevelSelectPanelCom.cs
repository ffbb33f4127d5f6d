/*
 * Binds the selection's controls by template path in Awake, then checks the tiles already in the
 * array against the designed levels. A wrong count, an empty slot or a tile out of order throws.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Screens;

/// <summary>View of the level selection: the tiles listed in the template, normal levels first, the close and watch buttons, the two titles and the hard-mode lock tip.</summary>
public sealed class LevelSelectPanelCom : Component
{
    public LevelTile[] tiles = [];
    public Button CloseBtn = null!, MyLevelsBtn = null!;
    public GameObject hardTip = null!;
    public Button WatchBtn = null!;
    public GameObject Title = null!;
    public GameObject WatchTitle = null!;

    protected override void Awake()
    {
        CloseBtn = ViewBind.Get<Button>(this, "Root/CloseBtn");
        MyLevelsBtn = ViewBind.Get<Button>(this, "Root/MyLevelsBtn");
        hardTip = ViewBind.Child(this, "Root/HardTip");
        WatchBtn = ViewBind.Get<Button>(this, "Root/WatchBtn");
        Title = ViewBind.Child(this, "Root/Title");
        WatchTitle = ViewBind.Child(this, "Root/WatchTitle");
        // Compared before the loop, which runs only to tiles.Length and so would not notice levels
        // missing at the end.
        if (tiles.Length != LevelCount.TotalLevel + LevelCount.TotalHardLevel)
            throw new InvalidOperationException($"{GameObject.Name}: {tiles.Length} level tiles, one per designed level expected");
        for (int i = 0; i < tiles.Length; i++)
        {
            // Slot i must hold the level LevelAt gives for i, so two swapped tiles throw at the
            // first. The fields compared are ones LevelTile.Awake leaves alone.
            var (type, level) = LevelSelectPanel.LevelAt(i);
            if (tiles[i] is null || tiles[i].gameType != type || tiles[i].level != level)
                throw new InvalidOperationException($"{GameObject.Name}: tile {i} must be {type} level {level}");
        }
    }
}
