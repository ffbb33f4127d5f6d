using System.Text.Json;
using System.Text.Json.Nodes;
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>Encrypted records in the preference store, one string entry per slot key.</summary>
public static class PlayerPrefsHelper
{
    public static bool IsExists(string fileName) => Prefs.HasKey(fileName);

    public static void DeleteAll() => Prefs.DeleteAll();

    public static void SetData(string fileName, object pObject)
    {
        var text = RijndaelEncrypt(SerializeObject(pObject), Const.APP_SECRET);
        Prefs.DeleteKey(fileName);
        Prefs.SetString(fileName, text);
    }

    /// <summary>
    /// The record stored under <paramref name="fileName"/>. Raises <see cref="FormatException"/>,
    /// <see cref="System.Security.Cryptography.CryptographicException"/> or <see cref="JsonException"/>
    /// when the entry is not Base64, does not decrypt with the key, or is not a JSON object of T.
    /// </summary>
    public static T GetData<T>(string fileName)
    {
        var text = RijndaelDecrypt(Prefs.GetString(fileName, ""), Const.APP_SECRET);
        return DeserializeObject<T>(text);
    }

    public static string RijndaelEncrypt(string pString, string pKey) => SlotCipher.Encrypt(pString, pKey);

    public static string RijndaelDecrypt(string pString, string pKey) => SlotCipher.Decrypt(pString, pKey);

    public static string SerializeObject(object pObject) =>
        JsonSerializer.Serialize(pObject, pObject.GetType(), JsonExtension.Options);

    public static JsonNode? DeserializeObject(string pString) => JsonNode.Parse(pString);

    public static T DeserializeObject<T>(string pString) =>
        JsonSerializer.Deserialize<T>(pString, JsonExtension.Options)
        ?? throw new JsonException($"Expected a JSON object of {typeof(T).Name}, found null");
}
