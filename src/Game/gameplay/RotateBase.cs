using System.Numerics;
using TurnMaze.Engine;

/// <summary>
/// Turns its object about its own forward axis by <see cref="rotateSpeed"/> × horizontal pointer movement × frame
/// time while the level controller's <c>gameStart</c> is set, the game runs and the in-game bar is on top. Left/Right (A/D) add
/// <see cref="KeyPixelsPerFrame"/> pixels of movement per frame. The object turns as a kinematic body: each fixed step
/// gets the angular velocity that takes it through the turn gathered since the last step, so the ball is pushed
/// by the walls rather than overlapped by them.
/// </summary>
public abstract class RotateBase : Component
{
    /// <summary>Pixels per frame a held turning key adds: 25 × K degrees per second at any frame rate.</summary>
    public const float KeyPixelsPerFrame = 5f;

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
        if (Input.PointerPressed) lerpVec = new Vector3(pointer.X, pointer.Y, 0f);
        if (!MayTurn()) return;
        bool held = Input.PointerHeld;
        float keys = KeyTurn();
        if (!held && keys == 0f) return;
        float dx = (held ? pointer.X - lerpVec.X : 0f) + keys * KeyPixelsPerFrame;
        Turn(rotateSpeed * dx * Time.DeltaTime);
        if (held) lerpVec = new Vector3(pointer.X, pointer.Y, 0f);
    }

    private static bool MayTurn()
    {
        var gm = GameManager.inst;
        return EngineObject.Alive(gm) && gm.gameStart && Time.TimeScale > 0f && ScreenTop.MazeMayTurn();
    }

    private static float KeyTurn()
    {
        float k = 0f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) k += 1f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) k -= 1f;
        return k;
    }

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
