using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>Preloads the asset bundles a scene names and answers lookups by name from them.</summary>
public interface ICacheManager : IMgr
{
    void PreLoadAssetBundle(Dictionary<eAssetType, List<string>> resources);
    object? GetResource(string name);
    void UnLoadResource(string name);
    bool IsLoadingAsset();
    float GetLoadingProgress();
}
