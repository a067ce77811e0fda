using System.Numerics;
using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, its ordered children, and its world
/// matrices (System.Numerics row-vector convention: world = local × parent world). +z is forward, +y up.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new(2);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    /// <summary>The top-most ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    internal List<Transform> ChildrenInternal => _children;

    /// <summary>Set when this transform or an ancestor moved; cleared by whoever consumes it (physics sync).</summary>
    public bool HasChanged
    {
        get => _hasChanged;
        set
        {
            _hasChanged = value;
            if (!value)
            {
                // An ancestor can no longer promise that its whole subtree is marked.
                for (var p = _parent; p != null; p = p._parent)
                {
                    p._subtreeMarked = false;
                }
            }
        }
    }

    private bool _hasChanged = true;

    // Every descendant has HasChanged and both dirty flags set: moving this transform again while it is still
    // dirty need not walk them. Animation writes many properties of one hierarchy per frame, so this walk was hot.
    private bool _subtreeMarked;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>The local placement exactly as stored, and the changed flag.</summary>
    public TransformPose CapturePose() => new(_localPosition, _localRotation, HasChanged);

    /// <summary>
    /// Puts a captured placement back bit for bit (the rotation is not normalised again) with its changed flag,
    /// so physics, which syncs only changed transforms, sees no move.
    /// </summary>
    public void RestorePose(in TransformPose pose)
    {
        _localPosition = pose.LocalPosition;
        _localRotation = pose.LocalRotation;
        MarkDirty();
        HasChanged = pose.Changed;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(_localRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorldMatrix;
                _dirty = false;
                _inverseDirty = true;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var m = LocalToWorldMatrix;
            if (_inverseDirty)
            {
                _worldToLocal = Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the transform so that forward (+z) points at the target, with up as close to <paramref name="up"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = LookRotation(forward, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Forward is parallel to up: any perpendicular will do.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The direct child with this name, or a descendant by a "a/b/c" path; null when absent.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t._children.Count; i++)
            {
                if (t._children[i].SceneObject.Name == part)
                {
                    next = t._children[i];
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Position among siblings (or among the scene's root objects); draw order for UI.</summary>
    public int SiblingIndex
    {
        get
        {
            if (_parent != null)
            {
                return _parent._children.IndexOf(this);
            }
            return SceneObject.OwnerScene?.RootsInternal.IndexOf(SceneObject) ?? 0;
        }
        set
        {
            if (_parent != null)
            {
                var list = _parent._children;
                list.Remove(this);
                list.Insert(Math.Clamp(value, 0, list.Count), this);
            }
            else if (SceneObject.OwnerScene != null)
            {
                var list = SceneObject.OwnerScene.RootsInternal;
                list.Remove(SceneObject);
                list.Insert(Math.Clamp(value, 0, list.Count), SceneObject);
            }
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }
        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent {SceneObject.Name} under its own descendant {newParent.SceneObject.Name}");
        }
        if (newParent != null && newParent.SceneObject.IsTemplate != SceneObject.IsTemplate)
        {
            throw new InvalidOperationException("template objects and scene objects cannot be parented to each other");
        }
        Matrix4x4 world = LocalToWorldMatrix;
        var scene = SceneObject.Scene;
        Detach();
        if (newParent != null)
        {
            AttachTo(newParent);
        }
        else if (!SceneObject.IsTemplate)
        {
            (scene ?? Engine.Current.Scenes.CreationTarget).AddRoot(SceneObject);
        }
        if (worldPositionStays)
        {
            var local = world;
            if (newParent != null && Matrix4x4.Invert(newParent.LocalToWorldMatrix, out var inv))
            {
                local = world * inv;
            }
            if (Matrix4x4.Decompose(local, out var s, out var r, out var p))
            {
                _localScale = s;
                _localRotation = Quaternion.Normalize(r);
                _localPosition = p;
            }
        }
        MarkDirty();
        if (!SceneObject.IsTemplate)
        {
            bool parentActive = newParent == null || newParent.SceneObject.ActiveInHierarchyFlag;
            ComponentLifecycle.SetHierarchyActive(SceneObject, SceneObject.ActiveSelfFlag && parentActive);
        }
    }

    internal void AttachTo(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void Detach()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            SceneObject.OwnerScene?.RemoveRoot(SceneObject);
        }
    }

    private void MarkDirty()
    {
        _hasChanged = true;
        if (_dirty)
        {
            // A dirty transform's descendants are dirty already (they cannot be recomputed without it).
            if (!_subtreeMarked)
            {
                MarkChildrenChanged();
            }
            return;
        }
        _dirty = true;
        _inverseDirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
        _subtreeMarked = true;
    }

    private void MarkChildrenChanged()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            c._hasChanged = true;
            c._dirty = true;
            c._inverseDirty = true;
            c.MarkChildrenChanged();
        }
        _subtreeMarked = true;
    }
}
