namespace TurnMaze.Engine.Sounds;

/// <summary>Lets the backend keep its streams fed once per frame; the voices of its run stop when the run ends.</summary>
internal sealed class AudioSystem : IFrameSystem, IDisposable
{
    public void Update() => Audio.Update();

    public void Dispose() => Audio.StopAll();
}
