/*
 * Offers two ways to get content: packed resources are returned directly, while files in the data
 * folder arrive later through a callback. The typed SD loads share one path: LoadTyped calls
 * LoadFromSD, which asks the load manager for the file, and a small function then turns the
 * finished request into a texture, bundle, clip or text. Load errors and unreadable content are
 * logged and the callback is not run, so a caller that waits for it gets no other signal. After
 * Dispose, SD loads throw, but packed resources can still be read.
 */
using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Packed resources by category and name, loaded at once; and "SD" loads of files in the persistent data
/// folder, read through the load manager and handed over as typed content.
/// </summary>
public class AssetManager : IAssetManager
{
    public const string BundleExtension = ".ab";

    public ILoadManager? loadMgr;

    private readonly Action<string> onLoadError = OnLoadError;

    public AssetManager(ILoadManager loadMgr) => this.loadMgr = loadMgr;

    public void Init() { }
    public bool IsInited() => loadMgr?.IsInited() ?? false;
    public bool CanSkip() => false;
    public void Dispose() => loadMgr = null;

    /// <summary>
    /// Hands over the raw request without disposing it, so disposal is left to the callback;
    /// LoadTyped does this for the typed loads.
    /// </summary>
    public void LoadFromSD(eAssetType type, string name, Action<WebRequest>? callback, Action<float>? progressCb)
    {
        var path = PathUtils.GetResourceLocalPath(type, name);
        LoaderOrThrow().LoadFromLocal(path, type, progressCb, req =>
        {
            if (req is null || callback is null) return;
            Log.Info("Loaded!");
            callback(req);
        }, onLoadError);
    }

    public void LoadTextureFromSD(string name, Action<Texture>? callback, Action<float>? progressCb) =>
        LoadTyped(eAssetType.Texture, name, callback, progressCb, static (req, n) => Texture.FromPng(req.Url, AssetName(n)));

    public void LoadAssetBundleFromSD(string name, Action<AssetBundle>? callback, Action<float>? progressCb)
    {
        // The check is case-sensitive: "hero" becomes "hero.ab", "hero.ab" stays, and "hero.AB"
        // becomes "hero.AB.ab".
        if (!name.EndsWith(BundleExtension, StringComparison.Ordinal)) name += BundleExtension;
        LoadTyped(eAssetType.AssetBundle, name, callback, progressCb, static (req, _) => AssetBundle.LoadFromMemory(req.Data, req.Url));
    }

    public void LoadAudioFromSD(string name, Action<AudioClip>? callback, Action<float>? progressCb) =>
        LoadTyped(eAssetType.Audio, name, callback, progressCb, static (req, n) => AudioClip.Load(req.Url, AssetName(n)));

    public void LoadTxtFromSD(string name, Action<string>? callback, Action<float>? progressCb) =>
        LoadTyped(eAssetType.Text, name, callback, progressCb, static (req, _) => req.Text);

    public T? LoadFromResource<T>(eAssetType type, string name) where T : class =>
        Resources.Load<T>(PathUtils.GetResourceResourcePath(type, name));

    public object? LoadFromResource(eAssetType type, string name) => LoadFromResource<object>(type, name);

    /// <summary>
    /// Finds out by really loading the resource as T, so it costs as much as a load.
    /// </summary>
    public bool IsExsit<T>(eAssetType type, string name) where T : class => LoadFromResource<T>(type, name) is not null;

    /// <summary>Takes the content out of the finished request, hands it on and disposes the request.</summary>
    private void LoadTyped<T>(eAssetType type, string name, Action<T>? callback, Action<float>? progressCb, Func<WebRequest, string, T> take)
    {
        LoadFromSD(type, name, req =>
        {
            T content;
            // Only ContentException counts as bad content; any other exception passes up to the
            // load manager's call.
            try { content = take(req, name); }
            catch (ContentException e)
            {
                req.Dispose();
                OnLoadError(e.Message);
                return;
            }
            // The callback runs before the request is disposed, so content that still leans on the
            // request is usable during the call.
            callback?.Invoke(content);
            req.Dispose();
        }, progressCb);
    }

    private ILoadManager LoaderOrThrow() =>
        loadMgr ?? throw new InvalidOperationException("AssetManager was disposed: it has no load manager");

    /// <summary>
    /// Drops the folder and the last extension: "bg.day.png" gives "bg.day", and a name without a
    /// dot stays whole.
    /// </summary>
    private static string AssetName(string name)
    {
        var file = PathUtils.GetFileName(name);
        int dot = file.LastIndexOf('.');
        return dot < 0 ? file : file[..dot];
    }

    private static void OnLoadError(string error) => Log.Error("LoadError!" + error);
}
