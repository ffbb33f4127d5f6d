using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>The music and interface sounds.</summary>
public interface IAudioManager : IMgr
{
    /// <summary>Starts looping music <paramref name="name"/> at volume <paramref name="v"/> unless it already plays.</summary>
    void PlayMusic(string name, float v);
    void StopMusic(string name);
    /// <summary>Plays sound <paramref name="name"/> once; with <paramref name="autoDestroy"/> its object goes back to its pool when done.</summary>
    void PlaySound(string name, float v, bool autoDestroy);
    /// <summary>Sets every audio source in the scene to <paramref name="v"/>.</summary>
    void SetVol(float v);
    float GetVol();
    /// <summary>The master switch: when false nothing new starts.</summary>
    void SetEnable(bool flag);
}
