/*
 * Splits asset loading by how the result comes back: the FromSD methods return nothing and take
 * optional callbacks for result and progress, while the LoadFromResource methods return the asset
 * directly.
 */
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>Synchronous loads of packed resources and asynchronous loads of files in the persistent data folder.</summary>
public interface IAssetManager : IMgr
{
    void LoadFromSD(eAssetType type, string name, Action<WebRequest>? callback, Action<float>? progressCb);
    void LoadTextureFromSD(string name, Action<Texture>? callback, Action<float>? progressCb);
    void LoadAssetBundleFromSD(string name, Action<AssetBundle>? callback, Action<float>? progressCb);
    void LoadAudioFromSD(string name, Action<AudioClip>? callback, Action<float>? progressCb);
    void LoadTxtFromSD(string name, Action<string>? callback, Action<float>? progressCb);
    /// <summary>
    /// A null result is possible, so callers must check it before use.
    /// </summary>
    T? LoadFromResource<T>(eAssetType type, string name) where T : class;
    object? LoadFromResource(eAssetType type, string name);
    bool IsExsit<T>(eAssetType type, string name) where T : class;
}
