using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>
/// Removes its object once <see cref="duration"/> seconds of game time have passed since the last restart:
/// a pooled object goes back to its pool, anything else is destroyed. It removes itself when it fires, so a
/// pooled object is re-armed on every reuse.
/// </summary>
public class AutoDestroyCom : Component
{
    /// <summary>Game time of the last restart.</summary>
    public float startTime;
    /// <summary>Seconds until removal; 0 or less means never.</summary>
    public float duration;

    /// <summary>Makes sure <paramref name="go"/> has a timer, sets it to <paramref name="sec"/> and starts it now.</summary>
    public static AutoDestroyCom AutoDestroy(GameObject go, float sec)
    {
        var com = go.GetComponent<AutoDestroyCom>() ?? go.AddComponent<AutoDestroyCom>();
        com.duration = sec;
        com.Reset();
        return com;
    }

    /// <summary>Restarts the timer now.</summary>
    public void Reset() => startTime = Time.Now;

    protected override void Update()
    {
        if (duration <= 0f || Time.Now - startTime <= duration) return;
        var pools = PoolManager.inst;
        if (pools.HasPool(GameObject.Name))
        {
            if (pools.HasSpawned(Transform)) pools.Despawn(Transform);
            else GameObject.SetActive(false);
            Destroy(this);
            return;
        }
        Log.Info(GameObject.Name);
        Destroy(GameObject);
    }
}
