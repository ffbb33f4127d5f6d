using TurnMaze.Engine;

namespace TurnMaze.Game.UI;

/// <summary>One notification dot of the tree, keyed by its slash-separated path.</summary>
public sealed class RedPointNode
{
    public IRedPointNodeReciever? reciever;
    public string parentPath;
    public string path;
    public bool currentIsRed;
    public bool isSelf;

    public RedPointNode(IRedPointNodeReciever? rvr, string pth, string pntpth)
    {
        reciever = rvr;
        path = pth;
        parentPath = pntpth;
    }

    /// <summary>Stores the state and tells the receiver, unless the receiver is a destroyed component (it is dropped then).</summary>
    public void SetRed(bool isRed)
    {
        currentIsRed = isRed;
        if (reciever is EngineObject eo && eo.IsDestroyed) reciever = null;
        reciever?.SetRed(isRed);
    }
}
