/*
 * Checks what a new run sets up and what it clears away. The tests watch static state on
 * EngineLoop, RenderLayers, App and the audio class, and start a run either through
 * EngineBuilder.Begin or by creating a HeadlessHost.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Engine.Tests.Hosts;

public sealed class EngineBuilderTests
{
    /// <summary>
    /// Naming IAudioBackend again lets the explicit StopAll replace the base class's version for
    /// calls made through the interface.
    /// </summary>
    private sealed class CountingBackend : SilentAudioBackend, IAudioBackend
    {
        public int Stops;
        void IAudioBackend.StopAll() => Stops++;
    }

    [Theory]
    [InlineData(false, new[] { typeof(UiRenderLayer) })]
    [InlineData(true, new[] { typeof(SceneRenderer), typeof(UiRenderLayer) })]
    public void Every_run_starts_with_the_engines_systems_and_layers_in_their_order_and_its_own_of_each(bool window, Type[] layers)
    {
        EngineBuilder.Begin(window);
        // Copied so that the first run's instances can still be compared after the second Begin.
        var first = EngineLoop.Systems.ToArray();
        Type[] systems = [typeof(EventSystem), typeof(SceneLoader.State), typeof(PhysicsSystem), typeof(AudioSystem), typeof(TweenSystem), typeof(PrefsSystem)];
        Assert.Equal(systems, first.Select(s => s.GetType()));
        Assert.Equal(layers, RenderLayers.All.Select(l => l.GetType()));

        EngineBuilder.Begin(window);
        Assert.Equal(systems, EngineLoop.Systems.Select(s => s.GetType()));
        Assert.All(EngineLoop.Systems, s => Assert.DoesNotContain(s, first));
    }

    [Fact]
    public void A_new_run_ends_the_one_before_its_voices_stop_and_its_listeners_and_overlays_are_gone()
    {
        _ = new HeadlessHost();
        var backend = new CountingBackend();
        TurnMaze.Engine.Sounds.Audio.UseBackend(backend);
        int quits = 0;
        App.QuitHandlers += () => quits++;
        EngineLoop.AddOverlay(new Overlay());

        // Creating a second host is what ends the first run; its quit handler must then stay
        // silent when the new host quits.
        var host = new HeadlessHost();
        Assert.Equal(1, backend.Stops);
        Assert.Empty(EngineLoop.Overlays);
        host.Quit();
        Assert.Equal(0, quits);
    }

    private sealed class Overlay : IOverlay
    {
        public void Update(float realDt) { }
        public bool CapturesInput => false;
    }
}
