using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>
/// One pool of copies of a template. Every instance is named like the pool, which is how callers find the pool
/// again when they hand an instance back. With a limit, a request beyond it takes over the instance handed out first.
/// </summary>
public class GameObjectPool
{
    public const string SpawnMessage = "OnPoolSpawn";
    public const string UnSpawnMessage = "OnPoolUnSpawn";

    public readonly string name;
    public readonly GameObject prefab;
    /// <summary>Idle instances, inactive, oldest first.</summary>
    public readonly List<Transform> cachedObjects = new();
    /// <summary>Instances handed out, in the order they were handed out.</summary>
    public readonly List<Transform> usingObjects = new();
    /// <summary>Every instance this pool ever created.</summary>
    public readonly List<Transform> spawnedObjects = new();
    /// <summary>Limit on idle plus handed-out instances; -1 for none.</summary>
    public readonly int max;

    public GameObjectPool(string name, GameObject prefab, int max)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        this.name = name;
        this.prefab = prefab;
        this.max = max;
    }

    public string GetName() => name;

    public Transform? Spawn()
    {
        Transform? t = null;
        while (t is null)
        {
            if (max != -1 && cachedObjects.Count + usingObjects.Count >= max)
            {
                if (cachedObjects.Count == 0)
                {
                    t = TakeOverOldest();
                    break;
                }
            }
            else
            {
                cachedObjects.RemoveAll(static c => !EngineObject.Alive(c));
                if (cachedObjects.Count == 0)
                {
                    t = Create();
                    break;
                }
            }
            t = cachedObjects[0];
            cachedObjects.RemoveAt(0);
            // An idle instance destroyed behind the pool's back: look again.
            if (!EngineObject.Alive(t)) t = null;
        }
        if (!EngineObject.Alive(t)) return null;
        usingObjects.Add(t);
        t.GameObject.SetActive(true);
        t.GameObject.SendMessage(SpawnMessage);
        return t;
    }

    private Transform TakeOverOldest()
    {
        var oldest = usingObjects[0];
        usingObjects.RemoveAt(0);
        if (!EngineObject.Alive(oldest)) return Create();
        // Deactivated and activated again, so it starts over.
        oldest.GameObject.SetActive(false);
        return oldest;
    }

    private Transform Create()
    {
        var go = ObjectCopier.Copy(prefab);
        go.Name = name;
        spawnedObjects.Add(go.Transform);
        return go.Transform;
    }

    public void Despawn(Transform t)
    {
        if (usingObjects.Remove(t))
        {
            cachedObjects.Add(t);
            if (EngineObject.Alive(t))
            {
                t.GameObject.SendMessage(UnSpawnMessage);
                t.GameObject.SetActive(false);
            }
        }
        else if (cachedObjects.Contains(t))
        {
            if (EngineObject.Alive(t)) t.GameObject.SetActive(false);
        }
        else Log.Error("No found in pool!");
    }

    public bool HasSpawned(Transform t) => spawnedObjects.Contains(t);

    /// <summary>Destroys every instance still there, newest first; the template stays, so later spawns refill the pool.</summary>
    public void Dispose()
    {
        for (int i = spawnedObjects.Count - 1; i >= 0; i--)
            if (EngineObject.Alive(spawnedObjects[i])) EngineObject.Destroy(spawnedObjects[i].GameObject);
        spawnedObjects.Clear();
        cachedObjects.Clear();
        usingObjects.Clear();
    }
}
