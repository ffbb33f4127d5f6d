/*
 * Routes spawn and despawn requests to a GameObjectPool, found by a case-sensitive linear search
 * of one shared list. AddPool must come before Spawn, which throws for an unknown name. On return,
 * the object's current name alone selects the pool, so a renamed instance no longer reaches the
 * pool that created it.
 */
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Support;

/// <summary>The process-wide keeper of object pools, one per template name, in creation order.</summary>
public class PoolManager : Singleton<PoolManager>
{
    public readonly List<GameObjectPool> pools = new();

    protected override void OnInit() { }

    public void AddPool(string name, GameObject prefab) => AddPool(name, prefab, -1);

    public void AddPool(string name, GameObject prefab, int max)
    {
        // A second registration keeps the existing pool with its template and limit; the new
        // arguments are dropped.
        if (HasPool(name))
        {
            Log.Error("Pool with same name!");
            return;
        }
        pools.Add(new GameObjectPool(name, prefab, max));
    }

    public bool HasPool(string name) => Find(name) is not null;

    public GameObjectPool GetPool(string name) => Find(name) ?? throw new InvalidOperationException("No pool found!");

    public Transform? Spawn(string name)
    {
        var pool = Find(name) ?? throw new InvalidOperationException("You Must AddPool First!");
        return pool.Spawn();
    }

    /// <summary>
    /// Throws when no pool bears the object's name, whereas HasSpawned answers false.
    /// </summary>
    public void Despawn(Transform t) => GetPool(t.GameObject.Name).Despawn(t);

    public bool HasSpawned(Transform t) => Find(t.GameObject.Name)?.HasSpawned(t) ?? false;

    /// <summary>Empties every pool; the pools stay registered, so their names stay taken.</summary>
    public void Dispose()
    {
        for (int i = 0; i < pools.Count; i++) pools[i].Dispose();
    }

    public void Dispose(string name) => Find(name)?.Dispose();

    private GameObjectPool? Find(string name)
    {
        for (int i = 0; i < pools.Count; i++)
            if (string.Equals(pools[i].name, name, StringComparison.Ordinal)) return pools[i];
        return null;
    }
}
