using System.IO.Compression;
using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.Content;

/// <summary>
/// An asset bundle: a zip archive (file name ending in ".ab") of packed resources in the same Category/name
/// layout as content/Resources, e.g. "UI/startpanel.json" or "Texture/icon.png". Assets are found by name
/// (the file name without its extension, or the Category/name path) and loaded by the same loaders as the
/// packed resources; each entry is unpacked once, into a folder of its own in the data folder's downloads folder
/// (<see cref="DownloadFolder"/>) that <see cref="Unload"/> removes (and the next start, should this run not end well).
/// A bundle is refused with a content error when an entry name holds a control character or is too long (<see cref="ContentNames"/>), or when
/// its entries unpack to more than <see cref="MaxUnpackedBytes"/> (counted while unpacking, not taken from the archive).
/// </summary>
public sealed class AssetBundle
{
    public const long MaxUnpackedBytes = 128L << 20;

    private readonly Dictionary<string, byte[]> entries = new(StringComparer.Ordinal);
    private readonly List<string> entryOrder = new();
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);
    private string? unpackDir;

    // Unpacked folders of bundles that are never unloaded go when the process ends.
    private static readonly List<string> liveUnpackDirs = new();

    static AssetBundle() => AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
    {
        lock (liveUnpackDirs)
            foreach (var dir in liveUnpackDirs) TryDelete(dir);
    };

    private AssetBundle(string name) => Name = name;

    /// <summary>The file the bundle came from, or the name it was opened under.</summary>
    public string Name { get; }

    /// <summary>The entry paths of the archive, in archive order.</summary>
    public IReadOnlyList<string> AllAssetPaths => entryOrder;

    public static AssetBundle LoadFromFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "file", "cannot read the asset bundle: " + e.Message);
        }
        return LoadFromMemory(bytes, path);
    }

    /// <summary>Opens a bundle from its bytes; <paramref name="name"/> names it in errors.</summary>
    public static AssetBundle LoadFromMemory(byte[] data, string name)
    {
        var bundle = new AssetBundle(name);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            long unpacked = 0;
            foreach (var entry in zip.Entries)
            {
                if (ContentNames.Problem(entry.FullName) is { } problem)
                    throw new ContentException(name, "entry " + ContentNames.Printable(entry.FullName), problem);
                if (entry.FullName.EndsWith('/')) continue;
                var entryPath = entry.FullName.Replace('\\', '/');
                if (!IsSafeEntry(entryPath))
                    throw new ContentException(name, "entry " + entry.FullName, "path leaves the bundle");
                var bytes = Unpack(entry, MaxUnpackedBytes - unpacked)
                    ?? throw new ContentException(name, "entry " + entry.FullName, $"the bundle unpacks to more than {MaxUnpackedBytes} bytes");
                unpacked += bytes.Length;
                if (bundle.entries.TryAdd(entryPath, bytes)) bundle.entryOrder.Add(entryPath);
            }
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(name, "archive", "not a zip asset bundle: " + e.Message);
        }
        return bundle;
    }

    /// <summary>The entry's bytes, or null when there are more than <paramref name="room"/>.</summary>
    private static byte[]? Unpack(ZipArchiveEntry entry, long room)
    {
        using var s = entry.Open();
        var buffer = new MemoryStream();
        var block = new byte[81920];
        int n;
        while ((n = s.Read(block, 0, block.Length)) > 0)
        {
            if (buffer.Length + n > room) return null;
            buffer.Write(block, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>The asset called <paramref name="assetName"/>, or null when the bundle has none (of that type).</summary>
    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName) as T;

    public object? LoadAsset(string assetName)
    {
        var entry = Find(assetName);
        if (entry is null) return null;
        if (loaded.TryGetValue(entry, out var cached)) return cached;
        var file = Unpack(entry);
        var asset = Resources.LoadFile(file, StemOf(entry), entry);
        loaded[entry] = asset;
        return asset;
    }

    public bool Contains(string assetName) => Find(assetName) is not null;

    /// <summary>Forgets the loaded assets and removes the unpacked files.</summary>
    public void Unload()
    {
        loaded.Clear();
        if (unpackDir is null) return;
        lock (liveUnpackDirs) liveUnpackDirs.Remove(unpackDir);
        TryDelete(unpackDir);
        unpackDir = null;
    }

    private string? Find(string assetName)
    {
        var wanted = assetName.Replace('\\', '/');
        foreach (var e in entryOrder)
            if (WithoutExtension(e) == wanted) return e;
        foreach (var e in entryOrder)
            if (StemOf(e) == wanted) return e;
        return null;
    }

    private string Unpack(string entry)
    {
        string dataPath = App.PersistentDataPath;
        if (unpackDir is null)
        {
            unpackDir = Path.Combine(DownloadFolder.UnpackRoot(dataPath), "ab-" + Guid.NewGuid().ToString("N"));
            lock (liveUnpackDirs) liveUnpackDirs.Add(unpackDir);
        }
        var file = Path.Combine(unpackDir, entry);
        DownloadFolder.PrepareFolders(dataPath, file);
        if (!File.Exists(file))
            using (var stream = NoFollow.Open(file, FileMode.Create, FileAccess.Write)) stream.Write(entries[entry]);
        return file;
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static bool IsSafeEntry(string entryPath)
    {
        if (entryPath.Length == 0 || entryPath.StartsWith('/') || Path.IsPathRooted(entryPath)) return false;
        foreach (var part in entryPath.Split('/'))
            if (part is ".." or "." || part.Contains(':')) return false;
        return true;
    }

    /// <summary>The file name before its first dot, so "box.mat.json" is the asset "box".</summary>
    private static string StemOf(string entry)
    {
        var file = entry[(entry.LastIndexOf('/') + 1)..];
        int dot = file.IndexOf('.');
        return dot < 0 ? file : file[..dot];
    }

    private static string WithoutExtension(string entry)
    {
        int slash = entry.LastIndexOf('/');
        return entry[..(slash + 1)] + StemOf(entry);
    }
}
