using System.Numerics;

namespace TurnMaze.Game.Support;

/// <summary>One sample of a recorded object: its local pose at <see cref="sec"/> seconds into the recording.</summary>
public struct RecordFrame(float sec, Vector3 pos, Quaternion rot, Vector3 scale, string evtData)
{
    public float sec = sec;
    public Vector3 pos = pos;
    public Quaternion rot = rot;
    public Vector3 scale = scale;
    public string evtData = evtData;
}
