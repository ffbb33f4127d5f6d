/*
 * Builds real zip files on disk and passes entry names on unchanged, so tests can also write names
 * that the bundle loader must refuse.
 */
using System.IO.Compression;
using System.Text;

namespace Game.Tests.Assets;

/// <summary>Writes small asset bundles (zip archives of Category/name entries) for tests.</summary>
internal static class BundleFiles
{
    public static void Write(string path, params (string Entry, string Text)[] entries)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            using var s = zip.CreateEntry(entry).Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
    }
}
