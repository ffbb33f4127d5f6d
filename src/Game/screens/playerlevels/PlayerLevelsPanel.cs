using System.Globalization;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Gameplay;
using TurnMaze.Game.Levels;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// My levels, opened from the level selection: the player's and imported levels of the levels folder, a page of
/// rows at a time, each with its state and best time, to play, edit, share (proven levels only) or delete (after a
/// question). A file dropped on the window is imported wherever the player is; a bad one gets one message naming
/// what is wrong. The keys and the pad move the common focus over the rows' buttons (starting on the focused row's
/// Play), the row of the focused button is marked, and E edits it and Delete asks to delete it.
/// </summary>
public sealed class PlayerLevelsPanel : UIObject, IFocusArea, IFocusStart
{
    public PlayerLevelsPanelCom m_panel = null!;
    public List<PlayerLevelStore.Entry> entries = new();
    public int page, focus;
    /// <summary>The entry the open dialog (delete or share) is about.</summary>
    public PlayerLevelStore.Entry? pending;
    /// <summary>A file that exists already, named once: Save again replaces it.</summary>
    public string? replacing;

    private readonly Action onClose, onPrev, onNext, onNew, onYes, onNo, onExportSave, onExportCancel, onUpdate;

    public PlayerLevelsPanel()
    {
        onClose = OnClickClose;
        onPrev = () => ShowPage(page - 1);
        onNext = () => ShowPage(page + 1);
        onNew = () => OpenEditor(null);
        onYes = ConfirmDelete;
        onNo = CloseDialogs;
        onExportSave = ConfirmExport;
        onExportCancel = CloseDialogs;
        onUpdate = Update;
    }

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<PlayerLevelsPanelCom>(m_go);
        Mgr.uiMgr.AddMask(this);
        m_panel.CloseBtn.OnClick.AddListener(onClose);
        m_panel.PrevBtn.OnClick.AddListener(onPrev);
        m_panel.NextBtn.OnClick.AddListener(onNext);
        m_panel.NewBtn.OnClick.AddListener(onNew);
        m_panel.ConfirmYesBtn.OnClick.AddListener(onYes);
        m_panel.ConfirmNoBtn.OnClick.AddListener(onNo);
        m_panel.ExportSaveBtn.OnClick.AddListener(onExportSave);
        m_panel.ExportCancelBtn.OnClick.AddListener(onExportCancel);
        for (int i = 0; i < m_panel.rows.Length; i++)
        {
            int row = i;
            var r = m_panel.rows[i];
            r.playBtn.OnClick.AddListener(() => Play(row));
            r.editBtn.OnClick.AddListener(() => Edit(row));
            r.exportBtn.OnClick.AddListener(() => AskExport(row));
            r.deleteBtn.OnClick.AddListener(() => AskDelete(row));
        }
        m_panel.messageTxt.Value = "";
        CloseDialogs();
        Refresh();
        SupportBehavior.inst?.m_onUpdate.Add(onUpdate);
    }

    /// <summary>Reads the folder again and shows the page holding the focus.</summary>
    public void Refresh()
    {
        entries = PlayerLevelStore.List();
        focus = Math.Clamp(focus, 0, Math.Max(0, entries.Count - 1));
        ShowPage(focus / PlayerLevelsPanelCom.Rows);
    }

    private int Pages => Math.Max(1, (entries.Count + PlayerLevelsPanelCom.Rows - 1) / PlayerLevelsPanelCom.Rows);

    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, Pages - 1);
        if (focus / PlayerLevelsPanelCom.Rows != page) focus = page * PlayerLevelsPanelCom.Rows;
        m_panel.emptyTxt.SetActive(entries.Count == 0);
        m_panel.pageTxt.Value = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + Pages.ToString(CultureInfo.InvariantCulture);
        m_panel.PrevBtn.GameObject.SetActive(page > 0);
        m_panel.NextBtn.GameObject.SetActive(page < Pages - 1);
        for (int i = 0; i < m_panel.rows.Length; i++)
        {
            var row = m_panel.rows[i];
            int index2 = page * PlayerLevelsPanelCom.Rows + i;
            bool shown = index2 < entries.Count;
            row.go.SetActive(shown);
            if (!shown) continue;
            var entry = entries[index2];
            row.focus.SetActive(index2 == focus);
            if (entry.Level is not { } level)
            {
                row.nameTxt.Value = Path.GetFileName(entry.File);
                row.infoTxt.Value = LanguageStatic.Format("mylevels_bad_file", entry.Fault!.Text);
            }
            else
            {
                row.nameTxt.Value = level.Author.Length > 0 ? level.Name + " · " + level.Author : level.Name;
                row.infoTxt.Value = Describe(level);
            }
            row.playBtn.GameObject.SetActive(entry.Level is not null);
            row.editBtn.GameObject.SetActive(entry.Level is not null);
            row.exportBtn.GameObject.SetActive(entry.Level is not null);
        }
    }

    /// <summary>"Proven · par 5.60 s · Best 4.90 s · Gold", or "Not proven yet · Best 4.90 s".</summary>
    public static string Describe(PlayerLevel level)
    {
        bool proven = PlayerLevelStore.IsProven(level);
        string state = proven
            ? LanguageStatic.Format("mylevels_proven", RecordText.Number(level.ParMs))
            : LanguageStatic.Get("mylevels_unproven");
        int best = PlayerLevelStore.BestMs(level);
        if (best <= 0) return state;
        state += " · " + LanguageStatic.Format("mylevels_best", RecordText.Number(best));
        // Medals need a par this game measured; an unproven level's best earns none.
        return proven ? state + " · " + LanguageStatic.Get(MedalKey(LevelPar.MedalFor(best, level.ParMs))) : state;
    }

    public static string MedalKey(Medal medal) => "medal_" + medal.ToString().ToLowerInvariant();

    private PlayerLevelStore.Entry? At(int row)
    {
        int index = page * PlayerLevelsPanelCom.Rows + row;
        return index < entries.Count ? entries[index] : null;
    }

    public void Play(int row)
    {
        if (At(row)?.Level is not { } level) return;
        ButtonFeedback.Play();
        PlayerPlayPanel.Play(level, fromEditor: false);
    }

    public void Edit(int row)
    {
        if (At(row) is not { Level: not null } entry) return;
        OpenEditor(entry);
    }

    private static void OpenEditor(PlayerLevelStore.Entry? entry)
    {
        ButtonFeedback.Play();
        EditorSession.Open(entry?.Level, entry?.File);
        Mgr.uiMgr.Add<EditorPanel>(true);
    }

    public void AskDelete(int row)
    {
        if (At(row) is not { } entry) return;
        ButtonFeedback.Play();
        pending = entry;
        m_panel.confirmTxt.Value = LanguageStatic.Format("mylevels_delete_question", entry.Level?.Name ?? Path.GetFileName(entry.File));
        m_panel.Confirm.SetActive(true);
    }

    public void ConfirmDelete()
    {
        if (pending is null) return;
        ButtonFeedback.Play();
        var (deleted, file) = (pending.Level, pending.File);
        try { PlayerLevelStore.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_panel.messageTxt.Value = LanguageStatic.Format("levelfile_unreadable", e.Message);
        }
        CloseDialogs();
        Refresh();
        // Its best run goes with it, unless another file holds the same maze.
        if (deleted is not null && !File.Exists(file) && !entries.Exists(e => e.Level?.Id == deleted.Id)) GhostStore.Delete(deleted.GhostName);
    }

    public void AskExport(int row)
    {
        if (At(row) is not { Level: { } level } entry) return;
        ButtonFeedback.Play();
        if (!PlayerLevelStore.IsProven(level))
        {
            m_panel.messageTxt.Value = new LevelFault("levelfile_unproven").Text;
            return;
        }
        pending = entry;
        m_panel.exportPath.Value = ExportFolder.Suggest(level.Name);
        m_panel.exportInfo.Value = LanguageStatic.Get("mylevels_export_info");
        m_panel.Export.SetActive(true);
    }

    /// <summary>Opens the share dialog for the level of <paramref name="file"/> (the editor's Share).</summary>
    public void ShareFile(string? file)
    {
        Refresh();
        int index = entries.FindIndex(e => e.File == file);
        if (index < 0) return;
        focus = index;
        ShowPage(index / PlayerLevelsPanelCom.Rows);
        AskExport(index % PlayerLevelsPanelCom.Rows);
    }

    public void ConfirmExport()
    {
        if (pending?.Level is not { } level) return;
        ButtonFeedback.Play();
        string path = m_panel.exportPath.Value.Trim();
        try
        {
            if (path.Length == 0) throw new LevelFault("levelfile_unwritable", "");
            if (!path.EndsWith(LevelFile.Extension, StringComparison.OrdinalIgnoreCase)) path += LevelFile.Extension;
            path = ExportFolder.Expand(path);
            if (File.Exists(path) && replacing != path)
            {
                replacing = path;
                m_panel.exportInfo.Value = LanguageStatic.Format("mylevels_export_exists", path);
                return;
            }
            PlayerLevelStore.Export(level, path);
            m_panel.messageTxt.Value = LanguageStatic.Format("mylevels_exported", path);
        }
        catch (LevelFault fault) { m_panel.messageTxt.Value = fault.Text; }
        CloseDialogs();
    }

    public void CloseDialogs()
    {
        pending = null;
        replacing = null;
        m_panel.Confirm.SetActive(false);
        m_panel.Export.SetActive(false);
    }

    /// <summary>Shows what an import did: on this panel when it is open, else as a notice.</summary>
    public static void Imported(string message)
    {
        var ui = Mgr.uiMgr;
        if (ui.Get<PlayerLevelsPanel>() is { } panel)
        {
            panel.Refresh();
            panel.m_panel.messageTxt.Value = message;
        }
        else ui.Add<NoticePanel>(true).ShowText(LanguageStatic.Get("mylevels_title"), message);
    }

    /// <summary>Imports every file dropped on the window this frame; run every frame by the screen keys.</summary>
    public static void ImportDropped()
    {
        var dropped = Input.DroppedFiles;
        for (int i = 0; i < dropped.Count; i++) Imported(Import(dropped[i]));
    }

    /// <summary>Imports one file and says how it went, in the player's language.</summary>
    public static string Import(string path)
    {
        try
        {
            var copy = PlayerLevelStore.Import(path);
            return LanguageStatic.Format("mylevels_imported", PlayerLevelStore.ReadFile(copy).Name);
        }
        catch (LevelFault fault)
        {
            return LanguageStatic.Get("mylevels_import_failed").Replace("{0}", Path.GetFileName(path), StringComparison.Ordinal)
                .Replace("{1}", fault.Text, StringComparison.Ordinal);
        }
    }

    public void Update()
    {
        if (m_panel.Confirm.ActiveSelf || m_panel.Export.ActiveSelf || !ScreenTop.IsTop(this) || entries.Count == 0) return;
        FollowFocus();
        int row = focus - page * PlayerLevelsPanelCom.Rows;
        if (Input.TakeKeyDown(Key.E)) Edit(row);
        else if (Input.TakeKeyDown(Key.Delete)) AskDelete(row);
    }

    /// <summary>The row of the focused button becomes the marked one, which E and Delete act on.</summary>
    private void FollowFocus()
    {
        var focused = FocusNav.Focused;
        for (int i = 0; i < m_panel.rows.Length; i++)
        {
            int index = page * PlayerLevelsPanelCom.Rows + i;
            if (index == focus || index >= entries.Count || !m_panel.rows[i].Holds(focused)) continue;
            m_panel.rows[focus - page * PlayerLevelsPanelCom.Rows].focus.SetActive(false);
            m_panel.rows[i].focus.SetActive(true);
            focus = index;
            return;
        }
    }

    /// <summary>The focus starts on the marked row's first action (Play, or Del for a bad file), or on New level.</summary>
    public Selectable? FirstFocus()
    {
        if (entries.Count == 0) return m_panel.NewBtn;
        var row = m_panel.rows[focus - page * PlayerLevelsPanelCom.Rows];
        return row.playBtn.GameObject.ActiveSelf ? row.playBtn : row.deleteBtn;
    }

    /// <summary>The open dialog holds the focus, so the keys and the pad never reach the rows beneath its cover.</summary>
    public GameObject? FocusArea => m_panel.Confirm.ActiveSelf ? m_panel.Confirm : m_panel.Export.ActiveSelf ? m_panel.Export : null;

    /// <summary>Esc: an open dialog closes first, then the panel.</summary>
    public void OnEscape()
    {
        if (m_panel.Confirm.ActiveSelf || m_panel.Export.ActiveSelf) CloseDialogs();
        else OnClickClose();
    }

    public void OnClickClose()
    {
        ButtonFeedback.Play();
        Mgr.uiMgr.Close<PlayerLevelsPanel>(true, false);
    }

    public override void Close()
    {
        SupportBehavior.inst?.m_onUpdate.Remove(onUpdate);
        Mgr.uiMgr.CloseMask(this);
        base.Close();
    }
}
