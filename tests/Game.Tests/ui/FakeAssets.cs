/*
 * Serves test assets from memory: a test stores objects under a type and name, and the
 * LoadFromResource overloads hand them back. A second store, keyed by name alone, answers the
 * cache calls and is separate from the first, so an asset given to Put is not found by
 * GetResource. The FromSD loaders throw at once, so code that takes that path fails there instead
 * of waiting for a callback.
 */
using TurnMaze.Engine;

namespace Game.Tests.ui;

/// <summary>An asset manager serving resources the test puts in, keyed by category and name.</summary>
internal sealed class FakeAssets : IAssetManager, ICacheManager
{
    public readonly Dictionary<(eAssetType, string), object> Items = new();
    public readonly Dictionary<string, object> Cached = new();
    /// <summary>
    /// Init leaves this as it is, so a test that sets it to false stays uninitialised until it sets
    /// it back.
    /// </summary>
    public bool Ready = true;

    public void Put(eAssetType type, string name, object asset) => Items[(type, name)] = asset;
    public void PutText(eAssetType type, string name, string text) => Put(type, name, new TextAsset(name, System.Text.Encoding.UTF8.GetBytes(text)));

    public void Init() { }
    public bool IsInited() => Ready;
    public bool CanSkip() => false;
    public void Dispose() { }

    public void LoadFromSD(eAssetType type, string name, Action<WebRequest>? callback, Action<float>? progressCb) => throw new NotSupportedException();
    public void LoadTextureFromSD(string name, Action<Texture>? callback, Action<float>? progressCb) => throw new NotSupportedException();
    public void LoadAssetBundleFromSD(string name, Action<AssetBundle>? callback, Action<float>? progressCb) => throw new NotSupportedException();
    public void LoadAudioFromSD(string name, Action<AudioClip>? callback, Action<float>? progressCb) => throw new NotSupportedException();
    public void LoadTxtFromSD(string name, Action<string>? callback, Action<float>? progressCb) => throw new NotSupportedException();

    /// <summary>
    /// A stored object of another type also gives null, so a TextAsset asked for as a Texture
    /// counts as missing, and IsExsit then says false.
    /// </summary>
    public T? LoadFromResource<T>(eAssetType type, string name) where T : class =>
        Items.TryGetValue((type, name), out var o) ? o as T : null;

    public object? LoadFromResource(eAssetType type, string name) => LoadFromResource<object>(type, name);
    public bool IsExsit<T>(eAssetType type, string name) where T : class => LoadFromResource<T>(type, name) is not null;

    public void PreLoadAssetBundle(Dictionary<eAssetType, List<string>> resources) { }
    public object? GetResource(string name) => Cached.TryGetValue(name, out var o) ? o : null;
    public void UnLoadResource(string name) => Cached.Remove(name);
    public bool IsLoadingAsset() => false;
    public float GetLoadingProgress() => 1f;
}
