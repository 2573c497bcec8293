using System.Numerics;
using System.Runtime.CompilerServices;

namespace Herdfield.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the
/// world placement derived from them. Children are kept in order.
/// </summary>
/// <remarks>
/// World values are cached and recomputed lazily after a change to the object or an ancestor; the matrix only when
/// something asks for it. A dirty object's whole subtree is dirty (a child is only ever refreshed after its parent),
/// so marking stops at the first dirty descendant and moving an object many times a frame costs one walk.
/// </remarks>
public sealed class Transform : Component
{
    [DoNotClone]
    private readonly List<Transform> _children = [];

    [DoNotClone]
    private Transform? _parent;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    [DoNotClone]
    private bool _dirty = true;

    [DoNotClone]
    private bool _matrixDirty = true;

    /// <summary>Counts the changes of this object's own local placement; a reparent adds enough to move <see cref="Version"/> on.</summary>
    [DoNotClone]
    private ulong _changes;

    [DoNotClone]
    private Vector3 _position;

    [DoNotClone]
    private Quaternion _rotation = Quaternion.Identity;

    [DoNotClone]
    private Vector3 _lossyScale = Vector3.One;

    [DoNotClone]
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>
    /// Changes whenever the world placement may have changed (this object or an ancestor moved, or it was
    /// reparented); the physics sync compares it. The sum of the change counts along the chain up to the root: each
    /// only grows, so a move need not visit the subtree, nor any shared clock, to move it on.
    /// </summary>
    internal ulong Version
    {
        get
        {
            ulong version = _changes;
            for (Transform? t = _parent; t is not null; t = t._parent)
            {
                version += t._changes;
            }

            return version;
        }
    }

    /// <summary>The parent, or null for a root object.</summary>
    public Transform? Parent => _parent;

    /// <summary>The children in order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = GameMath.SafeNormalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => GameMath.ToEuler(_localRotation);
        set => LocalRotation = GameMath.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        // A root's world placement is its local one: read straight, with no refresh.
        get => _parent is null ? _localPosition : RefreshedPosition();

        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = ToParentSpace(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : RefreshedRotation();

        set
        {
            value = GameMath.SafeNormalize(value);
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => GameMath.ToEuler(Rotation);
        set => Rotation = GameMath.Euler(value);
    }

    /// <summary>The world scale, as the product of the local scales up the hierarchy (exact without skewed rotations).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent is null)
            {
                return _localScale;
            }

            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>The matrix from local to world coordinates (row vectors: p × M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            if (_matrixDirty)
            {
                // Scale, rotation and translation written straight in: the same values as multiplying the three
                // matrices, without the two multiplications.
                Matrix4x4 local = Matrix4x4.CreateFromQuaternion(_localRotation);
                local.M11 *= _localScale.X;
                local.M12 *= _localScale.X;
                local.M13 *= _localScale.X;
                local.M21 *= _localScale.Y;
                local.M22 *= _localScale.Y;
                local.M23 *= _localScale.Y;
                local.M31 *= _localScale.Z;
                local.M32 *= _localScale.Z;
                local.M33 *= _localScale.Z;
                local.Translation = _localPosition;
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _matrixDirty = false;
            }

            return _localToWorld;
        }
    }

    /// <summary>The object's forward axis (+Z) in the world.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = GameMath.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's right axis (+X) in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up axis (+Y) in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets the world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // One change for both, so the subtree is marked once.
        rotation = GameMath.SafeNormalize(rotation);
        if (_parent is null)
        {
            _localRotation = GameMath.SafeNormalize(rotation);
            _localPosition = position;
        }
        else
        {
            _localRotation = GameMath.SafeNormalize(Quaternion.Inverse(_parent.Rotation) * rotation);
            Matrix4x4.Invert(_parent.LocalToWorld, out Matrix4x4 toParent);
            _localPosition = Vector3.Transform(position, toParent);
        }

