using System.Numerics;
using MechaRampage.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MechaRampage.Engine.Physics;

/// <summary>
/// Makes its object and the colliders below it (down to the next body) one simulated body. Dynamic bodies
/// move by forces and contacts and write their pose to the transform after each step; kinematic bodies follow
/// their transform (or <see cref="MovePosition"/>) and push dynamic bodies without being pushed back.
/// Forces are gathered and applied at the start of the next physics step.
/// </summary>
public sealed class Rigidbody : Component, ITransformListener
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Gathered until the next step: linear [force, impulse, acceleration, velocity change], angular likewise.
    internal Vector3 PendingForce;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularVelocityChange;
    internal bool HasPending;

    // Simulation state, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal JBody? ParkedBody; // kept, emptied and asleep, while its pooled copy waits for reuse
    internal bool DirtyQueued;
    internal bool NeedsRebuild;
    internal int Slot = -1;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;
    internal Vector3 CenterOfMassLocal;
    internal readonly List<Collider> Colliders = new();
    internal bool Driven; // a kinematic body given a velocity to reach its transform this step
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation;
    internal bool SyncQueued; // in the world's list of bodies to visit at the next step

    ITransformListener? ITransformListener.NextTransformListener { get; set; }

    void ITransformListener.TransformChanged() => World?.QueueSync(this);

    /// <summary>Mass in kilograms; throws ArgumentOutOfRangeException unless positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Mass of '{SafeName}' must be positive, got {value}.");
            }
            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    /// <summary>Gravity pulls the body; changing it wakes the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
            {
                b.AffectedByGravity = value;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Switchable at any time; a body that changes kind starts still.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            ClearPending();
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            HasMoveTarget = false;
            Driven = false;
            if (Body is { } b)
            {
                World!.ApplyMotionType(this);
                b.Velocity = Vector3.Zero;
                b.AngularVelocity = Vector3.Zero;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear drag per second: velocity is scaled by 1 / (1 + drag · step) every step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/> for spin; negatives count as 0.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Angular speed limit in radians per second, enforced every step.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>Continuous collision detection, for small fast bodies such as projectiles.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is { } b)
            {
                b.EnableCcd = value;
            }
        }
    }

    /// <summary>Axes frozen while the body is dynamic.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            World?.ApplyConstraints(this);
        }
    }

    /// <summary>World-space velocity; setting it is ignored on kinematic bodies, which move by their transform.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? (Vector3)b.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && !_isKinematic)
            {
                b.Velocity = value;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second, held to <see cref="MaxAngularVelocity"/>; ignored on kinematic bodies.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? (Vector3)b.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = ClampAngular(value);
            if (Body is { } b && !_isKinematic)
            {
                b.AngularVelocity = _angularVelocity;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>The object's world position (its pivot); setting it teleports the body at the next step.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>
    /// The object's rotation; setting it moves the transform at once (use <see cref="MoveRotation"/> for a kinematic
    /// body).
    /// </summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMassLocal, Transform.Rotation);

    /// <summary>The simulation has put the body to rest; false before it joins the simulation.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Wakes the body so it moves again.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body to rest until something touches it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>
    /// Adds a force in world space, applied at the next step; ignored for kinematic bodies and non-finite forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            default: PendingVelocityChange += force; break;
        }
        HasPending = true;
        World?.QueueSync(this);
    }

    /// <summary>A force along the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>A force applied at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>A world-space torque; Force and Impulse go through the body's inertia, the other modes do not.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            default: PendingAngularVelocityChange += torque; break;
        }
        HasPending = true;
        World?.QueueSync(this);
    }

    /// <summary>Adds a torque given in the body's local space.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>
    /// A blast at <paramref name="center"/>: pushes away from it with <paramref name="force"/> falling off linearly
    /// to nothing at <paramref name="radius"/>, measured to the nearest point of the body's colliders; bodies
    /// beyond the radius are left alone. <paramref name="upwardsModifier"/> lowers the blast point for the push
    /// direction only, so bodies are thrown upwards. A body at the very centre is pushed straight up.
    /// A radius of zero or less pushes at full force at any distance.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        PhysicsWorld world = World ?? PhysicsWorld.Get(Runtime);
        world.Flush();
        float distance = world.DistanceToBody(this, center);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance > radius)
            {
                return;
            }
            falloff = 1f - distance / radius;
        }
        Vector3 from = center - new Vector3(0f, upwardsModifier, 0f);
        Vector3 dir = WorldCenterOfMass - from;
        float len = dir.Length();
        dir = len > 1e-5f ? dir / len : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step: a kinematic body sweeps there and
    /// pushes what is in the way, a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!HasMoveTarget)
        {
            MoveTargetRotation = Transform.Rotation;
        }
        MoveTargetPosition = position;
        HasMoveTarget = true;
        World?.QueueSync(this);
    }

    /// <summary>
    /// Turns a kinematic body to rotation over the next step, pushing what is in the way; a dynamic body is placed
    /// there.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!HasMoveTarget)
        {
            MoveTargetPosition = Transform.Position;
        }
        MoveTargetRotation = Quaternion.Normalize(rotation);
        HasMoveTarget = true;
        World?.QueueSync(this);
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal Vector3 ClampAngular(Vector3 w)
    {
        float max = _maxAngularVelocity;
        float sq = w.LengthSquared();
        return sq > max * max && sq > 0f ? w * (max / MathF.Sqrt(sq)) : w;
    }

    internal void ClearPending()
    {
        PendingForce = PendingImpulse = PendingAcceleration = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularImpulse = PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
        HasPending = false;
    }

    private string SafeName => IsAlive ? Name : "(detached)";

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void QueueSelf()
    {
        if (IsAlive)
        {
            (World ?? PhysicsWorld.Get(Runtime)).MarkDirty(this);
        }
    }

    internal override void HandleActivated() => QueueSelf();

    internal override void HandleDeactivated() => QueueSelf();

    internal override void HandleDestroyed() => World?.MarkDirty(this);
}
