using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// Turns its object about its own forward axis while the play session lets the maze turn (a level in play, nothing
/// holding it, game time running) and the gesture is the maze's own (<see cref="MazeInput"/>: a press or turning key
/// that began on the maze while it could turn): by <see cref="rotateSpeed"/> × horizontal pointer movement × <see cref="CalibrationFrameTime"/>, the
/// movement measured in the interface's reference pixels. A drag therefore asks for a turn by its length alone, the
/// same at any frame rate and window size (a 720-pixel swipe asks for 150 degrees at the default sensitivity).
/// Left/Right (A/D), the D-pad, the stick and the triggers move like a pointer sweeping up to
/// <see cref="KeyPixelsPerSecond"/> reference pixels a second; <see cref="TurnControls"/> sums the devices and applies
/// the sensitivity and invert settings. The object follows the asked turn
/// through a speed limit: never faster than <see cref="maxTurnSpeed"/>, speeding up and slowing down at no more than
/// <see cref="turnEasing"/> (both times the sensitivity, so at 200 % a held key turns twice as fast), so a quick
/// flick is spread over a fraction of a second and its whole angle is still reached, while the walls never strike
/// the ball faster than a hand can follow. The object turns as a kinematic body: each fixed step gets the angular
/// velocity that takes it through that step's share of the turn, so the ball is pushed by the walls rather than
/// overlapped by them.
/// </summary>
public abstract class RotateBase : Component
{
    /// <summary>The frame time at which the turning speed was tuned: one pixel turns <see cref="rotateSpeed"/> × this.</summary>
    public const float CalibrationFrameTime = 1f / 120f;

    /// <summary>Reference pixels a second a held turning key sweeps: as fast as the default speed limit turns.</summary>
    public const float KeyPixelsPerSecond = DefaultMaxTurnSpeed / (25f * CalibrationFrameTime);

    /// <summary>The default of <see cref="maxTurnSpeed"/>, in degrees a second.</summary>
    public const float DefaultMaxTurnSpeed = 90f;

    /// <summary>The default of <see cref="turnEasing"/>, in degrees a second per second.</summary>
    public const float DefaultTurnEasing = 180f;

    /// <summary>Degrees of turn per reference pixel of drag, divided by <see cref="CalibrationFrameTime"/>.</summary>
    public float rotateSpeed = 25f;
    public Vector3 lerpVec;

    /// <summary>The fastest the object turns, in degrees a second, however fast the turn is asked.</summary>
    public float maxTurnSpeed = DefaultMaxTurnSpeed;

    /// <summary>How quickly the turning speed may change, in degrees a second per second: the ease in and out of a turn.</summary>
    public float turnEasing = DefaultTurnEasing;

    private Rigidbody m_body = null!;
    /// <summary>Asked for and not yet turned, in degrees about world z.</summary>
    [NotCopied] private float m_owedTurn;
    /// <summary>The turning speed of the last fixed step, in degrees a second about world z.</summary>
    [NotCopied] private float m_speed;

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
        float pad = TurnControls.PadAxis();
        if (!MayTurn())
        {
            // Play stopped before the fixed steps took the whole turn (a dialog that stops game time opened): drop it.
            m_owedTurn = 0f;
            m_speed = 0f;
            return;
        }
        if (held && Input.PointerPressed) lerpVec = new Vector3(pointer.X, pointer.Y, 0f);
        float steady = Math.Clamp(keys + pad, -1f, 1f);
        if (!held && steady == 0f) return;
        float drag = held ? (pointer.X - lerpVec.X) / ScreenScaler.PixelsPerReferencePixel : 0f;
        float dx = TurnControls.ReferencePixels(drag, steady, Time.DeltaTime);
        if (dx != 0f) AttemptClock.OnTurn(GameManager.inst);
        Turn(rotateSpeed * dx * CalibrationFrameTime);
        if (held) lerpVec = new Vector3(pointer.X, pointer.Y, 0f);
    }

    private static bool MayTurn() => EngineObject.Alive(GameManager.inst) && PlaySession.Current.MazeMayTurn;

    /// <summary>A turn in degrees about the object's own forward axis; positive turns its right axis toward its up axis.</summary>
    public void Turn(float degrees)
    {
        // About its own forward axis: an object facing away from +z turns the other way about world z.
        m_owedTurn += Transform.Forward.Z < 0f ? -degrees : degrees;
    }

    /// <summary>Degrees still to turn of what was asked: nonzero while the object catches up with a quick drag.</summary>
    public float OwedTurn => m_owedTurn;

    /// <summary>The object's turning speed in the last fixed step, in degrees a second.</summary>
    public float TurnSpeed => m_speed;

    protected override void FixedUpdate()
    {
        if (m_owedTurn == 0f && m_speed == 0f) return;
        // A turn still owed when play stopped (the attempt ended, a dialog opened) is dropped, not applied late.
        if (!MayTurn())
        {
            m_owedTurn = 0f;
            m_speed = 0f;
            return;
        }
        var (limit, easing) = TurnControls.Limits(maxTurnSpeed, turnEasing);
        float step = TurnStep(ref m_owedTurn, ref m_speed, limit, easing, Time.FixedDeltaTime);
        if (step != 0f) m_body.MoveRotation(m_body.Rotation + step);
    }

    /// <summary>
    /// One fixed step of a turn through the speed limit: the speed moves towards the fastest that can still stop at
    /// the owed angle (and at most <paramref name="limit"/>) by no more than <paramref name="easing"/> × dt, and the
    /// step never passes the owed angle, so the whole of it is turned and nothing more. Returns the degrees to turn now.
    /// </summary>
    public static float TurnStep(ref float owed, ref float speed, float limit, float easing, float dt)
    {
        // Slowing by easing × dt a step from n such steps' speed covers easing × dt² × n(n + 1) / 2: the n that
        // stops exactly at the owed angle gives the fastest speed that still brakes in time.
        float change = easing * dt;
        float n = (MathF.Sqrt(8f * MathF.Abs(owed) / (change * dt) + 1f) - 1f) * 0.5f;
        float wanted = MathF.Sign(owed) * MathF.Min(limit, n * change);
        speed += Math.Clamp(wanted - speed, -change, change);
        float step = speed * dt;
        if (owed != 0f && MathF.Sign(step) == MathF.Sign(owed) && MathF.Abs(step) >= MathF.Abs(owed))
        {
            // Arrived: the last stretch is turned exactly and the turn stops there.
            step = owed;
            speed = 0f;
        }
        owed -= step;
        return step;
    }
}
