using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace TurnMaze.Engine.Physics2D;

/// <summary>
/// Owns the Aether world. Each fixed step: queued colliders and bodies join the world; bodies whose transforms
/// were moved by code follow them; kinematic move targets become velocities; the world steps; dynamic and
/// kinematic bodies are written back to their transforms; contacts that began are delivered. Aether locks the world
/// during a step and its callbacks, so contacts are only recorded there and delivered afterwards.
/// Leaving the world (deactivation, destruction) happens at once.
/// </summary>
internal sealed class PhysicsSystem : IFrameSystem
{
    private static readonly ContextSlot<PhysicsSystem> slot = new();

    /// <summary>The current run's physics; the engine's builder puts it in the run's frame.</summary>
    public static PhysicsSystem Instance => slot.Value;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly AetherWorld world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Rigidbody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<Collider> colliderBuffer = new();
    private readonly List<PendingContact> contacts = new();
    private readonly ShapeBuilder builder = new();
    private readonly Collision collision = new();
    private readonly int[] collidesWith = new int[32];
    private readonly BeginContactDelegate onBeginContact;
    private readonly RayCastReportFixtureDelegate onRayHit;
    private bool delivering;

    // Ray cast state, kept in fields so the callback is one cached delegate.
    private int rayMask;
    private bool rayTriggers;
    private Fixture? rayFixture;
    private AVector2 rayPoint, rayNormal;
    private float rayFraction;

    /// <summary>Bytes allocated inside Aether's own steps so far (diagnostics: the library's share of a frame's garbage).</summary>
    internal long StepAllocatedBytes;

    public int Order => -100;
    public AetherWorld AetherWorld => world;
    public int BodyCount => bodies.Count;

    // Fixed steps in a row that left every body where it was: a body that is awake but stood still through them is
    // held (it rests on something, or code keeps it in place) rather than about to fall.
    private int quietSteps;
    private const int QuietStepsToRest = 2;
    // Slower than this (m/s, rad/s) moves nothing a frame can show; a ball that may not sleep keeps such a drift.
    private const float Drift = 1e-4f;

    /// <summary>
    /// True while the world can move something by itself while scaled time runs: bodies or colliders waiting to join,
    /// a body whose transform code moved or that has a target for the next step, a body the last step moved or one
    /// with more than a drift of velocity, or an awake dynamic body before it has stood still through a few steps.
    /// </summary>
    public bool Animating
    {
        get
        {
            if (Timing.Time.TimeScale <= 0f) return false;
            if (pendingBodies.Count > 0 || pendingColliders.Count > 0) return true;
            for (int i = 0; i < bodies.Count; i++)
            {
                var pb = bodies[i];
                if (pb.Transform.ChangedSince(pb.SyncedStamp)) return true;
                if (pb.Rigidbody is not { } rb || rb.Type == RigidbodyType.Static) continue;
                if (pb.DrivenThisStep || pb.HasMoveTarget || pb.HasRotationTarget) return true;
                if (pb.MovedInLastStep && !pb.StoodStillInLastStep) return true;
                var body = pb.Body;
                if (!body.Awake) continue;
                if (body.LinearVelocity.LengthSquared() > Drift * Drift || MathF.Abs(body.AngularVelocity) > Drift) return true;
                if (rb.Type == RigidbodyType.Dynamic && quietSteps < QuietStepsToRest) return true;
            }
            return false;
        }
    }

    public PhysicsSystem()
    {
        onBeginContact = OnBeginContact;
        onRayHit = OnRayHit;
        world = new AetherWorld(new AVector2(DefaultGravity.X, DefaultGravity.Y));
        world.ContactManager.BeginContact = onBeginContact;
        Array.Fill(collidesWith, ~0);
    }

    public Vector3 Gravity
    {
        get => new(world.Gravity.X, world.Gravity.Y, 0f);
        set
        {
            world.Gravity = new AVector2(value.X, value.Y);
            quietSteps = 0;
        }
    }

