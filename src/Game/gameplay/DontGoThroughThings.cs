using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// Keeps the fast ball from passing through thin geometry between two physics steps: when it moved further than
/// its smallest half-extent, a ray along the movement finds what it skipped; a skipped trigger still hears the
/// entry, and a skipped solid puts the ball back just short of its surface. A part that is itself moving is no
/// skipped solid: it carried the ball.
/// </summary>
public sealed class DontGoThroughThings : Component
{
    public int layerMask = Physics.AllLayers;
    public float skinWidth = 0.1f;
    public float minimumExtent;
    public float partialExtent;
    public float sqrMinimumExtent;
    public Vector3 previousPosition;
    public Rigidbody myRigidbody = null!;
    public Collider myCollider = null!;

    protected override void Start()
    {
        myRigidbody = GetComponent<Rigidbody>()!;
        myCollider = GetComponent<Collider>()!;
        previousPosition = myRigidbody.Position;
        var e = myCollider.Bounds.Extents;
        minimumExtent = MathF.Min(MathF.Min(e.X, e.Y), e.Z);
        partialExtent = minimumExtent * (1f - skinWidth);
        sqrMinimumExtent = minimumExtent * minimumExtent;
    }

    protected override void FixedUpdate()
    {
        var m = myRigidbody.Position - previousPosition;
        if (m.LengthSquared() > sqrMinimumExtent)
        {
            float d = m.Length();
            if (Physics.Raycast(previousPosition, m, out var hit, d, layerMask, includeTriggers: true) && !IsOwn(hit.Collider))
            {
                if (!EngineObject.Alive(hit.Collider)) return;
                if (hit.Collider.IsTrigger) Physics.SendTriggerEnter(hit.GameObject, myCollider);
                else if (!IsMovingPart(hit.Collider)) myRigidbody.Position = hit.Point - m / d * partialExtent;
            }
        }
        previousPosition = myRigidbody.Position;
    }

    // A moving part that carried the ball along this step lies between its old and new place, but the ball did not
    // pass through it: putting the ball "in front" of it would put it behind the wall that pushes it. Contacts with
    // moving bodies are kept by the solver's continuous collision instead.
    private static bool IsMovingPart(Collider c) => c.AttachedRigidbody is { MovedInLastStep: true };

    // The ray ends at the ball's new centre and so enters the ball itself; that is never something it skipped.
    private bool IsOwn(Collider c) => c == myCollider || (c.AttachedRigidbody is not null && c.AttachedRigidbody == myRigidbody);
}
