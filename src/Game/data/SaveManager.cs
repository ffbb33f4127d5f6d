using System.Security.Cryptography;
using System.Text.Json;
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>
/// The typed front end of the save slots: each record type lives in the preference-store entry named after it.
/// A slot that cannot be read is kept aside in a backup entry and replaced by the record's defaults; a store
/// whose well-formed slots none can be read with this build's key is refused outright (see <see cref="RefuseForeignKey"/>).
/// </summary>
public class SaveManager : ISaveManager
{
    public const string BackupInfix = ".unreadable-";

    public readonly SaveFactory saveFty;
    /// <summary>The loader, whose readiness the saves wait for (they need nothing else of it).</summary>
    private readonly IMgr loadMgr;

    private string? refusal;

    // The slots of this run that could not be read and were reset; the player's notice follows it.
    private static readonly ContextValue<int> unreadableSlots = new();

    public SaveManager(IMgr loadMgr, SaveFactory saveFty)
    {
        this.loadMgr = loadMgr;
        this.saveFty = saveFty;
        JsonExtension.RegisterImporters();
    }

    /// <summary>How many slots this run found unreadable and reset to their defaults.</summary>
    public static int UnreadableSlots => unreadableSlots.Value;

    /// <summary>The slot of a record: its type's name, which the saves have always used, whatever namespace holds it.</summary>
    public string GetPath<T>() where T : BaseSaveInfo, new() => typeof(T).Name;

    public bool IsExist<T>() where T : BaseSaveInfo, new() => PlayerPrefsHelper.IsExists(GetPath<T>());

    public void InitData<T>() where T : BaseSaveInfo, new()
    {
        if (IsExist<T>()) return;
        var data = new T();
        data.InitDefault();
        Save(data);
    }

    public virtual void Save<T>(T data) where T : BaseSaveInfo, new()
    {
        ThrowIfRefused();
        var key = GetPath<T>();
        if (string.IsNullOrEmpty(key)) throw new InvalidOperationException("No save path Found!");
        PlayerPrefsHelper.SetData(key, data);
    }

    /// <summary>A new record completed from the slot; the slot is created from the defaults when missing.</summary>
    public T Load<T>() where T : BaseSaveInfo, new()
    {
        ThrowIfRefused();
        if (!IsExist<T>()) InitData<T>();
        var key = GetPath<T>();
        T stored;
        try
        {
            stored = PlayerPrefsHelper.GetData<T>(key);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return ReplaceUnreadable<T>(key, e);
        }
        var result = new T();
        result.Fill(stored);
        return result;
    }

    public virtual void Init() => InitData<PlayerInfo>();
    public bool IsInited() => refusal is null && loadMgr.IsInited();
    public bool CanSkip() => false;
    public void Dispose() { }

    public void DeleteAllData() => PlayerPrefsHelper.DeleteAll();

    /// <summary>
    /// Start-up check of the key: when some of <paramref name="slotKeys"/> hold well-formed ciphertext and not one
    /// of those can be read, the data was written under another APP_SECRET. Nothing is written, the manager refuses
    /// every later load and save, and the run stops with <see cref="ExitCodes.SaveKey"/>; a player's data is never
    /// replaced by defaults because of a wrong key. Damaged slots (not ciphertext at all) go the unreadable-slot way.
    /// </summary>
    public void RefuseForeignKey(IReadOnlyList<string> slotKeys)
    {
        refusal = ForeignKeyRefusal(slotKeys);
        if (refusal is null) return;
        App.Fail(ExitCodes.SaveKey, refusal);
        throw new InvalidOperationException(refusal);
    }

    /// <summary>As <see cref="RefuseForeignKey"/>, before any manager exists: raises the refusal as a start-up fault.</summary>
    public static void CheckKey(IReadOnlyList<string> slotKeys)
    {
        if (ForeignKeyRefusal(slotKeys) is { } text) throw new StartupFault(ExitCodes.SaveKey, text);
    }

    /// <summary>The refusal when the well-formed slots exist and none decrypts under this build's key; else null.</summary>
    public static string? ForeignKeyRefusal(IReadOnlyList<string> slotKeys)
    {
        int sealedSlots = 0;
        foreach (var key in slotKeys)
        {
            if (!PlayerPrefsHelper.IsExists(key) || !IsCiphertext(Prefs.GetString(key, ""))) continue;
            sealedSlots++;
            if (CanRead(key)) return null;
        }
        if (sealedSlots == 0) return null;
        return $"{Prefs.FilePath}: the saved data cannot be read with this build's APP_SECRET (none of its {sealedSlots} save slots " +
               "decrypts); it was written by a build with another key, is left untouched, and the game stops";
    }

    /// <summary>Base64 of a whole number of AES blocks: what this store writes, whatever the key.</summary>
    private static bool IsCiphertext(string text)
    {
        if (text.Length == 0) return false;
        var bytes = new byte[text.Length];
        return Convert.TryFromBase64String(text, bytes, out int n) && n > 0 && n % 16 == 0;
    }

    private static bool CanRead(string key)
    {
        try
        {
            var text = PlayerPrefsHelper.RijndaelDecrypt(Prefs.GetString(key, ""), Const.APP_SECRET);
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return false;
        }
    }

    private static bool IsUnreadable(Exception e) =>
        e is FormatException or CryptographicException or JsonException;

    private T ReplaceUnreadable<T>(string key, Exception e) where T : BaseSaveInfo, new()
    {
        var backup = FreeBackupKey(key);
        Prefs.SetString(backup, Prefs.GetString(key, ""));
        Log.Error($"Save slot \"{key}\" cannot be read ({e.GetType().Name}: {e.Message}); " +
                  $"its text was kept in \"{backup}\" and the slot was reset to the defaults");
        unreadableSlots.Value++;
        var data = new T();
        data.InitDefault();
        Save(data);
        return data;
    }

    private static string FreeBackupKey(string key)
    {
        var stem = key + BackupInfix + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var candidate = stem;
        for (int n = 2; Prefs.HasKey(candidate); n++) candidate = stem + "-" + n;
        return candidate;
    }

    private void ThrowIfRefused()
    {
        if (refusal is not null) throw new InvalidOperationException(refusal);
    }
}
