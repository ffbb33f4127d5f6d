using TurnMaze.Engine;

namespace TurnMaze.Game.Ads;

/// <summary>
/// One logical ad unit bound to an adapter. Construction registers the unit's shown and loaded handlers with the
/// adapter; <see cref="Dispose"/> removes exactly those registrations.
/// </summary>
[SharedByCopies]
public class ADUnit
{
    public const string NotImplemented = "Not Impl!";

    public string unitId;
    public BaseADHandler handler;

    public ADUnit(BaseADHandler handler, string unitId)
    {
        this.handler = handler;
        this.unitId = unitId;
        handler.AddShownCb(OnShow);
        handler.AddLoadedCb(OnLoaded);
    }

    public virtual void Dispose()
    {
        handler.RemoveShownCb(OnShow);
        handler.RemoveLoadedCb(OnLoaded);
    }

    public virtual void OnShow(string id, bool flag) { }

    public virtual void OnLoaded(string id, bool flag) { }

    public virtual bool IsReady() => throw new NotImplementedException(NotImplemented);

    public virtual void Preload() { }
}
