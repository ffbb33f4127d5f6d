using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;

namespace TurnMaze.Game.UI;

/// <summary>
/// Base of every panel: a plain object paired with the scene object instantiated from its template.
/// The panel manager creates it, sets <see cref="m_go"/>, gives it a drawing order and calls <see cref="Init"/>.
/// </summary>
public class UIObject
{
    public GameObject? m_go;
    public bool isSystemUI;
    public bool neediOSScreenFix;
    public Action? onDestroy;
    public int currentSortLayer = -1;

    public virtual int GetCurrentSortLayer() => currentSortLayer;

    /// <summary>Why play is held while this panel is open: any panel over the in-game bar is a dialog to play.</summary>
    public virtual PlayHold? HoldsPlay => PlayHold.Dialog;

    public virtual void Init() { }

    public virtual void Hide() { }

    public virtual void Show() { }

    public virtual void Close()
    {
        onDestroy?.Invoke();
        if (EngineObject.Alive(m_go)) EngineObject.Destroy(m_go);
    }

    public void SetCurrentSortLayer(int l)
    {
        currentSortLayer = l;
        if (!EngineObject.Alive(m_go)) return;
        var canvas = m_go.GetComponent<Canvas>();
        if (canvas is not null) canvas.SortingOrder = l;
    }
}
