
namespace Game.Tests.ui;

/// <summary>Panel types for the panel manager tests; each counts its Init, Show and Hide calls.</summary>
internal class CountingPanel : UIObject
{
    public int inits, shows, hides, closes;
    public override void Init() => inits++;
    public override void Show() => shows++;
    public override void Hide() => hides++;
    public override void Close() { closes++; base.Close(); }
}

internal sealed class PanelA : CountingPanel { }
internal sealed class PanelB : CountingPanel { }
internal sealed class PanelC : CountingPanel { }
internal sealed class PanelD : CountingPanel { }

/// <summary>Stands in for the loading cover: a system panel at a fixed order.</summary>
internal sealed class CoverPanel : CountingPanel
{
    public override int GetCurrentSortLayer() => 10000;
    public override void Init() { base.Init(); isSystemUI = true; }
}

/// <summary>A dialog that darkens what lies below it while open.</summary>
internal class MaskedPanel : CountingPanel
{
    public override void Init() { base.Init(); Mgr.uiMgr.AddMask(this); }
    public override void Close() { Mgr.uiMgr.CloseMask(this); base.Close(); }
}

internal sealed class DialogA : MaskedPanel { }
internal sealed class DialogB : MaskedPanel { }
