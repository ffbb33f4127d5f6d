namespace TurnMaze.Engine.Sounds;

/// <summary>Lets the backend keep its streams fed once per frame.</summary>
internal sealed class AudioSystem : IFrameSystem
{
    public void Update() => Audio.Backend.Update();

    public void Reset() => Audio.Backend.StopAll();
}
