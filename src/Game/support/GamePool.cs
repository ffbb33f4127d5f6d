using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Support;

/// <summary>Pools a template loaded by category and name, and remembers every object it handed out.</summary>
public class GamePool
{
    public readonly string prefabName;
    public readonly GameObject? prefabGo;
    public readonly List<GameObject> gos = new();

    /// <summary>Loads the template; an existing pool of that name is emptied first (its old instances are destroyed).</summary>
    public GamePool(string name, eAssetType category)
    {
        prefabName = name;
        prefabGo = PoolTemplates.Load(Mgr.assetMgr, category, name);
        if (PoolManager.inst.HasPool(name)) PoolManager.inst.Dispose(name);
    }

    public Transform? Get(Transform? parent, Vector3 pos, Action<Transform>? onResetCb)
    {
        var pools = PoolManager.inst;
        if (!pools.HasPool(prefabName))
        {
            if (prefabGo is null)
            {
                Log.Error($"No template {prefabName} to pool");
                return null;
            }
            pools.AddPool(prefabName, prefabGo);
        }
        var t = pools.Spawn(prefabName);
        if (t is null) return null;
        gos.Add(t.GameObject);
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = pos;
        t.LocalScale = Vector3.One;
        t.GameObject.Name = prefabName;
        t.GameObject.SetActive(true);
        onResetCb?.Invoke(t);
        return t;
    }

    /// <summary>Returns <paramref name="t"/> to the pool of its name, when a pool named <paramref name="n"/> exists.</summary>
    public static void Unspawn(Transform t, string n)
    {
        if (PoolManager.inst.HasPool(n)) PoolManager.inst.Despawn(t);
        else Log.Error("Not in pool!");
    }

    public void Dispose(bool destroyPool)
    {
        for (int i = gos.Count - 1; i >= 0; i--)
            if (EngineObject.Alive(gos[i])) EngineObject.Destroy(gos[i]);
        gos.Clear();
        if (destroyPool) PoolManager.inst.Dispose(prefabName);
    }
}
