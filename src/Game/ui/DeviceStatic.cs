using System.Numerics;

namespace TurnMaze.Game.UI;

/// <summary>
/// The notch test of notched iPhone screens. The desktop build answers as a platform without a notch:
/// no notch, no offset. The table of notch-free iOS models is kept for the iOS build.
/// </summary>
public static class DeviceStatic
{
    public const string IPHONE = "iphone";
    public const string IPAD = "ipad";
    public const int IOS_SHAPED_SCREEN_DOWN_PIX = 100;
    public const int IOS_SHAPED_SCREEN_UP_PIX = 0;

    private static List<string>? m_normalDevices;

    public static List<string> normalDevices => m_normalDevices ??=
    [
        "iphone1,1", "iphone1,2", "iphone2,1", "iphone3,1", "iphone3,3", "iphone4,1", "iphone5,1", "iphone5,2",
        "iphone5,3", "iphone5,4", "iphone6,1", "iphone6,2", "iphone7,1", "iphone7,2", "iphone8,1", "iphone8,2",
        "iphone8,4", "iphone9,1", "iphone9,2", "iphone9,3", "iphone9,4", "iphone10,1", "iphone10,2", "iphone10,4",
        "iphone10,5", "ipad",
    ];

    public static bool IsIOSShapedScreen() => false;

    public static void HandlerUGUIIOSShapedScreen(object uiObj) { }

    public static Vector3 GetUGUIIOSSHapedScreenPos(object uiObj) => Vector3.Zero;
}
