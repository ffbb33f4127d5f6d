using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// The scene objects pools copy, from what the asset loading hands out. A packed template becomes one prefab object,
/// built once under a hidden holder that survives scene changes, so it never runs or draws itself and outlives the
/// scene like the pools do; a scene object (an asset bundle's) is used as it is.
/// </summary>
public static class PoolTemplates
{
    private static GameObject? holder;
    private static readonly Dictionary<Template, GameObject> built = new();

    static PoolTemplates() => StaticReset.Add(static () =>
    {
        holder = null;
        built.Clear();
    });

    public static GameObject? Load(IAssetManager assets, eAssetType type, string name) =>
        assets.LoadFromResource(type, name) switch
        {
            GameObject go when EngineObject.Alive(go) => go,
            Template t => Build(t),
            _ => null,
        };

    private static GameObject Build(Template template)
    {
        if (built.TryGetValue(template, out var known) && EngineObject.Alive(known)) return known;
        if (!EngineObject.Alive(holder))
        {
            holder = new GameObject("PoolTemplates");
            holder.SetActive(false);
            holder.DontDestroyOnLoad();
        }
        var prefab = template.Instantiate(holder.Transform);
        built[template] = prefab;
        return prefab;
    }
}
