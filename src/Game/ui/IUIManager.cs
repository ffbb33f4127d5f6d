using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.UI;

/// <summary>Opens, finds and closes panels by type and shares one dimming mask between the panels that ask for it.</summary>
public interface IUIManager : IMgr
{
    T Add<T>(bool playSound = true) where T : UIObject, new();
    T? Get<T>() where T : UIObject;
    void Close<T>(bool playSound = true, bool force = false) where T : UIObject;
    GameObject Add(string name);
    GameObject Add(string name, int layer);
    void AddMask(UIObject uiObj);
    void CloseMask(UIObject uiObj);
    void ClearAll();
    Camera? GetUICam();
    GameObject? GetUIRoot();
}
