using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// Base of the framework's self-creating components. <see cref="APP_QUIT"/> turns true when the application
/// quits, so that derived singletons create nothing during shutdown; overrides of the quit hook call the base.
/// </summary>
public abstract class BaseBehavior : Component
{
    public static bool APP_QUIT;

    static BaseBehavior() => StaticReset.Add(static () => APP_QUIT = false);

    public override void OnApplicationQuit() => APP_QUIT = true;
}
