using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TAVIROFramework;

/// <summary>Fills its object's text, or its picture, from a localization key whenever the object is enabled.</summary>
public sealed class UGUILocalzitionCom : Component
{
    public eUGUIType assetType;
    public string key = "";

    protected override void OnEnable()
    {
        var loc = Mgr.localizationMgr;
        if (loc is null) return;
        switch (assetType)
        {
            case eUGUIType.Text:
                var text = GetComponent<Text>();
                var value = loc.GetStr(key);
                if (text is null) return;
                text.Value = value;
                var font = loc.GetFont();
                if (font is not null) text.Font = font;
                break;
            case eUGUIType.Image:
                var name = loc.GetStr(key);
                var image = GetComponent<Image>();
                var texture = Mgr.assetMgr?.LoadFromResource<Texture>(eAssetType.Texture, name);
                if (image is not null && texture is not null) image.Sprite = texture;
                break;
        }
    }
}
