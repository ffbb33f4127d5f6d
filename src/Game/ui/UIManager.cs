/*
 * Turns a panel type into a live screen and takes it down again. Init has to run first, since it
 * finds or builds the UIRoot under which AddToRoot places each template. Add<T> then instantiates
 * the template named after the type, gives it a canvas and runs the panel's own Init. Closing by
 * type goes through CloseWithEffects, which either closes at once or plays the out-transition and
 * calls Close after ANIM_SEC. The list m_currentUI decides whether Add<T> builds a panel or shows
 * an existing one, and maskUIs decides which panel the mask lies under.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.UI;

using Color = TurnMaze.Engine.Color;


/// <summary>
/// The panel manager. Opens panels by type under "UIRoot", gives each new one a drawing order two above the
/// last (so the odd order below each is free for the mask), shares one dimming mask between the panels that
/// ask for it, and closes panels; system panels are only hidden unless closed with force. Each panel holds play
/// with its <see cref="UIObject.HoldsPlay"/> reason from its opening until it is closed.
/// </summary>
public sealed class UIManager : IUIManager
{
    public const float ANIM_SEC = 0.3f;
    private const float MaskAlphaNew = 0.52f, MaskAlphaMoved = 0.7f, MaskFadeSec = 0.5f;

    /// <summary>
    /// Panels in the order they were opened; a system panel that was only hidden stays listed, so
    /// the next Add&lt;T&gt; shows it again.
    /// </summary>
    public readonly List<UIObject> m_currentUI = new();
    /// <summary>
    /// Panels that asked for the mask, latest last; CloseMask hands the mask to the last one
    /// remaining.
    /// </summary>
    public readonly List<UIObject> maskUIs = new();
    public IAssetManager assetMgr;
    public ICacheManager cacheMgr;
    public GameObject? root;
    public GameObject? uiRoot;
    public GameObject? mask;
    public eUIType uiType;
    public eUIMatchType matchType;
    public Camera? uiCam;
    /// <summary>
    /// The last drawing order handed out by Add&lt;T&gt;; closing a panel does not lower it.
    /// </summary>
    public int currentUILayer;

    public UIManager(IAssetManager assetMgr, ICacheManager cacheMgr, eUIType uiType, eUIMatchType matchType)
    {
        this.assetMgr = assetMgr;
        this.cacheMgr = cacheMgr;
        this.uiType = uiType;
        this.matchType = matchType;
    }

    // ---- IMgr ----

    public const string FontFile = "Fonts/NotoSansSC-Game.otf";

    public void Init()
    {
        LoadGameFont();
        uiRoot = GameObject.Find("UIRoot");
        // A UIRoot already in the scene is used as it is, so a repeated Init builds no second one.
        if (uiRoot is not null || uiType != eUIType.UGUI) return;
        var template = assetMgr.LoadFromResource<Template>(eAssetType.UI, "UI");
        if (template is null)
        {
            Log.Error("UIManager: no \"UI\" template in the resources");
            return;
        }
        root = template.Instantiate();
        root.AddComponent<DontDestroyCom>();
        uiRoot = GameObject.Find("UIRoot");
        if (uiRoot is null) Log.Error("UIManager: the \"UI\" template has no object named \"UIRoot\"");
        uiCam = LastCameraBreadthFirst(root);
    }

    /// <summary>Texts that name no font use the game's font, which covers every character the game shows.</summary>
    private static void LoadGameFont()
    {
        // A default font set earlier is kept, and a font that fails to load is logged without
        // stopping Init.
        if (Font.Default is not null) return;
        var path = Path.Combine(App.ContentPath, FontFile);
        try { Font.Default = Font.Load(path); }
        catch (ContentException e) { Log.Error("UIManager: " + e.Message); }
    }

    private static Camera? LastCameraBreadthFirst(GameObject start)
    {
        Camera? found = null;
        var queue = new Queue<Transform>();
        queue.Enqueue(start.Transform);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            var cam = t.GameObject.GetComponent<Camera>();
            // Each later hit replaces the earlier one, so the deepest level wins and, within it,
            // the last camera: with one on the start object and one on a grandchild, the
            // grandchild's is returned.
            if (cam is not null) found = cam;
            foreach (var child in t.Children) queue.Enqueue(child);
        }
        return found;
    }

    /// <summary>
    /// Turns false again if the root object is destroyed.
    /// </summary>
    public bool IsInited() => assetMgr.IsInited() && EngineObject.Alive(uiRoot);
    public bool CanSkip() => false;
    public void Dispose() { }

    // ---- panels ----

    public T Add<T>(bool playSound = true) where T : UIObject, new()
    {
        // An open or hidden panel of exactly this type is shown again, without a second Init or
        // in-transition.
        foreach (var open in m_currentUI)
        {
            if (open.GetType() != typeof(T)) continue;
            open.Show();
            return (T)open;
        }
        var ui = new T();
        var go = Add(typeof(T).Name);
        int order = ui.GetCurrentSortLayer();
        // -1 means the panel has no order of its own. Counting from 0, the first such panel gets 2
        // and the next 4, leaving 1 and 3 for the mask; a panel with a fixed order does not
        // advance the counter.
        if (order == -1)
        {
            currentUILayer += 2;
            order = currentUILayer;
            ui.SetCurrentSortLayer(order);
        }
        AddCanvas(go, order);
        ui.m_go = go;
        if (ui.HoldsPlay is { } reason) PlaySession.Current.Hold(ui, reason);
        // The canvas, m_go and sort order are set by now because AddMask reads the last two. The
        // panel is listed only after Init returns, so Get<T> does not find it from within its own
        // Init.
        ui.Init();
        m_currentUI.Add(ui);
        var config = UIConfig.GetUIConfig(typeof(T));
        if (config is not null && config.m_inEffects.Count > 0)
            UIPanelTweenCtrl.PushTweenInHandler(go, config.m_inEffects, ANIM_SEC, ui.neediOSScreenFix);
        return ui;
    }

    public T? Get<T>() where T : UIObject
    {
        // The type must match exactly; a panel of a class derived from T is passed over.
        foreach (var open in m_currentUI)
            if (open.GetType() == typeof(T)) return (T)open;
        return null;
    }

    /// <summary>The open panel drawn above every other (by its canvas order), or none.</summary>
    public UIObject? Top()
    {
        UIObject? top = null;
        int topOrder = int.MinValue;
        foreach (var open in m_currentUI)
        {
            int order = DrawOrder(open);
            // On equal orders the panel opened later wins.
            if (order < topOrder) continue;
            top = open;
            topOrder = order;
        }
        return top;
    }

    private static int DrawOrder(UIObject ui)
    {
        // The live canvas order takes precedence; the panel's stored order serves when the object
        // is destroyed or has no canvas.
        var canvas = EngineObject.Alive(ui.m_go) ? ui.m_go.GetComponent<Canvas>() : null;
        return canvas?.SortingOrder ?? ui.GetCurrentSortLayer();
    }

    public void Close<T>(bool playSound = true, bool force = false) where T : UIObject
    {
        if (Get<T>() is { } ui) CloseWithEffects(ui, force);
    }

    /// <summary>As <see cref="Close{T}"/> for the open panel of type <paramref name="type"/>, if any.</summary>
    public void Close(Type type, bool force = false)
    {
        foreach (var open in m_currentUI)
        {
            if (open.GetType() != type) continue;
            // Closing may remove the panel from m_currentUI, and going on with the foreach after
            // that would throw, hence the return.
            CloseWithEffects(open, force);
            return;
        }
    }

    private void CloseWithEffects(UIObject ui, bool force)
    {
        var config = UIConfig.GetUIConfig(ui.GetType());
        if (config is null || config.m_outEffects.Count == 0 || !EngineObject.Alive(ui.m_go))
        {
            Close(ui, force);
            return;
        }
        UIPanelTweenCtrl.PopTweenOutHandler(ui.m_go, config.m_outEffects, ANIM_SEC, ui.neediOSScreenFix);
        // The panel stays on screen for ANIM_SEC, so its buttons are switched off to keep a tap
        // from acting on a closing panel.
        foreach (var b in ui.m_go.GetComponentsInChildren<Button>(true)) b.Interactable = false;
        foreach (var m in ui.m_go.GetComponentsInChildren<UIMultiClickButton>(true)) m.SetActive(false);
        if (EngineObject.Alive(mask))
        {
            // The closing panel is still in maskUIs here, since CloseMask has not removed it yet:
            // with [A, B] and B closing, maskUIs[^2] is A, and the mask moves there while B
            // animates out.
            if (maskUIs.Count > 1 && mask.GetComponent<Canvas>() is not null) MoveMaskToUI(maskUIs[^2]);
            else
            {
                var img = mask.GetComponentInChildren<Image>();
                if (img is not null) Tweens.Color(img, new Color(0, 0, 0, 0), ANIM_SEC);
            }
        }
        SupportBehavior.inst?.AddCbAfter(ANIM_SEC, () => Close(ui, force), false);
    }

    public void Close(UIObject ui, bool force)
    {
        if (!ui.isSystemUI || force)
        {
            // Release ends the hold taken in Add<T>. The branch that only hides a system panel
            // keeps both the list entry and the hold.
            m_currentUI.Remove(ui);
            ui.Close();
            PlaySession.Current.Release(ui);
        }
        else ui.Hide();
    }

    public void ClearAll()
    {
        // Closing one panel may close others and shrink the list, so the index is checked again:
        // if closing index 4 leaves two panels, 3 and 2 are skipped and the loop goes on at 1.
        for (int i = m_currentUI.Count - 1; i >= 0; i--)
            if (i < m_currentUI.Count) Close(m_currentUI[i], false);
    }

    public Camera? GetUICam() => uiCam;
    public GameObject? GetUIRoot() => uiRoot;

    // ---- templates and placement ----

    public GameObject Add(string name) => Add(name, GetLayer());

    /// <summary>Instantiates the template keyed by the lower-cased name and places it under the root; throws when there is none.</summary>
    public GameObject Add(string name, int layer)
    {
        var key = name.ToLowerInvariant();
        // The cache is asked first; an entry that is neither a template nor a live object yields
        // null and falls through to the resources.
        var instance = Instantiate(cacheMgr.GetResource(key))
            ?? Instantiate(assetMgr.LoadFromResource<Template>(eAssetType.UI, key))
            ?? throw new ArgumentException($"No UI template \"{key}\" in the cache or the resources", nameof(name));
        instance.Name = name;
        AddToRoot(instance, layer);
        return instance;
    }

    private static GameObject? Instantiate(object? resource) => resource switch
    {
        Template t => t.Instantiate(),
        GameObject go when EngineObject.Alive(go) => EngineObject.Instantiate(go),
        _ => null,
    };

    public void AddToRoot(GameObject ui, int layer)
    {
        var rect = ui.GetComponent<RectTransform>();
        Vector2 min = default, max = default;
        // The offsets are read before the parent changes and written back after, so the template
        // keeps its distances from its anchors under the new parent.
        if (rect is not null) { min = rect.OffsetMin; max = rect.OffsetMax; }
        ui.Transform.SetParent(uiRoot?.Transform, false);
        if (rect is not null) { rect.OffsetMin = min; rect.OffsetMax = max; }
        ui.Transform.LocalPosition = Vector3.Zero;
        ui.Transform.LocalScale = Vector3.One;
        MoveDefaultLayer(ui.Transform, layer);
    }

    private static void MoveDefaultLayer(Transform t, int layer)
    {
        // An object given a layer other than the default keeps it, but its children are still
        // visited.
        if (t.GameObject.Layer == Layers.Default) t.GameObject.Layer = layer;
        foreach (var child in t.Children) MoveDefaultLayer(child, layer);
    }

    public void AddCanvas(GameObject go, int order)
    {
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = uiCam;
        canvas.SortingOrder = order;
        var raycaster = go.GetComponent<UIGraphicRaycaster>() ?? go.AddComponent<UIGraphicRaycaster>();
        // Layer numbers are bit positions in the mask: layer 5, for example, would give 32.
        raycaster.SetLayerMask(1 << GetLayer());
        raycaster.IgnoreReversedGraphics = false;
    }

    public int GetLayer() => Layers.NameToLayer("UI");

    // ---- the dimming mask ----

    public void AddMask(UIObject uiObj)
    {
        Mgr.audioMgr?.PlayWindowOpen();
        var m = CreateMask(uiObj.GetCurrentSortLayer() - 1);
        // Going last first matters: the mask then takes the panel's index and pushes the panel one
        // place up. From [mask, panel], taking index 1 directly would put the mask after the
        // panel.
        m.Transform.SetAsLastSibling();
        if (EngineObject.Alive(uiObj.m_go)) m.Transform.SetSiblingIndex(uiObj.m_go.Transform.GetSiblingIndex());
        maskUIs.Add(uiObj);
    }

    public GameObject CreateMask(int order)
    {
        if (EngineObject.Alive(mask))
        {
            // A reused mask only changes its order; the fade from clear belongs to a newly built
            // one.
            var canvas = mask.GetComponent<Canvas>();
            if (canvas is null) AddCanvas(mask, order);
            else canvas.SortingOrder = order;
            return mask;
        }
        var go = new GameObject("Mask");
        var rect = go.AddComponent<RectTransform>();
        var bg = new GameObject("BG");
        bg.Transform.SetParent(go.Transform, false);
        bg.Transform.LocalPosition = Vector3.Zero;
        bg.Transform.LocalScale = Vector3.One;
        var bgRect = bg.AddComponent<RectTransform>();
        var img = bg.AddComponent<Image>();
        img.Color = new Color(0, 0, 0, 0);
        // The mask takes the taps that miss the panel, so they do not reach what lies beneath.
        img.RaycastTarget = true;
        bgRect.SizeDelta = new Vector2(App.ScreenWidth, App.ScreenHeight);
        // Unscaled time lets the fade run while game time is stopped.
        Tweens.Color(img, new Color(0, 0, 0, MaskAlphaNew), MaskFadeSec).SetUnscaled();
        mask = go;
        AddToRoot(go, GetLayer());
        AddCanvas(go, order);
        SetRectFullScreen(rect);
        SetRectFullScreen(bgRect);
        return go;
    }

    public void MoveMaskToUI(UIObject ui)
    {
        if (!EngineObject.Alive(mask) || !EngineObject.Alive(ui.m_go)) return;
        mask.Transform.SetSiblingIndex(ui.m_go.Transform.GetSiblingIndex());
        var panelCanvas = ui.m_go.GetComponent<Canvas>();
        if (panelCanvas is not null)
        {
            var maskCanvas = mask.GetComponent<Canvas>();
            if (maskCanvas is not null) maskCanvas.SortingOrder = panelCanvas.SortingOrder - 1;
        }
        var img = mask.GetComponentInChildren<Image>();
        if (img is not null) Tweens.Color(img, new Color(0, 0, 0, MaskAlphaMoved), MaskFadeSec);
    }

    public void CloseMask(UIObject uiObj)
    {
        // A panel that never asked for the mask changes nothing here.
        if (maskUIs.Count == 0 || !maskUIs.Remove(uiObj)) return;
        if (maskUIs.Count > 0)
        {
            MoveMaskToUI(maskUIs[^1]);
            return;
        }
        // With no panel left the mask is destroyed, and the next AddMask builds a new one that
        // fades in again.
        if (EngineObject.Alive(mask)) EngineObject.Destroy(mask);
        mask = null;
    }

    /// <summary>Zero inset and size from the left and top edges, then anchors over the whole parent: a full stretch.</summary>
    public void SetRectFullScreen(RectTransform rect)
    {
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
    }
}