    public void EnsureUnlocked()
    {
        if (world.IsLocked) throw new InvalidOperationException("The physics world is stepping; change bodies after the step");
    }

    // ---------------- membership ----------------

    public void Queue(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
    }

    public void Queue(Rigidbody rb)
    {
        if (rb.pending || rb.pb is not null) return;
        rb.pending = true;
        pendingBodies.Add(rb);
    }

    public void Detach(Collider c)
    {
        EnsureUnlocked();
        RemoveFixtures(c);
    }

    public void Detach(Rigidbody rb)
    {
        EnsureUnlocked();
        var pb = rb.pb;
        if (pb is null) return;
        rb.pb = null;
        colliderBuffer.Clear();
        colliderBuffer.AddRange(pb.Colliders);
        foreach (var c in colliderBuffer)
        {
            RemoveFixtures(c);
            // Colliders that stay active move on to the next body up the hierarchy, or become static.
            if (IsLive(c)) Queue(c);
        }
        RemoveBody(pb);
    }

    private static bool IsLive(Component c) => c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy;

    /// <summary>Brings queued bodies and colliders into the world.</summary>
    public void Resolve()
    {
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0) return;
        EnsureUnlocked();
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var rb = pendingBodies[i];
            rb.pending = false;
            if (!IsLive(rb) || rb.pb is not null) continue;
            CreateBody(rb);
            // Colliders below that now have this body as their nearest one move over to it.
            rb.GameObject.GetComponentsInChildren(colliderBuffer);
            foreach (var c in colliderBuffer)
                if (IsLive(c) && NearestBody(c) == rb && (c.body is null || c.body.Rigidbody != rb)) Queue(c);
        }
        pendingBodies.Clear();
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.pending = false;
            if (!IsLive(c)) continue;
            RemoveFixtures(c);
            var rb = NearestBody(c);
            PhysicsBody target;
            if (rb is null) target = CreateStatic(c);
            else target = rb.pb ?? CreateBody(rb);
            builder.Begin(target, c);
            c.BuildShapes(builder);
            c.body = target;
            target.Colliders.Add(c);
            UpdateMass(target);
        }
        pendingColliders.Clear();
    }

    private static Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && IsLive(rb)) return rb;
        }
        return null;
    }

    private PhysicsBody CreateBody(Rigidbody rb)
    {
        var body = world.CreateBody(bodyType: rb.AetherType);
        var pb = new PhysicsBody(body, rb.Transform, rb);
        rb.ApplyTo(body);
        pb.PullFromTransform();
        AddBody(pb);
        rb.pb = pb;
        rb.Transform.steppedBy = pb;
        return pb;
    }

    private PhysicsBody CreateStatic(Collider c)
    {
        var body = world.CreateBody(bodyType: BodyType.Static);
        var pb = new PhysicsBody(body, c.Transform, null);
        pb.PullFromTransform();
        AddBody(pb);
        return pb;
    }

    private void AddBody(PhysicsBody pb)
    {
        pb.Index = bodies.Count;
        pb.SyncedScale = pb.Transform.LossyScale;
        bodies.Add(pb);
        quietSteps = 0;
    }

    private void RemoveBody(PhysicsBody pb)
    {
        if (pb.Index < 0) return;
        int last = bodies.Count - 1;
        if (pb.Index != last)
        {
            bodies[pb.Index] = bodies[last];
            bodies[pb.Index].Index = pb.Index;
        }
        bodies.RemoveAt(last);
        pb.Index = -1;
        if (pb.Transform.steppedBy == pb) pb.Transform.steppedBy = null;
        if (pb.Body.World == world) world.Remove(pb.Body);
    }

    private void RemoveFixtures(Collider c)
    {
        var pb = c.body;
        if (pb is null) return;
        c.body = null;
        if (pb.Body.World == world)
            foreach (var f in c.fixtures) pb.Body.Remove(f);
        c.fixtures.Clear();
        pb.Colliders.Remove(c);
        if (pb.Rigidbody is null) RemoveBody(pb);
        else UpdateMass(pb);
    }

    /// <summary>Spreads the rigidbody's mass over its fixtures by area, so inertia follows the shapes.</summary>
    public void UpdateMass(PhysicsBody pb)
    {
        var rb = pb.Rigidbody;
        if (rb is null || rb.Type != RigidbodyType.Dynamic) return;
        float area = 0f;
        foreach (var f in pb.Body.FixtureList) area += f.Shape.MassData.Area;
        if (area <= 0f) return;
        float density = rb.Mass / area;
        foreach (var f in pb.Body.FixtureList) f.Shape.Density = density;
        pb.Body.ResetMassData();
    }

    // ---------------- layers ----------------

    public void ApplyFilter(Fixture f, int layer)
    {
        int l = layer & 31;
        f.CollisionCategories = (Category)(1 << l);
        f.CollidesWith = (Category)collidesWith[l];
    }

    public void SetLayerCollision(int a, int b, bool collide)
    {
        a &= 31; b &= 31;
        if (collide) { collidesWith[a] |= 1 << b; collidesWith[b] |= 1 << a; }
        else { collidesWith[a] &= ~(1 << b); collidesWith[b] &= ~(1 << a); }
        foreach (var pb in bodies)
            foreach (var f in pb.Body.FixtureList)
                if (f.Tag is Collider c) ApplyFilter(f, c.GameObject.Layer);
    }

    public bool LayersCollide(int a, int b) => (collidesWith[a & 31] & (1 << (b & 31))) != 0;

    // ---------------- kinematic drive ----------------

    public void SetMoveTarget(Rigidbody rb, AVector2 target)
    {
        Resolve();
        if (rb.pb is null) return;
        rb.pb.HasMoveTarget = true;
        rb.pb.MoveTarget = target;
    }

    public void SetRotationTarget(Rigidbody rb, float radians)
    {
        Resolve();
        if (rb.pb is null) return;
        rb.pb.HasRotationTarget = true;
        rb.pb.RotationTarget = radians;
    }

    // ---------------- the step ----------------

    public void FixedStep(float dt)
    {
        Resolve();
        PreStep(dt);
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].Rigidbody is not null) bodies[i].RecordStepStart();
        int substeps = Substeps(dt);
        float h = dt / substeps;
        for (int i = 0; i < substeps; i++)
        {
            ApplyGravityScale();
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(h);
            StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        PostStep();
        Deliver();
    }

    /// <summary>
    /// A part turned or moved far within one step sweeps through a ball faster than contacts can push it: such a
    /// step is split so that no kinematic body turns more than <see cref="MaxSubstepTurn"/> radians or moves more
    /// than <see cref="MaxSubstepMove"/> metres in one piece. Slow movement keeps the single step.
    /// </summary>
    private int Substeps(float dt)
    {
        float need = 1f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.DrivenThisStep) continue;
            var body = pb.Body;
            need = MathF.Max(need, MathF.Abs(body.AngularVelocity) * dt / MaxSubstepTurn);
            need = MathF.Max(need, body.LinearVelocity.Length() * dt / MaxSubstepMove);
        }
        return Math.Min((int)MathF.Ceiling(need), MaxSubsteps);
    }

    private const float MaxSubstepTurn = 5f * MathF.PI / 180f, MaxSubstepMove = 0.25f;
    private const int MaxSubsteps = 16;

    private void ApplyGravityScale()
    {
        var gravity = world.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i].Rigidbody;
            if (rb is null || rb.Type != RigidbodyType.Dynamic || rb.GravityScale == 1f) continue;
            var body = bodies[i].Body;
            body.ApplyForce(gravity * (rb.GravityScale * body.Mass));
        }
    }

    private void PreStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.Transform.ChangedSince(pb.SyncedStamp)) FollowTransform(pb);
            var rb = pb.Rigidbody;
            if (rb is null) continue;
            if (rb.Type == RigidbodyType.Kinematic) Drive(pb, rb, dt);
            else if (rb.Type == RigidbodyType.Dynamic && (pb.HasMoveTarget || pb.HasRotationTarget)) Teleport(pb);
        }
    }

    /// <summary>Code moved the transform: the body jumps there; a new scale re-shapes its colliders.</summary>
    private void FollowTransform(PhysicsBody pb)
    {
        pb.PullFromTransform();
        var scale = pb.Transform.LossyScale;
        if (scale == pb.SyncedScale) return;
        pb.SyncedScale = scale;
        foreach (var c in pb.Colliders) Queue(c);
        Resolve();
    }

    private static void Drive(PhysicsBody pb, Rigidbody rb, float dt)
    {
        if (!pb.HasMoveTarget && !pb.HasRotationTarget) return;
        var body = pb.Body;
        body.LinearVelocity = pb.HasMoveTarget
            ? (pb.MoveTarget - body.Position) * (1f / dt)
            : new AVector2(rb.UserVelocity.X, rb.UserVelocity.Y);
        body.AngularVelocity = pb.HasRotationTarget
            ? PhysicsBody.WrapPi(pb.RotationTarget - body.Rotation) / dt
            : rb.UserAngularVelocityRad;
        pb.HasMoveTarget = pb.HasRotationTarget = false;
        pb.DrivenThisStep = true;
        body.Awake = true;
        // A sleeping body resting on a platform that starts moving would otherwise stay put.
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Contact.IsTouching) edge.Other.Awake = true;
    }

    private static void Teleport(PhysicsBody pb)
    {
        var body = pb.Body;
        var position = pb.HasMoveTarget ? pb.MoveTarget : body.Position;
        float angle = pb.HasRotationTarget ? body.Rotation + PhysicsBody.WrapPi(pb.RotationTarget - body.Rotation) : body.Rotation;
        body.SetTransform(position, angle);
        pb.HasMoveTarget = pb.HasRotationTarget = false;
    }

    private void PostStep()
    {
        bool moved = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var rb = pb.Rigidbody;
            if (rb is null || rb.Type == RigidbodyType.Static) continue;
            pb.RecordStepEnd();
            pb.MovedInLastStep = pb.DrivenThisStep || (pb.Body.Awake && (pb.Body.LinearVelocity != default || pb.Body.AngularVelocity != 0f));
            moved |= !pb.StoodStillInLastStep;
            if (pb.Body.Awake || pb.DrivenThisStep) pb.PushToTransform();
            if (!pb.DrivenThisStep) continue;
            pb.DrivenThisStep = false;
            pb.Body.LinearVelocity = new AVector2(rb.UserVelocity.X, rb.UserVelocity.Y);
            pb.Body.AngularVelocity = rb.UserAngularVelocityRad;
        }
        quietSteps = moved ? 0 : Math.Min(quietSteps + 1, QuietStepsToRest);
    }

    // ---------------- contacts ----------------

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        // A fixed step split into pieces can see one pair touch, part and touch again; the step reports it once.
        for (int i = 0; i < contacts.Count; i++)
        {
            var seen = contacts[i];
            if ((seen.A == a && seen.B == b) || (seen.A == b && seen.B == a)) return true;
        }
        var pc = new PendingContact
        {
            A = a, B = b,
            BodyObjectA = a.body?.Rigidbody?.GameObject,
            BodyObjectB = b.body?.Rigidbody?.GameObject,
            IsTrigger = fa.IsSensor || fb.IsSensor,
        };
        if (!pc.IsTrigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            pc.Normal = normal;
            pc.PointCount = Math.Min(contact.Manifold.PointCount, 2);
            pc.Point0 = points[0];
            pc.Point1 = points[1];
            pc.RelativeVelocity = fa.Body.LinearVelocity - fb.Body.LinearVelocity;
        }
        contacts.Add(pc);
        return true;
    }

    private void Deliver()
    {
        if (contacts.Count == 0 || delivering) return;
        delivering = true;
        try
        {
            for (int i = 0; i < contacts.Count; i++)
            {
                var pc = contacts[i];
                if (pc.IsTrigger)
                {
                    SendTrigger(pc.A.GameObject, pc.BodyObjectA, pc.B);
                    SendTrigger(pc.B.GameObject, pc.BodyObjectB, pc.A);
                }
                else
                {
                    Fill(pc, pc.B, -1f);
                    SendCollision(pc.A.GameObject, pc.BodyObjectA);
                    Fill(pc, pc.A, 1f);
                    SendCollision(pc.B.GameObject, pc.BodyObjectB);
                }
            }
        }
        finally
        {
            contacts.Clear();
            delivering = false;
        }
    }

    /// <summary>Prepares the shared collision as seen by the side whose other collider is <paramref name="other"/>.</summary>
    private void Fill(in PendingContact pc, Collider other, float sign)
    {
        collision.Collider = other;
        collision.contacts.Clear();
        var n = new Vector3(pc.Normal.X * sign, pc.Normal.Y * sign, 0f);
        if (pc.PointCount > 0) collision.contacts.Add(new ContactPoint(new Vector3(pc.Point0.X, pc.Point0.Y, 0f), n));
        if (pc.PointCount > 1) collision.contacts.Add(new ContactPoint(new Vector3(pc.Point1.X, pc.Point1.Y, 0f), n));
        // Relative velocity is "this minus other": A's side keeps the sign, B's side flips it.
        collision.RelativeVelocity = new Vector3(pc.RelativeVelocity.X * -sign, pc.RelativeVelocity.Y * -sign, 0f);
    }

    private void SendCollision(GameObject target, GameObject? bodyObject) =>
        Deliver<ICollisionListener, Collision>(target, bodyObject, collision, static (l, hit) => l.OnCollisionEnter(hit));

    private static void SendTrigger(GameObject target, GameObject? bodyObject, Collider other) =>
        Deliver<ITriggerListener, Collider>(target, bodyObject, other, static (l, o) => l.OnTriggerEnter(o));

    public static void SendTrigger(GameObject go, Collider other) =>
        Deliver<ITriggerListener, Collider>(go, other, static (l, o) => l.OnTriggerEnter(o));

    // The collider's own object hears first, then the object that carries the body, if that is another one.
    private static void Deliver<TListener, T>(GameObject target, GameObject? bodyObject, T arg, Action<TListener, T> call)
        where TListener : class
    {
        Deliver(target, arg, call);
        if (bodyObject is not null && bodyObject != target) Deliver(bodyObject, arg, call);
    }

    // The object's listening components hear it: components added by a handler wait for the next event; destroyed ones
    // are skipped; one that throws is reported and the rest still hear it. The calls are static lambdas, so delivery
    // allocates nothing.
    private static void Deliver<TListener, T>(GameObject go, T arg, Action<TListener, T> call) where TListener : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.IsDestroyed || comp is not TListener listener) continue;
            try { call(listener, arg); }
            catch (Exception e) { Safe.Report(comp, e); }
        }
    }

    // ---------------- queries ----------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        var dir = new AVector2(direction.X, direction.Y);
        float len = dir.Length();
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        Resolve();
        if (float.IsPositiveInfinity(maxDistance) || maxDistance > 1e5f) maxDistance = 1e5f;
        dir *= 1f / len;
        var from = new AVector2(origin.X, origin.Y);
        var to = from + dir * maxDistance;
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        rayFixture = null;
        rayFraction = 1f;
        world.RayCast(onRayHit, from, to);
        var fixture = rayFixture;
        rayFixture = null;
        if (fixture?.Tag is not Collider c) return false;
        hit = new RaycastHit(new Vector3(rayPoint.X, rayPoint.Y, origin.Z), new Vector3(rayNormal.X, rayNormal.Y, 0f),
            rayFraction * maxDistance, c);
        return true;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c) return -1f;
        if (fixture.IsSensor && !rayTriggers) return -1f;
        if ((rayMask & (1 << (c.GameObject.Layer & 31))) == 0) return -1f;
        if (fraction > rayFraction && rayFixture is not null) return rayFraction;
        rayFixture = fixture;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        return fraction;
    }
}
