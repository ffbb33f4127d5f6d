using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>One preloaded asset bundle, found by the exact name it was requested under.</summary>
public class CachedAssetBundle
{
    public readonly string name;
    /// <summary>Kept for reference; every bundle is read from the AssetBundle folder whatever its category.</summary>
    public readonly string path;
    public object? data;
    public readonly eAssetType type;
    public AssetBundle? ab;

    public CachedAssetBundle(string name, eAssetType type)
    {
        this.name = name;
        this.type = type;
        path = PathUtils.GetResourceLocalPath(type, name);
    }

    /// <summary>The bundle's asset called <see cref="name"/>; only meaningful once the bundle has loaded.</summary>
    public object? GetResource()
    {
        if (ab is null) throw new InvalidOperationException($"Asset bundle {name} is still loading");
        foreach (var assetPath in ab.AllAssetPaths) Log.Info(name + ": " + assetPath);
        return ab.LoadAsset(name);
    }

    /// <summary>Bundles are never unloaded while the game runs.</summary>
    public void Dispose() { }
}
