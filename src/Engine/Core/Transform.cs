using System.Numerics;

namespace TurnMaze.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. World axes: +x right, +y up, +z away from the viewer
/// (left-handed, as the content is authored); renderers convert to their own convention.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // Change stamps let the physics system tell, without recomputing world poses, whether anything on a
    // transform's parent chain was moved since it last synchronised.
    private static long stampCounter;
    internal long stamp;
    internal static long CurrentStamp => stampCounter;
    private void Touch() => stamp = ++stampCounter;

    /// <summary>True when this transform or one of its parents was moved, turned, scaled or reparented after <paramref name="since"/>.</summary>
    internal bool ChangedSince(long since)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t.stamp > since) return true;
        return false;
    }

    internal Transform(GameObject go) { Attach(go); awoken = true; }

    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root { get { var t = this; while (t.Parent is not null) t = t.Parent; return t; } }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles { get => Euler.FromQuaternion(localRotation); set => LocalRotation = Euler.ToQuaternion(value); }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world, row-vector convention: <c>Vector3.Transform(p, LocalToWorld)</c>.</summary>
    public Matrix4x4 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    // What moves this transform in steps (its physics body); drawing places it between the last two steps.
    internal ISteppedMotion? steppedBy;

    /// <summary>
    /// Local to world as drawn this frame: an object moved by physics, and everything it carries, is placed between
    /// its poses of the last two physics steps by the share of a step that has elapsed since, so motion looks smooth
    /// at any frame rate while the scene itself keeps the pose of the last step.
    /// </summary>
    public Matrix4x4 DrawnLocalToWorld
    {
        get
        {
            if (steppedBy is not null && steppedBy.TryDrawnCorrection(out var correction)) return LocalToWorld * correction;
            return Parent is null ? LocalMatrix : LocalMatrix * Parent.DrawnLocalToWorld;
        }
    }

    /// <summary>The world position as drawn this frame (see <see cref="DrawnLocalToWorld"/>).</summary>
    public Vector3 DrawnPosition => DrawnLocalToWorld.Translation;

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles { get => Euler.FromQuaternion(Rotation); set => Rotation = Euler.ToQuaternion(value); }

    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(p, inv);
    }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        if (worldSpace) Rotation = Quaternion.Concatenate(Rotation, q);
        else LocalRotation = Quaternion.Concatenate(q, localRotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(Vector3.Normalize(forward), up);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant");
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        World.Reparent(this, Parent, parent);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Touch();
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        GameObject.RefreshActiveInHierarchy();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => Parent is null ? World.RootIndexOf(this) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { World.SetRootIndex(this, index); return; }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Coin/Text"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current.children)
                if (!c.IsDestroyed && segment.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public IReadOnlyList<Transform> Children => children;
}
