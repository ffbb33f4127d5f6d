/*
 * Interface toolkit choice given to the UIManager constructor; the preview passes UGUI.
 */
namespace TAVIROFramework;

public enum eUIType
{
    NGUI = 0,
    UGUI = 1,
}
