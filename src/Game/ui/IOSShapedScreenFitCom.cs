using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>Fits a panel below a notch once, on the first frame its rectangle exists; inactive without a notch.</summary>
public sealed class IOSShapedScreenFitCom : Component
{
    public RectTransform? rectTransform;
    public bool isInited;

    protected override void Start() => rectTransform = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (isInited || rectTransform is null) return;
        isInited = true;
        InitScreen();
    }

    public void InitScreen()
    {
        _ = DeviceStatic.normalDevices;
        if (DeviceStatic.IsIOSShapedScreen()) DeviceStatic.HandlerUGUIIOSShapedScreen(GameObject);
    }
}
