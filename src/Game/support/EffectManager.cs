/*
 * Hands out effect objects through the shared PoolManager, with the effect name as pool key. The
 * first CreateEffect for a name loads its template and registers a pool; later calls go straight
 * to spawning. DestroyEffect finds the pool again by the object's name, so that name must not
 * change while the effect is in use.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Assets;

namespace TurnMaze.Game.Support;

/// <summary>Creates pooled effects (one unlimited pool per effect template) at a world position.</summary>
public class EffectManager : IEffectManager
{
    public readonly IAssetManager assetMgr;

    public EffectManager(IAssetManager assetMgr) => this.assetMgr = assetMgr;

    public void Init() { }
    public bool IsInited() => assetMgr.IsInited();
    public bool CanSkip() => false;
    public void Dispose() => PoolManager.inst.Dispose();

    public GameObject? CreateEffect(string name, Vector3 pos, bool autoDestroy, float duration)
    {
        var pools = PoolManager.inst;
        if (!pools.HasPool(name))
        {
            var prefab = PoolTemplates.Load(assetMgr, eAssetType.Effect, name);
            // A failed load registers no pool, so the next call for this name tries loading again.
            if (prefab is null)
            {
                Log.Error($"No effect template {name}");
                return null;
            }
            pools.AddPool(name, prefab, -1);
            prefab.SetActive(false);
        }
        var t = pools.Spawn(name);
        if (t is null) return null;
        var go = t.GameObject;
        go.Name = name;
        go.SetActive(true);
        t.Position = pos;
        if (autoDestroy) AutoDestroyCom.AutoDestroy(go, duration);
        return go;
    }

    public void DestroyEffect(GameObject obj)
    {
        // Dead objects and names without a pool are skipped silently.
        if (EngineObject.Alive(obj) && PoolManager.inst.HasPool(obj.Name)) PoolManager.inst.Despawn(obj.Transform);
    }
}
