using TurnMaze.Engine;
using TurnMaze.Game.Assets;

namespace TurnMaze.Game.Support;

/// <summary>
/// The scene objects pools copy, from what the asset loading hands out. A packed template becomes one prefab object,
/// built once under a hidden holder that survives scene changes, so it never runs or draws itself and outlives the
/// scene like the pools do; a scene object (an asset bundle's) is used as it is.
/// </summary>
public static class PoolTemplates
{
    // The prefabs of the current engine run, under their holder.
    private sealed class Prefabs
    {
        public GameObject? holder;
        public readonly Dictionary<Template, GameObject> built = new();
    }

    private static readonly ContextSlot<Prefabs> slot = new();

    public static GameObject? Load(IAssetManager assets, eAssetType type, string name) =>
        assets.LoadFromResource(type, name) switch
        {
            GameObject go when EngineObject.Alive(go) => go,
            Template t => Build(t),
            _ => null,
        };

    private static GameObject Build(Template template)
    {
        var prefabs = slot.Value;
        if (prefabs.built.TryGetValue(template, out var known) && EngineObject.Alive(known)) return known;
        if (!EngineObject.Alive(prefabs.holder))
        {
            prefabs.holder = new GameObject("PoolTemplates");
            prefabs.holder.SetActive(false);
            prefabs.holder.DontDestroyOnLoad();
        }
        var prefab = template.Instantiate(prefabs.holder.Transform);
        prefabs.built[template] = prefab;
        return prefab;
    }
}
