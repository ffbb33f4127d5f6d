using System.Globalization;
using System.Text;
using TurnMaze.Engine;

namespace TurnMaze.Game.Levels;

/// <summary>
/// The player's levels: one <see cref="LevelFile"/> each in the data folder's <see cref="FolderName"/> folder,
/// written whole-or-nothing and owner-only. Files come in by import (a copy of a checked file) or by being put
/// into the folder; every file is read with all its checks, and a plan in a file is not trusted: a level counts as
/// proven only once this game has proven it or re-checked its plan (the proof is kept in the preferences, by the
/// level's maze and plan). Best times are kept the same way.
/// </summary>
public static class PlayerLevelStore
{
    public const string FolderName = "levels";
    private const string ProofKey = "playerlevel_proof_", BestKey = "playerlevel_best_";

    /// <summary>A file of the folder: its level, or the fault that keeps it from being one.</summary>
    public sealed record Entry(string File, PlayerLevel? Level, LevelFault? Fault);

    public static string Folder => Path.Combine(App.PersistentDataPath, FolderName);

    /// <summary>Every level file of the folder, by name; bad files with their fault, so they can be shown and deleted.</summary>
    public static List<Entry> List()
    {
        var entries = new List<Entry>();
        if (!Directory.Exists(Folder)) return entries;
        var files = Directory.GetFiles(Folder, "*" + LevelFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            try { entries.Add(new Entry(file, ReadFile(file), null)); }
            catch (LevelFault fault) { entries.Add(new Entry(file, null, fault)); }
        }
        entries.Sort(static (a, b) => string.Compare(a.Level?.Name ?? "", b.Level?.Name ?? "", StringComparison.CurrentCultureIgnoreCase));
        return entries;
    }

    /// <summary>Reads and checks a level file anywhere; a file too large is refused before it is read.</summary>
    public static PlayerLevel ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > LevelLimits.MaxFileBytes) throw new LevelFault("levelfile_too_large", LevelLimits.MaxFileBytes / 1024);
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFault("levelfile_unreadable", e.Message);
        }
        return LevelFile.Read(bytes);
    }

    /// <summary>Writes <paramref name="level"/> to <paramref name="file"/>, or to a new file of the folder; returns the file.</summary>
    public static string Save(PlayerLevel level, string? file = null)
    {
        LevelShape.Check(level.Parts);
        file ??= NewFile(level.Name);
        PrivateFile.Write(file, LevelFile.Write(level));
        return file;
    }

    /// <summary>
    /// Copies a checked level file into the folder and returns the copy; a bad file raises its fault and nothing is
    /// written. The copy is not proven, whatever plan it brings, until that plan is re-checked.
    /// </summary>
    public static string Import(string path)
    {
        var level = ReadFile(path);
        return Save(level);
    }

    /// <summary>Writes a proven level to a file the player chose, for sharing, in a folder that exists (none is made outside the data folder).</summary>
    public static void Export(PlayerLevel level, string path)
    {
        if (!IsProven(level)) throw new LevelFault("levelfile_unproven");
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder)) throw new LevelFault("levelfile_no_folder", folder ?? path);
        try { PrivateFile.Write(path, LevelFile.Write(level)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFault("levelfile_unwritable", e.Message);
        }
    }

    public static void Delete(string file)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(file)) != Path.GetFullPath(Folder)) throw new ArgumentException("only a file of the levels folder is deleted", nameof(file));
        File.Delete(file);
    }

    /// <summary>Proven by this game: its plan and par are the ones a proof of its maze found or re-checked.</summary>
    public static bool IsProven(PlayerLevel level) =>
        level.Plan is { } plan && Prefs.GetString(ProofKey + level.Id) == Proof(plan, level.ParMs);

    private static string Proof(IReadOnlyList<TurnPlan.Step> plan, int parMs) =>
        ProofChild.FormatPlan(plan) + "|" + parMs.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level with the proof's plan and par, remembered as proven.</summary>
    public static PlayerLevel Proven(PlayerLevel level, ProofResult proof)
    {
        if (!proof.Proven || proof.Plan is null) throw new ArgumentException("only a proven level is remembered as proven", nameof(proof));
        var proven = level with { Plan = proof.Plan, ParMs = proof.ParMs };
        Prefs.SetString(ProofKey + level.Id, Proof(proof.Plan, proof.ParMs));
        return proven;
    }

    /// <summary>The best time to the goal in milliseconds, 0 before the first win.</summary>
    public static int BestMs(PlayerLevel level) => Prefs.GetInt(BestKey + level.Id);

    /// <summary>Counts a win; true when it is a new best.</summary>
    public static bool CountWin(PlayerLevel level, int ms)
    {
        int best = BestMs(level);
        if (ms <= 0 || (best > 0 && best <= ms)) return false;
        Prefs.SetInt(BestKey + level.Id, ms);
        return true;
    }

    /// <summary>A new file of the folder named after the level: its letters and digits, then a random tag.</summary>
    private static string NewFile(string name)
    {
        var slug = new StringBuilder();
        foreach (char c in name)
        {
            if (slug.Length == 24) break;
            if (char.IsAsciiLetterOrDigit(c)) slug.Append(char.ToLowerInvariant(c));
            else if (slug.Length > 0 && slug[^1] != '-') slug.Append('-');
        }
        string stem = slug.ToString().Trim('-');
        if (stem.Length == 0) stem = "level";
        string file;
        do file = Path.Combine(Folder, stem + "-" + Random.Shared.Next(0x10000, 0xFFFFF).ToString("x5", CultureInfo.InvariantCulture) + LevelFile.Extension);
        while (File.Exists(file));
        return file;
    }
}
