using System.Security.Cryptography;
using System.Text.Json;
using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// The typed front end of the save slots: each record type lives in the preference-store entry named after it.
/// A slot that cannot be read is kept aside in a backup entry and replaced by the record's defaults; a store
/// none of whose slots can be read with this build's key is refused outright (see <see cref="RefuseForeignKey"/>).
/// </summary>
public class SaveManager : ISaveManager
{
    public const string BackupInfix = ".unreadable-";

    public readonly SaveFactory saveFty;
    public readonly ILoadManager loadMgr;

    private string? refusal;

    public SaveManager(ILoadManager loadMgr, SaveFactory saveFty)
    {
        this.loadMgr = loadMgr;
        this.saveFty = saveFty;
        JsonExtension.RegisterImporters();
    }

    public string GetPath<T>() where T : BaseSaveInfo, new() => typeof(T).FullName ?? "";

    public bool IsExist<T>() where T : BaseSaveInfo, new() => PlayerPrefsHelper.IsExists(GetPath<T>());

    public void InitData<T>() where T : BaseSaveInfo, new()
    {
        if (IsExist<T>()) return;
        var data = new T();
        data.InitDefault();
        Save(data);
    }

    public void Save<T>(T data) where T : BaseSaveInfo, new()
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
    /// Start-up check of the key: when some of <paramref name="slotKeys"/> exist and not one of them can be read,
    /// the data was written under another APP_SECRET. Nothing is written, the manager refuses every later load and
    /// save, the application is asked to quit, and an error says why; a player's data is never replaced by defaults
    /// because of a wrong key.
    /// </summary>
    public void RefuseForeignKey(IReadOnlyList<string> slotKeys)
    {
        int present = 0;
        foreach (var key in slotKeys)
        {
            if (!PlayerPrefsHelper.IsExists(key)) continue;
            present++;
            if (CanRead(key)) return;
        }
        if (present == 0) return;
        refusal = $"The saved data cannot be read with this build's APP_SECRET: none of the {present} save slots " +
                  "decrypts. The data was written by a build with a different key; it was left untouched and the game stops.";
        Log.Error(refusal);
        App.Quit(1);
        throw new InvalidOperationException(refusal);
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
