using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.UI;

/// <summary>
/// Slides or scales a panel's root in when it opens and out when it closes, on real time so it plays at full
/// speed while the game is paused. Every listed effect plays at once: horizontal, then vertical, then scale.
/// </summary>
public static class UIPanelTweenCtrl
{
    public static void PushTweenInHandler(GameObject go, List<eUIEffect>? options, float sec, bool needIOSScreenFit)
    {
        if (options is null) return;
        float w = App.ScreenWidth, h = App.ScreenHeight;
        float y = needIOSScreenFit && DeviceStatic.IsIOSShapedScreen() ? DeviceStatic.GetUGUIIOSSHapedScreenPos(go).Y : 0f;
        if (options.Contains(eUIEffect.TweenHorizontalIn)) AnimObjPos(go, new Vector3(w, 0, 0), Vector3.Zero, sec);
        if (options.Contains(eUIEffect.TweenVerticalIn)) AnimObjPos(go, new Vector3(0, h, 0), new Vector3(0, y, 0), sec);
        if (options.Contains(eUIEffect.TweenScaleIn)) AnimObjScale(go, Vector3.Zero, Vector3.One, sec, true);
    }

    public static bool PopTweenOutHandler(GameObject go, List<eUIEffect>? options, float sec, bool neediOSScreenFix)
    {
        if (options is null || options.Count == 0) return false;
        float w = App.ScreenWidth, h = App.ScreenHeight;
        float y = neediOSScreenFix && DeviceStatic.IsIOSShapedScreen() ? DeviceStatic.GetUGUIIOSSHapedScreenPos(go).Y : 0f;
        if (options.Contains(eUIEffect.TweenHorizontalOut)) AnimObjPos(go, Vector3.Zero, new Vector3(-w, 0, 0), sec);
        if (options.Contains(eUIEffect.TweenVecticalOut)) AnimObjPos(go, new Vector3(0, y, 0), new Vector3(0, h, 0), sec);
        if (options.Contains(eUIEffect.TweenScaleOut)) AnimObjScale(go, Vector3.One, Vector3.Zero, sec, false);
        return options.Contains(eUIEffect.TweenAlphaOut) || options.Contains(eUIEffect.TweenHorizontalOut)
            || options.Contains(eUIEffect.TweenVecticalOut) || options.Contains(eUIEffect.TweenScaleOut);
    }

    public static void AnimObjPos(GameObject obj, Vector3 from, Vector3 to, float sec)
    {
        obj.Transform.LocalPosition = from;
        Tweens.LocalMove(obj.Transform, to, sec).SetUnscaled();
    }

    public static void AnimObjScale(GameObject obj, Vector3 from, Vector3 to, float sec, bool resize)
    {
        obj.Transform.LocalScale = from;
        var t = Tweens.Scale(obj.Transform, to, sec).SetUnscaled();
        if (resize) t.OnComplete(static () => { });
    }

    /// <summary>Alpha transitions move nothing in this framework.</summary>
    public static void AnimObjAlpha(GameObject obj, float from, float to, float sec) { }
}
