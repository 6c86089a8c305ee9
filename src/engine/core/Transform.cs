using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// The world is left-handed: +X right, +Y up, +Z forward; Euler angles are degrees applied Z, then X, then Y.
/// The world matrix, its inverse and the world rotation are kept once worked out and worked out again only after this
/// transform or one of its parents has moved, so reading the pose of an object whose parents stand still is cheap.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    // The world pose as last worked out; stale while _worldDirty is set. A stale transform has only stale
    // descendants, so marking stops at the first one already marked.
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _worldRotation;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    /// <summary>
    /// The live list, not a copy: re-parenting or destroying a child edits it, so take a copy
    /// before looping over code that does either.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { Changed(); _localPosition = value; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { Changed(); _localRotation = Quaternion.Normalize(value); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { Changed(); _localScale = value; }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            Changed();
            // Undoes the parent's matrix. With an unrotated parent at x = 10 and scale 2, world x
            // = 14 is stored as local x = 2.
            _localPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            Refresh();
            return _worldRotation;
        }
        set
        {
            Changed();
            _localRotation = _parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(MathX.Compose(Quaternion.Inverse(_parent.Rotation), value));
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    /// <summary>The world scale, ignoring shear.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix taking local points to world points.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                _worldToLocal = Matrix4x4.Invert(_localToWorld, out var inv) ? inv : Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>Works the world pose out again when this transform or a parent has moved since it was last read.</summary>
    private void Refresh()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(MathX.Compose(_parent.Rotation, _localRotation));
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    /// <summary>Marks this transform's world pose and those of all its descendants as stale.</summary>
    private void MarkMoved()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkMoved();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Uses rotation only, so position and scale have no effect and the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the transform so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = MathX.Compose(_localRotation, MathX.FromEuler(eulerDegrees));

    /// <summary>Rotates about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // Swings the offset from the point: at (1, 0, 0), 90 degrees about +Y through the origin
        // leads to (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        // The turn goes on the left because it is about a world axis; Rotate puts its turn on the
        // right to use local axes.
        Rotation = MathX.Compose(q, Rotation);
    }

    /// <summary>
    /// Re-parents; with <paramref name="keepWorldPose"/> the world pose stays, otherwise the local pose does.
    /// A live object moved under another joins that object's scene, so it loads and unloads with its parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        SceneObject.ThrowIfDestroyed();
        parent?.SceneObject.ThrowIfDestroyed();
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own child.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        MarkMoved();
        if (keepWorldPose)
        {
            _localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocal);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(MathX.Compose(Quaternion.Inverse(parent.Rotation), worldRot));
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        if (parent is not null && !SceneObject.IsDormant && !parent.SceneObject.IsDormant && parent.SceneObject.Scene != SceneObject.Scene)
            SceneManager.SetScene(SceneObject, parent.SceneObject.Scene!);
        SceneObject.OnReparented(wasActive);
        Changed();
    }

    /// <summary>
    /// A parent scale near zero would give huge or infinite results, so the world scale is kept as
    /// the local one.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// Searches direct children only, in list order, and returns null when no name matches.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Counts the transform as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    /// <summary>
    /// Edits only the parent's list; this transform's own parent link remains set.
    /// </summary>
    internal void DetachForDestroy() => _parent?._children.Remove(this);

    /// <summary>Called before the local pose changes: a destroyed object cannot move.</summary>
    private void Changed()
    {
        SceneObject.ThrowIfDestroyed();
        SceneObject.PoseVersion++;
        MarkMoved();
    }
}
