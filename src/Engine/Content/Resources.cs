using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.Content;

/// <summary>
/// Packed resources by category and name ("Prefab/Level1", "Audio/tap"), read from content/Resources.
/// Templates are JSON object trees (.json), textures PNG, audio WAV or OGG, text .txt or .bytes.
/// A malformed file raises <see cref="ContentException"/> naming the file and the place in it.
/// A file belongs to the longest registered extension it ends with, so "Red.mat.json" is a material and
/// never a template. Lookups are cached, misses included, until <see cref="UnloadAll"/> or a new content folder.
/// </summary>
public static class Resources
{
    private sealed record Loader(string Extension, Type AssetType, Func<string, string, object> Load);

    private static readonly List<Loader> loaders = new();
    private static readonly Dictionary<string, object> byFile = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string path, Type type), object?> lookups = new();
    private static string cachedRoot = "";

    static Resources()
    {
        RegisterLoader(".json", typeof(Template), static (file, name) => Template.Load(file, name));
        RegisterLoader(".txt", typeof(TextAsset), LoadText);
        RegisterLoader(".bytes", typeof(TextAsset), LoadText);
    }

    /// <summary>The folder the packed resources are read from.</summary>
    public static string Root => Path.Combine(App.ContentPath, "Resources");

    /// <summary>Loads and caches the resource at <paramref name="path"/>; null when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <summary>Loads the resource at <paramref name="path"/> as <paramref name="type"/> (object: any kind).</summary>
    public static object? Load(string path, Type type)
    {
        CheckRoot();
        var key = (path, type);
        if (lookups.TryGetValue(key, out var known)) return known;
        object? result = null;
        var (file, loader) = Find(path, type);
        if (file is not null) result = LoadCached(file, ResourceName(path), loader!);
        lookups[key] = result;
        return result;
    }

    public static bool Exists(string path) => Find(path, typeof(object)).file is not null;

    /// <summary>True when <paramref name="path"/> names a file whose loader yields a <paramref name="type"/>; nothing is loaded.</summary>
    public static bool Exists(string path, Type type) => Find(path, type).file is not null;

    /// <summary>
    /// Registers how files with <paramref name="extension"/> (".png", ".wav", ".mat.json", ...) load into
    /// <paramref name="assetType"/>: the loader gets the full file path and the resource name and returns the asset,
    /// raising <see cref="ContentException"/> for a malformed file. Subsystems register their asset kinds at start;
    /// registering an extension again replaces its loader.
    /// </summary>
    public static void RegisterLoader(string extension, Type assetType, Func<string, string, object> loader)
    {
        if (string.IsNullOrEmpty(extension) || extension[0] != '.')
            throw new ArgumentException($"An extension starts with a dot: \"{extension}\"", nameof(extension));
        loaders.RemoveAll(l => string.Equals(l.Extension, extension, StringComparison.OrdinalIgnoreCase));
        loaders.Add(new Loader(extension, assetType, loader));
        // Longest first, so the first extension a file name ends with is the one that owns it.
        loaders.Sort(static (a, b) => b.Extension.Length.CompareTo(a.Extension.Length));
        lookups.Clear();
    }

    /// <summary>True when some loader yields assets of <paramref name="type"/> (assets are shared, never copied).</summary>
    public static bool IsAssetType(Type type)
    {
        foreach (var l in loaders)
            if (type.IsAssignableFrom(l.AssetType) && type != typeof(object)) return true;
        return false;
    }

    /// <summary>
    /// Loads one file outside content/Resources (an unpacked asset bundle entry) with the loader registered for its
    /// extension; null when no loader takes it. <paramref name="place"/> names the file in errors.
    /// </summary>
    public static object? LoadFile(string filePath, string name, string place)
    {
        var loader = LoaderOf(Path.GetFileName(filePath));
        if (loader is null) return null;
        try { return loader.Load(filePath, name); }
        catch (ContentException e) when (e.File == filePath || e.File == ContentPaths.Display(filePath))
        {
            throw new ContentException(place, e.Place, e.Problem);
        }
    }

    /// <summary>Drops cached resources (tests, content reloads).</summary>
    public static void UnloadAll()
    {
        byFile.Clear();
        lookups.Clear();
    }

    // Compares the folder setting itself, so a cached lookup builds no path.
    private static void CheckRoot()
    {
        var content = App.ContentPath;
        if (content == cachedRoot) return;
        cachedRoot = content;
        UnloadAll();
    }

    private static (string? file, Loader? loader) Find(string path, Type type)
    {
        if (!IsSafeResourcePath(path)) return (null, null);
        var full = Path.Combine(Root, path);
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        foreach (var l in loaders)
        {
            if (!type.IsAssignableFrom(l.AssetType)) continue;
            var candidate = Path.Combine(dir, name + l.Extension);
            if (File.Exists(candidate) && LoaderOf(name + l.Extension) == l) return (candidate, l);
        }
        return (null, null);
    }

    private static Loader? LoaderOf(string fileName)
    {
        foreach (var l in loaders)
            if (fileName.EndsWith(l.Extension, StringComparison.OrdinalIgnoreCase) && fileName.Length > l.Extension.Length)
                return l;
        return null;
    }

    private static object LoadCached(string file, string name, Loader loader)
    {
        if (byFile.TryGetValue(file, out var asset)) return asset;
        asset = loader.Load(file, name);
        byFile[file] = asset;
        return asset;
    }

    // Resource keys come from code and content; one that climbs out of the folder names nothing.
    private static bool IsSafeResourcePath(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Contains('\\') &&
        Array.IndexOf(path.Split('/'), "..") < 0 && !path.EndsWith('/');

    private static string ResourceName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private static object LoadText(string file, string name)
    {
        try { return new TextAsset(name, File.ReadAllBytes(file)); }
        catch (IOException e) { throw new ContentException(ContentPaths.Display(file), "file", "cannot be read: " + e.Message); }
    }
}