        MarkDirty();
    }

    /// <summary>
    /// Moves the object by <paramref name="offset"/>: along its own rotated axes (its scale not applied) or the world's.
    /// </summary>
    public void Translate(Vector3 offset, Space space = Space.Self)
    {
        Position += space == Space.Self ? Vector3.Transform(offset, Rotation) : offset;
    }

    /// <summary>Turns the object by Euler angles in degrees, about its own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        ApplyTurn(GameMath.Euler(eulerDegrees), space);
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about <paramref name="axis"/>, in its own axes or the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        ApplyTurn(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * GameMath.Deg2Rad), space);
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="worldPoint"/>, its up axis toward <paramref name="up"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = GameMath.LookRotation(direction, up);
        }
    }

    /// <inheritdoc cref="LookAt(Vector3, Vector3)"/>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>A direction in the object's axes expressed in the world's (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A world direction expressed in the object's axes (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>A point in the object's space expressed in the world's.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>A world point expressed in the object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    /// <summary>The distance between the world positions of two transforms.</summary>
    public float DistanceTo(Transform other) => Vector3.Distance(Position, other.Position);

    /// <summary>
    /// Makes <paramref name="parent"/> the parent (null: a root object), appended after its other children.
    /// With <paramref name="keepWorldPlacement"/> the world placement stays and the local values change; without it
    /// the local values stay and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (Owner.IsRemoved || parent?.Owner.IsRemoved == true)
        {
            throw new InvalidOperationException($"'{(Owner.IsRemoved ? Owner.Name : parent!.Owner.Name)}' has been removed; removed objects are neither parents nor children.");
        }

        if (parent is not null)
        {
            for (Transform? t = parent; t is not null; t = t._parent)
            {
                if (t == this)
                {
                    throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant '{parent.Owner.Name}'.");
                }
            }

            if (parent.Owner.World != Owner.World)
            {
                throw new InvalidOperationException("Objects of different worlds cannot be parented.");
            }

            if (parent.Owner.IsTemplate != Owner.IsTemplate)
            {
                throw new InvalidOperationException("A template and a live object cannot be parented to each other; clone the template instead.");
            }
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        ulong versionBefore = Version;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        // The new chain may count fewer changes than the old: make up the difference, so that the version still moves
        // on (the change below adds one) for this object and its whole subtree.
        ulong chain = parent?.Version ?? 0;
        _changes = Math.Max(_changes, versionBefore >= chain ? versionBefore - chain : 0);

        if (keepWorldPlacement)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(parent.LocalToWorld, out Matrix4x4 toParent);
                _localPosition = Vector3.Transform(worldPosition, toParent);
                _localRotation = GameMath.SafeNormalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                _localScale = Divide(worldScale, parent.LossyScale);
            }
        }

        MarkDirty();
        Owner.OnParentChanged();
    }

    /// <summary>Where this object stands among its parent's children.</summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves this object to <paramref name="index"/> among its parent's children.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>The first direct child with this name (active or not), or null.</summary>
    public Transform? FindChild(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first object with this name below this one (active or not), depth first in child order, or null.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }

            if (child.FindDescendant(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    internal void RemoveChildForRemoval(Transform child) => _children.Remove(child);

    internal void DetachForRemoval() => _parent = null;

    private static Vector3 Divide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? value.X : value.X / by.X,
        by.Y == 0f ? value.Y : value.Y / by.Y,
        by.Z == 0f ? value.Z : value.Z / by.Z);

    private void ApplyTurn(Quaternion turn, Space space)
    {
        if (space == Space.Self)
        {
            LocalRotation = _localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    // Inlined: it runs on every placement change, most often on an object that is already dirty.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MarkDirty()
    {
        _changes++;

        // A root's own world values are read from its local ones, so it stays dirty until its matrix or a child asks;
        // moving it again then costs no walk.
        if (!_dirty)
        {
            MarkSubtreeDirty();
        }
    }

    /// <summary>A world point in the parent's space.</summary>
    /// <remarks>Kept out of line: its matrices would make every caller that inlines the setter clear their room on the stack.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Vector3 ToParentSpace(Vector3 worldPoint)
    {
        Matrix4x4.Invert(_parent!.LocalToWorld, out Matrix4x4 toParent);
        return Vector3.Transform(worldPoint, toParent);
    }

    private Vector3 RefreshedPosition()
    {
        Refresh();
        return _position;
    }

    private Quaternion RefreshedRotation()
    {
        Refresh();
        return _rotation;
    }

    private void MarkSubtreeDirty()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        _matrixDirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkSubtreeDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _position = Vector3.Transform(_localPosition, _parent.LocalToWorld);
            _rotation = GameMath.SafeNormalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }

        _matrixDirty = true;
        _dirty = false;
    }
}
