using TurnMaze.Engine.Physics2D;
using TurnMaze.Engine.Preferences;
using TurnMaze.Engine.Rendering;
using TurnMaze.Engine.Scenes;
using TurnMaze.Engine.Sounds;
using TurnMaze.Engine.Tweening;
using TurnMaze.Engine.UI;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// The one place a run of the engine is made: a fresh <see cref="EngineContext"/> (the run before ends, and what it
/// held is released) with the engine's frame systems and render layers in their order. Systems of the same order run
/// in the order they are listed here; the hosts call this, so every run, headless or in a window, is wired alike.
/// </summary>
public static class EngineBuilder
{
    /// <summary>Begins a new run; <paramref name="window"/> adds the 3D layer, which draws only in a window.</summary>
    public static EngineContext Begin(bool window)
    {
        var context = EngineContext.Begin();
        RegisterAssetKinds();

        // Order -100: pointer events before the components' step; scene loads applied at the frame's end after the
        // interface's drawing list is rebuilt; the physics step after the components' fixed step.
        EngineLoop.AddSystem(EventSystem.Current);
        EngineLoop.AddSystem(SceneLoader.System);
        EngineLoop.AddSystem(PhysicsSystem.Instance);
        // Order 0: the audio streams and the tweens, after the components' step and routines.
        EngineLoop.AddSystem(new AudioSystem());
        EngineLoop.AddSystem(new TweenSystem());
        // Order 1000: the preference store, last, so what the other systems change lands in the same write.
        EngineLoop.AddSystem(new PrefsSystem());

        if (window) RenderLayers.Add(new SceneRenderer());
        RenderLayers.Add(new UiRenderLayer());
        return context;
    }

    /// <summary>Teaches the packed resources the engine's asset kinds, before any content of the run loads.</summary>
    internal static void RegisterAssetKinds()
    {
        RenderingAssets.Register();
        Audio.RegisterLoaders();
    }
}
