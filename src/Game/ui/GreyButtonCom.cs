/*
 * Keeps a button's picture in step with whether it can be used, by polling its state. Awake
 * chooses the control to watch, a Button before a UIMultiClickButton, and notes its state and
 * picture name. Update then compares that state with lastEnable, and on a change Put loads the
 * picture for the new state by name.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.UI;

/// <summary>Swaps a button's picture for a grey one while it is not interactable (or a repeat button while inactive).</summary>
public sealed class GreyButtonCom : Component
{
    public Button? target;
    public UIMultiClickButton? multiBtnTarget;
    public bool lastEnable = true;
    public string disableImgPath = "grey_btn_bg";
    public string enableImgPath = "";
    public bool isNativeBtn;

    protected override void Awake()
    {
        target = GetComponent<Button>();
        multiBtnTarget = GetComponent<UIMultiClickButton>();
        isNativeBtn = target is not null;
        if (target is not null)
        {
            lastEnable = target.Interactable;
            // Read before RefreshImg, which may put the grey picture in place and so lose the
            // enabled one's name.
            enableImgPath = ButtonImage()?.Sprite?.Name ?? "";
            RefreshImg();
        }
        else if (multiBtnTarget is not null)
        {
            lastEnable = multiBtnTarget.isActive;
            enableImgPath = multiBtnTarget.bg?.Sprite?.Name ?? "";
            RefreshMultiImg();
        }
    }

    /// <summary>
    /// Falls back to the Image on this object when the target graphic is missing or not an Image.
    /// </summary>
    private Image? ButtonImage() => target?.TargetGraphic as Image ?? GetComponent<Image>();

    protected override void Update()
    {
        if (target is not null)
        {
            if (target.Interactable == lastEnable) return;
            lastEnable = target.Interactable;
            RefreshImg();
        }
        else if (multiBtnTarget is not null && multiBtnTarget.isActive != lastEnable)
        {
            lastEnable = multiBtnTarget.isActive;
            RefreshMultiImg();
        }
    }

    public void RefreshImg() => Put(ButtonImage());

    public void RefreshMultiImg() => Put(multiBtnTarget?.bg);

    private void Put(Image? image)
    {
        if (image is null) return;
        // Goes by lastEnable, so callers update that field before they refresh.
        var name = lastEnable ? enableImgPath : disableImgPath;
        // An empty name, as when no sprite was set at Awake, leaves the picture alone.
        if (name.Length == 0) return;
        var texture = Mgr.assetMgr?.LoadFromResource<Texture>(eAssetType.Texture, name);
        if (texture is null) { Log.Error($"GreyButtonCom on {Name}: no picture \"{name}\""); return; }
        image.Sprite = texture;
    }
}
