using System.Numerics;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Engine.Core;

/// <summary>Position, rotation and scale of a scene object, relative to its parent; world values are cached until a change.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _worldDirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private ITransformListener? _listeners;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }
    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent { get; private set; }
    /// <summary>Direct children.</summary>
    public int ChildCount => _children.Count;
    /// <summary>Direct children, in order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Bumped on every change of this transform or an ancestor; the renderer uses it to skip unchanged objects.</summary>
    public int Version { get; private set; }

    /// <summary>The topmost ancestor, or this transform for a root.</summary>
    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>The direct child at index; throws ArgumentOutOfRangeException outside the range.</summary>
    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a very large number, so one comparison rejects both
        // ends of the range.
        if ((uint)index >= (uint)_children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"'{GameObject.Name}' has {_children.Count} children, asked for child {index}.");
        }
        return _children[index];
    }

    /// <summary>Finds a descendant by name, or by a slash-separated path of names ("arm/hand").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // Only direct children are compared at each step, and the first match wins without
            // backtracking: with two children named "arm", "arm/hand" looks for "hand" in the
            // first one only.
            foreach (Transform child in current!._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Place among the parent's children; 0 for a root.</summary>
    public int SiblingIndex => Parent is null ? 0 : Parent._children.IndexOf(this);

    /// <summary>This transform is other or lies under it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves under parent (null for the root), keeping the world pose unless worldPositionStays is false. Throws when
    /// parent lies under this transform.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        }
        // The world pose has to be read before Parent changes, since these getters may recompute
        // from the current parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // The new Parent is already in place, so the world setters convert the saved pose into
            // the new parent's space.
            SetPositionAndRotation(pos, rot);
            // World scale has no setter, so the local scale is worked out here: a world scale of 6
            // under a parent scale of 2 becomes 3. It is written straight to the field, which is
            // why the MarkDirty below must come after it.
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        // With worldPositionStays false nothing else has flagged the subtree, although its world
        // pose now follows a different parent. With it true the version rises several times in one
        // call, so compare versions for equality rather than counting them.
        MarkDirty();
        GameObject.OnParentChanged();
    }

    /// <summary>
    /// A divisor closer to zero than 1e-8 returns the numerator unchanged, so a flattened axis
    /// yields a finite number instead of infinity. The result is then no true inverse of the
    /// scaling on that axis.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    // Setting a value it already holds (bit for bit) changes nothing and bumps no version: what follows
    // transforms (the renderer, physics, traffic) then has nothing to redo.
    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(_localPosition, value))
            {
                return;
            }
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
            Quaternion q = Quaternion.Normalize(value);
            if (SameBits(_localRotation, q))
            {
                return;
            }
            _localRotation = q;
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(_localScale, value))
            {
                return;
            }
            _localScale = value;
            MarkDirty();
        }
    }

    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
           && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _position;
        }
        set => LocalPosition = LocalFromWorld(value);
    }

    private Vector3 LocalFromWorld(Vector3 position)
    {
        if (Parent is null)
        {
            return position;
        }
        Vector3 scale = Parent.LossyScale;
        Vector3 local = Vector3.Transform(position - Parent.Position, Quaternion.Inverse(Parent.Rotation));
        return new Vector3(Div(local.X, scale.X), Div(local.Y, scale.Y), Div(local.Z, scale.Z));
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale, approximated per axis (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    /// <summary>The object's +Z in world space; setting it turns the object to look that way with world up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vec3.Forward, Rotation);
        // The direction alone leaves roll open, so world up settles it and any earlier roll is
        // lost. A zero direction resets the world rotation to identity.
        set => Rotation = Quat.LookRotation(value);
    }

    /// <summary>The object's +X in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vec3.Right, Rotation);
    /// <summary>The object's +Y in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vec3.Up, Rotation);

    /// <summary>World matrix in System.Numerics' row-vector convention (scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
        }
    }

    /// <summary>Both at once: one change for what follows the transform, and one walk of the children.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Quaternion localRotation = Quaternion.Normalize(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        Vector3 localPosition = LocalFromWorld(position);
        if (SameBits(_localRotation, localRotation) && SameBits(_localPosition, localPosition))
        {
            return;
        }
        _localRotation = localRotation;
        _localPosition = localPosition;
        MarkDirty();
    }

    /// <summary>A point from local to world space (scale, rotation and position applied).</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    /// <summary>A point from world to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        Vector3 p = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        return new Vector3(Div(p.X, _lossyScale.X), Div(p.Y, _lossyScale.Y), Div(p.Z, _lossyScale.Z));
    }

    /// <summary>A direction from local to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    /// <summary>A direction from world to local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves along the object's own axes (or the world's when <paramref name="worldSpace"/>).</summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion delta = Quat.Euler(eulerDegrees);
        if (worldSpace)
        {
            // The right-hand factor of a quaternion product acts first, so here the turn comes
            // after the existing rotation, about world axes. In the other branch the delta acts
            // first, which makes it turn about the object's own axes.
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * delta;
        }
    }

    /// <summary>Turns about axis by degrees, the object's own axis unless worldSpace.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        Quaternion delta = Quat.AngleAxis(degrees, axis);
        if (worldSpace)
        {
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * delta;
        }
    }

    /// <summary>Turns the object's +Z towards a world point, with world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vec3.Up);

    /// <summary>
    /// Turns the object's +Z towards a world point, with +Y as close to worldUp as possible; a point at the object's
    /// own position changes nothing.
    /// </summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the current rotation is
        // kept.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Quat.LookRotation(dir, worldUp);
        }
    }

    /// <summary>Turns the object's +Z towards the target's position.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    private void MarkDirty()
    {
        // Descendants' world poses and versions move with this one.
        Version++;
        _worldDirty = true;
        for (ITransformListener? l = _listeners; l is not null; l = l.NextTransformListener)
        {
            l.TransformChanged();
        }
        foreach (Transform child in _children)
        {
            child.MarkDirty();
        }
    }

    /// <summary>Tells <paramref name="listener"/> of every change of this transform's pose from now on (once per listener).</summary>
    internal void AddListener(ITransformListener listener)
    {
        for (ITransformListener? l = _listeners; l is not null; l = l.NextTransformListener)
        {
            if (l == listener)
            {
                return;
            }
        }
        listener.NextTransformListener = _listeners;
        _listeners = listener;
    }

    internal void RemoveListener(ITransformListener listener)
    {
        ITransformListener? previous = null;
        for (ITransformListener? l = _listeners; l is not null; previous = l, l = l.NextTransformListener)
        {
            if (l != listener)
            {
                continue;
            }
            if (previous is null)
            {
                _listeners = l.NextTransformListener;
            }
            else
            {
                previous.NextTransformListener = l.NextTransformListener;
            }
            listener.NextTransformListener = null;
            return;
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }
        if (Parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent's fields are read directly below, so they must be current first; the
            // recursion stops at the first clean ancestor.
            Parent.UpdateWorld();
            _rotation = Parent._rotation * _localRotation;
            // The offset is scaled before it is rotated. With the parent at (1, 0, 0), scale 2 and
            // yaw 90, a local (0, 0, 3) becomes (0, 0, 6), turns to (6, 0, 0) and ends at (7, 0,
            // 0).
            _position = Parent._position + Vector3.Transform(_localPosition * Parent._lossyScale, Parent._rotation);
            _lossyScale = Parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Edits the list alone: the child keeps its Parent reference and nothing is marked dirty.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => _children.Remove(child);
}
