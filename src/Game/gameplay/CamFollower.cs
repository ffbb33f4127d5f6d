using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>Eases its object towards the followed transform plus <see cref="Offset"/>, after every frame.</summary>
public sealed class CamFollower : Component
{
    public Transform? playerTrans;
    public Transform thisTrans = null!;
    public Vector3 Offset;

    protected override void Start() => thisTrans = Transform;

    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(playerTrans) || thisTrans is null) return;
        float t = Math.Clamp(Time.DeltaTime * 50f, 0f, 1f);
        thisTrans.Position = Vector3.Lerp(thisTrans.Position, playerTrans.Position + Offset, t);
    }
}
