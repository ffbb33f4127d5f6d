using TurnMaze.Engine;
using TurnMaze.Game.Levels;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The level open in the editor, kept while the editor panel closes for a test play and opens again: the level
/// model with its history, its name and author, its file in the levels folder (null until first saved), the part
/// and tool in use, the keyboard cursor, and a running proof. The run's end cancels the proof.
/// </summary>
public sealed class EditorSession
{
    private sealed class Holder : IDisposable
    {
        public EditorSession? session;
        public void Dispose() => session?.proof?.Dispose();
    }

    private static readonly ContextSlot<Holder> slot = new();

    public static EditorSession? Current => slot.Value.session;

    public readonly LevelEditor editor;
    public string name, author;
    public string? file;
    public int part, tool, cursorColumn = 1, cursorRow = 1;
    public ProofRunner? proof;
    /// <summary>What the status line says: a localization key and its value, or a text made already.</summary>
    public string status = "";

    private EditorSession(LevelEditor editor, string name, string author, string? file)
    {
        this.editor = editor;
        this.name = name;
        this.author = author;
        this.file = file;
    }

    /// <summary>Opens <paramref name="level"/> (stored in <paramref name="file"/>), or a new level.</summary>
    public static EditorSession Open(PlayerLevel? level, string? file)
    {
        slot.Value.session?.proof?.Dispose();
        var session = level is null
            ? new EditorSession(new LevelEditor(), "", "", null)
            : new EditorSession(LevelEditor.Of(PlayerLevelStore.IsProven(level) ? level : level with { Plan = null }), level.Name, level.Author, file);
        slot.Value.session = session;
        if (level is null) _ = session.SignAsPlayer();
        return session;
    }

    /// <summary>A new level is signed with the signed-in player's nickname, when there is one to read.</summary>
    private async Task SignAsPlayer()
    {
        try
        {
            var profile = await TurnMaze.Services.TapTap.TapLogin.GetProfile();
            string nickname = profile.name.Trim();
            if (author.Length == 0 && LevelFile.PlainText(nickname)) author = nickname;
        }
        catch (Exception e) when (e is TurnMaze.Services.TapTap.TapLoginException or IOException or UnauthorizedAccessException)
        {
            // Not signed in (a test, a preview) or the account cannot be read: the level goes without an author.
        }
    }

    public static void Close()
    {
        slot.Value.session?.proof?.Dispose();
        slot.Value.session = null;
    }

    /// <summary>The level as it stands; a level not named yet is called by its default name.</summary>
    public PlayerLevel Level()
    {
        string shown = name.Trim().Length > 0 ? name.Trim() : LanguageStatic.Get("editor_name_placeholder");
        return editor.ToLevel(shown, author);
    }

    /// <summary>Checks the level and writes it to its file; raises <see cref="LevelFault"/> when it is not a level yet.</summary>
    public PlayerLevel Save()
    {
        var level = Level();
        if (!LevelFile.PlainText(level.Name)) throw new LevelFault("levelfile_name", LevelLimits.MaxNameLength);
        LevelShape.Check(level.Parts);
        try { file = PlayerLevelStore.Save(level, file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFault("levelfile_unwritable", e.Message);
        }
        return level;
    }

    /// <summary>Starts proving the level as it stands (its plan replayed when it has one for this maze).</summary>
    public void StartProof()
    {
        var level = Level();
        LevelShape.Check(level.Parts);
        proof?.Dispose();
        proof = ProofRunner.Start(level);
    }

    public void CancelProof()
    {
        proof?.Cancel();
        proof?.Dispose();
        proof = null;
    }

    /// <summary>
    /// Takes a finished proof: a proven level keeps its plan, is remembered as proven and is saved with it. Returns
    /// the proof's result once (null while it runs or when there is none).
    /// </summary>
    public ProofResult? TakeProof(out string? failure)
    {
        failure = null;
        if (proof is not { Done: true } finished) return null;
        proof = null;
        failure = finished.Failure;
        var result = finished.Result;
        finished.Dispose();
        if (result is { Proven: true, Plan: { } plan })
        {
            editor.SetPlan(plan, result.ParMs);
            PlayerLevelStore.Proven(Level(), result);
            Save();
        }
        return result ?? (failure is null ? null : new ProofResult(ProofVerdict.NoPlan));
    }
}
