using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Support;

/// <summary>Pooled visual effects placed in the world.</summary>
public interface IEffectManager : IMgr
{
    /// <summary>An effect from the "Effect" templates at <paramref name="pos"/>; with <paramref name="autoDestroy"/> it goes back after <paramref name="duration"/> s.</summary>
    GameObject? CreateEffect(string name, Vector3 pos, bool autoDestroy, float duration);
    void DestroyEffect(GameObject obj);
}
