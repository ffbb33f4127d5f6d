/*
 * Serves resource loads from an in-memory dictionary that a test fills beforehand, keyed by the
 * pair of category and name. The untyped load and the existence check both go through the generic
 * load, so they agree with it on what is there. Loads from the data folder throw at once instead
 * of calling back.
 */
using TurnMaze.Engine;

namespace Game.Tests.assets;

/// <summary>Packed resources from a table: what a test puts under a category and name, and nothing else.</summary>
internal sealed class FakeAssetManager : IAssetManager
{
    public readonly Dictionary<(eAssetType, string), object> Items = new();
    public bool Ready = true;

    public void Init() { }
    public bool IsInited() => Ready;
    public bool CanSkip() => false;
    public void Dispose() { }

    /// <summary>
    /// The cast with "as" makes an entry of another type look like no entry: a string stored under
    /// a name but asked for as a Template gives null, and IsExsit then answers false.
    /// </summary>
    public T? LoadFromResource<T>(eAssetType type, string name) where T : class =>
        Items.TryGetValue((type, name), out var item) ? item as T : null;

    public object? LoadFromResource(eAssetType type, string name) => LoadFromResource<object>(type, name);
    public bool IsExsit<T>(eAssetType type, string name) where T : class => LoadFromResource<T>(type, name) is not null;

    public void LoadFromSD(eAssetType type, string name, Action<WebRequest>? callback, Action<float>? progressCb) => throw new NotSupportedException();
    public void LoadTextureFromSD(string name, Action<Texture>? callback, Action<float>? progressCb) => throw new NotSupportedException();
    public void LoadAssetBundleFromSD(string name, Action<AssetBundle>? callback, Action<float>? progressCb) => throw new NotSupportedException();
    public void LoadAudioFromSD(string name, Action<AudioClip>? callback, Action<float>? progressCb) => throw new NotSupportedException();
    public void LoadTxtFromSD(string name, Action<string>? callback, Action<float>? progressCb) => throw new NotSupportedException();
}
