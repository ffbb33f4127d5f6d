/*
 * Match mode given to the UIManager constructor; the interface preview passes Dock.
 */
namespace TAVIROFramework;

public enum eUIMatchType
{
    Dock = 0,
    Default = 1,
}
