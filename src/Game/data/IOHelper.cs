/*
 * Stores objects as encrypted text files and offers small file and hash helpers. SetData
 * serialises to JSON, encrypts with Const.APP_SECRET and writes; GetData runs the same steps
 * backwards. JSON and cipher work goes through PlayerPrefsHelper and SlotCipher, so files and
 * preference entries share one encoding, and changing either affects both.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>The slot encoding for files, and small file utilities.</summary>
public static class IOHelper
{
    public static void SetData(string fileName, object pObject)
    {
        CheckDirectoryOf(fileName);
        File.WriteAllText(fileName, RijndaelEncrypt(SerializeObject(pObject), Const.APP_SECRET));
    }

    /// <summary>
    /// A missing file raises from ReadAllText, and JSON "null" raises JsonException; no default
    /// record is returned.
    /// </summary>
    public static T GetData<T>(string fileName) =>
        DeserializeObject<T>(RijndaelDecrypt(File.ReadAllText(fileName), Const.APP_SECRET));

    public static string RijndaelEncrypt(string pString, string pKey) => SlotCipher.Encrypt(pString, pKey);
    public static string RijndaelDecrypt(string pString, string pKey) => SlotCipher.Decrypt(pString, pKey);
    public static string SerializeObject(object pObject) => PlayerPrefsHelper.SerializeObject(pObject);
    public static JsonNode? DeserializeObject(string pString) => PlayerPrefsHelper.DeserializeObject(pString);
    public static T DeserializeObject<T>(string pString) => PlayerPrefsHelper.DeserializeObject<T>(pString);

    public static bool IsFileExists(string fileName) => File.Exists(fileName);
    public static bool IsDirectoryExists(string fileName) => Directory.Exists(fileName);

    public static void CreateDirectory(string fileName)
    {
        if (!Directory.Exists(fileName)) Directory.CreateDirectory(fileName);
    }

    public static void CreateFile(string fileName, string content)
    {
        CheckDirectoryOf(fileName);
        File.WriteAllText(fileName, content);
    }

    public static void CreateAssetBundle(string fileName, byte[] data)
    {
        CheckDirectoryOf(fileName);
        File.WriteAllBytes(fileName, data);
    }

    /// <summary>Opens the asset bundle in the file at <paramref name="path"/>.</summary>
    public static TurnMaze.Engine.Content.AssetBundle LoadABFrom(string path) => TurnMaze.Engine.Content.AssetBundle.LoadFromFile(path);

    /// <summary>
    /// Hashes the UTF-8 bytes, so the result is 32 lowercase hex digits whatever the text's length.
    /// </summary>
    public static string md5(string source) => Hex(MD5.HashData(Encoding.UTF8.GetBytes(source)));

    public static string md5file(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            // Hashing the stream avoids loading the whole file into memory.
            return Hex(MD5.HashData(stream));
        }
        catch (Exception e)
        {
            // Any failure surfaces as IOException, with the cause kept as the inner exception.
            throw new IOException("md5file() fail, error:" + e.Message, e);
        }
    }

    private static string Hex(byte[] hash) => Convert.ToHexStringLower(hash);

    private static void CheckDirectoryOf(string fileName)
    {
        // The full path gives a bare name such as "a.txt" the current directory as its parent; a
        // root path has no parent and is skipped.
        var dir = Path.GetDirectoryName(Path.GetFullPath(fileName));
        if (!string.IsNullOrEmpty(dir)) CreateDirectory(dir);
    }
}
