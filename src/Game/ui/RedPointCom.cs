using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>A button's notification dot: registers its path when created and flips its dot when tapped.</summary>
public sealed class RedPointCom : Component, IRedPointNodeReciever
{
    public string path = "";
    public string parent = "";
    public GameObject? redPointGo;
    public Button? btn;

    protected override void Awake()
    {
        RedPointHandler.Register(path, this);
        parent = RedPointHandler.GetParentPath(this);
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    public void SetRed(bool isRed)
    {
        if (EngineObject.Alive(redPointGo)) redPointGo.SetActive(isRed);
    }

    public void OnClick() => RedPointHandler.TriggerRed(path, !RedPointHandler.IsNodeRed(path));
}
