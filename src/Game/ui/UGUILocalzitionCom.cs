using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.UI;

/// <summary>
/// Fills its object's text, or its picture, from a localization key whenever the object is enabled, and again
/// while enabled when the player chooses another language.
/// </summary>
public sealed class UGUILocalzitionCom : Component
{
    public eUGUIType assetType;
    public string key = "";

    private Action<object[]>? onLanguageChange;

    protected override void OnEnable()
    {
        // One delegate is kept for the component's lifetime, so OnDisable removes the very
        // instance that OnEnable added.
        onLanguageChange ??= _ => Fill();
        EvtDispatcher.AddListener(Events.OnLanguageChange, onLanguageChange);
        Fill();
    }

    protected override void OnDisable()
    {
        if (onLanguageChange is not null) EvtDispatcher.RemoveListener(Events.OnLanguageChange, onLanguageChange);
    }

    /// <summary>Shows the text (or picture) of another key from now on.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        Fill();
    }

    private void Fill()
    {
        var loc = LanguageStatic.Table;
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
                // The localized string is itself the texture's resource name; if nothing loads,
                // the old picture stays.
                var texture = Mgr.assetMgr?.LoadFromResource<Texture>(eAssetType.Texture, name);
                if (image is not null && texture is not null) image.Sprite = texture;
                break;
        }
    }
}
