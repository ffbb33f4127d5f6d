using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Tutorial;

/// <summary>
/// The view of the tutorial overlay: the full-screen mask "BGImg" with its spotlight material, the speech box
/// "Root/Talk" with its text, and the continue control "Root/SkipBtn". A template missing one of them is
/// refused with an error naming the missing child.
/// </summary>
public sealed class TutorialPanelCom : Component
{
    public Button BGImgBtn = null!;
    public Image TalkImg = null!;
    public Text NoticeTxt = null!;
    public Image NextBtnImg = null!;
    public Button SkipBtn = null!;
    public GameObject BottomInfoContainer = null!;
    public UIMaterial MaskMaterial = null!;
    public EventPermeate EvtPermeate = null!;

    protected override void Awake()
    {
        BGImgBtn = Bind<Button>("BGImg");
        TalkImg = Bind<Image>("Root/Talk");
        NoticeTxt = Bind<Text>("Root/Talk/NoticeTxt");
        NextBtnImg = Bind<Image>("Root/Talk/NextBtn");
        SkipBtn = Bind<Button>("Root/SkipBtn");
        BottomInfoContainer = Child("Root/Talk").GameObject;
        var mask = Bind<Image>("BGImg");
        mask.Material ??= new UIMaterial(UIMaterial.HoleMaskShader);
        MaskMaterial = mask.Material;
        EvtPermeate = Bind<EventPermeate>("BGImg");
    }

    private T Bind<T>(string path) where T : class =>
        Child(path).GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"{GameObject.Name}: child \"{path}\" has no {typeof(T).Name}");

    private Transform Child(string path) =>
        Transform.Find(path) ?? throw new InvalidOperationException($"{GameObject.Name}: no child \"{path}\"");
}
