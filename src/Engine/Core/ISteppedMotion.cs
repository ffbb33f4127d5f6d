using System.Numerics;

namespace TurnMaze.Engine;

/// <summary>What moves a transform in fixed steps (a physics body); drawing asks it where the transform stands now.</summary>
internal interface ISteppedMotion
{
    /// <summary>The change from the pose of the last step to the pose to draw now; false to draw the pose as it is.</summary>
    bool TryDrawnCorrection(out Matrix4x4 correction);
}
