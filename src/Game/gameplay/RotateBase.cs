using System.Numerics;
using TAVIROFramework;
using TurnMaze.Engine;

/// <summary>
/// Turns its object about its own forward axis while the play session lets the maze turn (a level in play, nothing
/// holding it, game time running) and the gesture is the maze's own (<see cref="MazeInput"/>: a press or turning key
/// that began on the maze while it could turn): by <see cref="rotateSpeed"/> × horizontal pointer movement × <see cref="CalibrationFrameTime"/>, the
/// movement measured in the interface's reference pixels. A drag therefore turns by its length alone, the same at
/// any frame rate and window size (a 720-pixel swipe turns 150 degrees). Left/Right (A/D) move like a pointer
/// sweeping <see cref="KeyPixelsPerSecond"/> reference pixels a second. The object turns as a kinematic body: each
/// fixed step gets the angular velocity that takes it through the turn gathered since the last step, so the ball is
/// pushed by the walls rather than overlapped by them.
/// </summary>
public abstract class RotateBase : Component
{
    /// <summary>The frame time at which the turning speed was tuned: one pixel turns <see cref="rotateSpeed"/> × this.</summary>
    public const float CalibrationFrameTime = 1f / 120f;

    /// <summary>Reference pixels a second a held turning key sweeps: 25 × 5 = 125 degrees a second.</summary>
    public const float KeyPixelsPerSecond = 600f;

    /// <summary>Degrees of turn per reference pixel of drag, divided by <see cref="CalibrationFrameTime"/>.</summary>
    public float rotateSpeed = 25f;
    public Vector3 lerpVec;

    private Rigidbody m_body = null!;
    private float m_pendingTurn;

    protected override void Awake()
    {
        m_body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        m_body.Type = RigidbodyType.Kinematic;
    }

    protected override void Update()
    {
        var pointer = Input.PointerPosition;
        // Asked every frame, so that a gesture ends while play is held. The frame that sees the release still
        // turns by the last stretch of the drag, which may be long when frames are slow.
        bool held = MazeInput.OwnsPointer();
        float keys = MazeInput.KeyAxis();
        if (!MayTurn())
        {
            // Play stopped before a fixed step took the last turn (a dialog that stops game time opened): drop it.
            m_pendingTurn = 0f;
            return;
        }
        if (held && Input.PointerPressed) lerpVec = new Vector3(pointer.X, pointer.Y, 0f);
        if (!held && keys == 0f) return;
        float dx = (held ? (pointer.X - lerpVec.X) / ScreenScaler.PixelsPerReferencePixel : 0f)
            + keys * KeyPixelsPerSecond * Time.DeltaTime;
        if (dx != 0f) AttemptClock.OnTurn(GameManager.inst);
        Turn(rotateSpeed * dx * CalibrationFrameTime);
        if (held) lerpVec = new Vector3(pointer.X, pointer.Y, 0f);
    }

    private static bool MayTurn() => EngineObject.Alive(GameManager.inst) && PlaySession.Current.MazeMayTurn;

    /// <summary>A turn in degrees about the object's own forward axis; positive turns its right axis toward its up axis.</summary>
    public void Turn(float degrees)
    {
        // About its own forward axis: an object facing away from +z turns the other way about world z.
        m_pendingTurn += Transform.Forward.Z < 0f ? -degrees : degrees;
    }

    protected override void FixedUpdate()
    {
        if (m_pendingTurn == 0f) return;
        // A turn gathered just before play stopped (the attempt ended, a dialog opened) is dropped, not applied late.
        if (MayTurn()) m_body.MoveRotation(m_body.Rotation + m_pendingTurn);
        m_pendingTurn = 0f;
    }
}
