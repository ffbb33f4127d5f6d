using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The full-screen cover put up while a scene loads. It draws above every other panel and, being a system panel,
/// stays up through any close that is not forced.
/// </summary>
public sealed class LoadingPanel : UIObject, ISelfFocused
{
    public const int SortLayer = 10000;

    public LoadingPanelCom m_panel = null!;

    public override int GetCurrentSortLayer() => SortLayer;

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<LoadingPanelCom>(m_go);
        isSystemUI = true;
    }
}
