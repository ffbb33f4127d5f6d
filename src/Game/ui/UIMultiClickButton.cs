using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

using Color = TurnMaze.Engine.Color;


/// <summary>
/// A press-and-hold repeat button. A tap fires once on release; a hold fires once it lasts longer than the
/// current gap and then repeats at gaps shrinking by 0.1 s down to 0.05 s; a release after a hold fires nothing
/// more and resets the gap to 0.5 s. Times are scaled game time.
/// </summary>
public sealed class UIMultiClickButton : Component
{
    public const float MIN_CLICK_GAP = 0.05f;
    public const float MAX_CLICK_GAP = 0.5f;

    public float lastTriggerTime;
    public float currentGap = 0.2f;
    public bool isActive = true;
    public Image? bg;
    public ParticleBurst? clickEff;
    public bool isLongTap, isPressed;
    public float startTapTime;
    public Action? callback;
    private Action<GameObject>? downHandler, upHandler;

    protected override void Start()
    {
        var listener = UIEventListener.Get(GameObject);
        downHandler = OnClickDown;
        upHandler = OnClickUp;
        listener.onDown += downHandler;
        listener.onUp += upHandler;
    }

    protected override void OnDestroy()
    {
        var listener = GetComponent<UIEventListener>();
        if (listener is null) return;
        listener.onDown -= downHandler;
        listener.onUp -= upHandler;
    }

    public void SetCallback(Action cb) => callback = cb;

    public void SetActive(bool flag)
    {
        if (bg is not null)
        {
            bg.Color = flag ? Color.White : Color.Gray;
            bg.Color = bg.Color.WithAlpha(flag ? 1f : 0.6f);
        }
        isActive = flag;
    }

    public void OnClickDown(GameObject go)
    {
        isPressed = true;
        startTapTime = Time.Now;
        isLongTap = false;
    }

    public void OnClickUp(GameObject go)
    {
        currentGap = MAX_CLICK_GAP;
        isPressed = false;
        if (isLongTap || !isActive) return;
        callback?.Invoke();
        PlayEffect();
    }

    protected override void Update()
    {
        if (!isPressed || !isActive) return;
        float now = Time.Now;
        if (now - startTapTime > currentGap) isLongTap = true;
        if (!isLongTap || now - lastTriggerTime <= currentGap) return;
        currentGap = Math.Clamp(currentGap - 0.1f, MIN_CLICK_GAP, MAX_CLICK_GAP);
        lastTriggerTime = now;
        callback?.Invoke();
        PlayEffect();
    }

    public void PlayEffect()
    {
        if (clickEff is null) return;
        Tweens.Kill(GameObject);
        Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        Tweens.Scale(Transform, Vector3.One, 0.3f);
        clickEff.GameObject.SetActive(true);
        clickEff.Play();
    }
}
