/*
 * Wires each button to its own index once in Awake; a tap then stores that index in currentIndex,
 * and RefreshColors repaints the strip and switches the tabs from it.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

using Color = TurnMaze.Engine.Color;


/// <summary>A tab strip: button i shows tab i and is tinted as selected; the others are tinted unselected and their tabs hidden.</summary>
public sealed class TabColorAreaCom : Component
{
    public Color selectColor = Color.White, unSelectColor = Color.Gray;
    public readonly List<Button> buttons = new();
    public readonly List<GameObject> tabs = new();
    public int currentIndex;

    protected override void Awake()
    {
        // Buttons and tabs are paired by index, so both lists must be filled to equal length
        // before Awake runs.
        if (buttons.Count != tabs.Count) throw new InvalidOperationException("Tab buttons cannot match tab gameobjects!");
        for (int i = 0; i < buttons.Count; i++) AddButtonListener(buttons[i], OnClickButton, i);
        RefreshColors();
    }

    public void OnClickButton(int i)
    {
        Log.Info("index::" + i);
        currentIndex = i;
        RefreshColors();
    }

    public void RefreshColors()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var g = buttons[i].TargetGraphic;
            if (g is not null) g.Color = i == currentIndex ? selectColor : unSelectColor;
        }
        for (int i = 0; i < tabs.Count; i++) tabs[i].SetActive(i == currentIndex);
    }

    public void AddButtonListener<T>(Button button, Action<T>? callback, T para)
    {
        if (callback is null) return;
        // The lambda captures this call's own para; capturing the loop variable of Awake directly
        // would make all buttons report the final i.
        button.OnClick.AddListener(() => callback(para));
    }
}
