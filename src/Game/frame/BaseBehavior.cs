using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>
/// Base of the framework's self-creating components. <see cref="APP_QUIT"/> turns true when the application
/// quits, so that derived singletons create nothing during shutdown; overrides of the quit hook call the base.
/// </summary>
public abstract class BaseBehavior : Component
{
    private static readonly ContextValue<bool> quit = new();

    public static bool APP_QUIT
    {
        get => quit.Value;
        set => quit.Value = value;
    }

    public override void OnApplicationQuit() => APP_QUIT = true;
}
