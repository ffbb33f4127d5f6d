using TurnMaze.Engine;

namespace Game.Tests.assets;

/// <summary>An audio backend that plays nothing and writes down every start, with the volume the source had.</summary>
internal sealed class PlayLog : SilentAudioBackend
{
    public readonly List<(AudioSource source, string clip)> Plays = new();

    public int Count(string clip) => Plays.FindAll(p => p.clip == clip).Count;

    public override void Play(AudioSource source, float fromSeconds) => Plays.Add((source, source.Clip!.Name));
}
