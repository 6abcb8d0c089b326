using System.Numerics;
using Jitter2.Collision.Shapes;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Physics;

/// <summary>
/// A shape attached to a scene object; solid or a trigger, and switchable. It belongs to the nearest
/// <see cref="Rigidbody"/> on its object or a parent, and is static when there is none. Changes reach the
/// simulation before the next physics step or query.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    private bool _isTrigger;
    private bool _enabled = true;
    private Vector3 _center;

    // Simulation state, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal int PhysicsId;
    internal bool DirtyQueued;
    internal ColliderAttachment Attachment;
    internal Rigidbody? Owner;
    internal RigidBodyShape? Shape;
    // The last shapes made for a body, kept while the collider's own shape and scale stay the same: a pooled
    // shot back in flight, or a body rebuilt for another collider, takes them again instead of new ones.
    internal RigidBodyShape? KeptShape;
    internal Vector3 KeptScale;
    internal RigidBodyShape? KeptPlaced; // KeptShape, or it moved off the body's centre of mass
    internal Vector3 KeptOffset;
    internal Quaternion KeptTurn;
    internal Jitter2.Dynamics.RigidBody? OwnBody; // static colliders and character bodies
    internal int Slot = -1;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;
    internal Vector3 TriggerPosition;
    internal Quaternion TriggerRotation = Quaternion.Identity;
    internal Jitter2.LinearMath.JBoundingBox TriggerBox;
    internal bool SyncQueued; // a static collider in the world's list to visit at the next step

    ITransformListener? ITransformListener.NextTransformListener { get; set; }

    void ITransformListener.TransformChanged()
    {
        if (Attachment == ColliderAttachment.Static)
        {
            World?.QueueStaticSync(this);
        }
    }

    /// <summary>Detects overlaps (trigger begins) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Refresh();
            }
        }
    }

    /// <summary>A disabled collider takes no part in the simulation or in queries.</summary>
    public virtual bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                Refresh();
            }
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center != value)
            {
                _center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider moves with; null for static colliders and character bodies.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>Taking part in the simulation: alive, enabled and on an active object.</summary>
    public bool IsInSimulation => IsAlive && _enabled && GameObject.ActiveInHierarchy;

    /// <summary>The shape centred on its own origin, scaled by <paramref name="absScale"/> (the object's lossy scale).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    /// <summary>Marks the collider for a rebuild: call from any setter that changes the shape.</summary>
    protected void ShapeChanged()
    {
        KeptShape = null;
        Refresh();
    }

    // Back into the simulation at the next flush as it stands (switched on or off, trigger or solid).
    private void Refresh()
    {
        if (IsAlive)
        {
            (World ?? PhysicsWorld.Get(Runtime)).MarkDirty(this);
        }
    }

    internal Vector3 WorldCenter => Transform.TransformPoint(_center);

    internal override void HandleActivated() => Refresh();

    internal override void HandleDeactivated() => Refresh();

    internal override void HandleDestroyed() => World?.MarkDirty(this);

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}

/// <summary>Where a collider currently lives in the simulation.</summary>
internal enum ColliderAttachment
{
    None,
    Static,
    Body,
    Trigger,
    Character,
}
