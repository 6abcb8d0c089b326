using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MechaRampage.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MechaRampage.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one runtime, on Jitter2, stepped single-threaded on each fixed step (so never
/// while the time scale is 0). Before a step, moved kinematic bodies, characters and static colliders follow
/// their transforms and gathered forces are applied; after it, dynamic bodies write their pose to their
/// transforms, then collision and trigger begins go to both objects. Component changes are gathered and
/// reach the simulation before the next step or query.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem, IDisposable
{
    /// <summary>A kinematic body or character that jumps farther than this in one step is placed, not swept.</summary>
    private const float TeleportDistance = 5f;

    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly Jitter2.DataStructures.ReadOnlyPartitionedSet<JBody> _allBodies; // fetched once: each fetch is a new wrapper
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<CharacterBody> _characters = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private RigidBodyShape[] _shapeScratch = new RigidBodyShape[16];
    private List<Collider> _dirtyColliders = new();
    private List<Collider> _processingColliders = new();
    private List<Rigidbody> _dirtyBodies = new();
    private List<Rigidbody> _processingBodies = new();
    private readonly List<Rigidbody> _rebuild = new();
    // Bodies and static colliders to visit at the next step (moved, given work, or awake), and the ones being visited.
    private List<Rigidbody> _syncQueue = new();
    private List<Rigidbody> _syncing = new();
    private List<Collider> _staticQueue = new();
    private List<Collider> _staticSyncing = new();
    private readonly List<Rigidbody> _afterStep = new();
    private readonly List<Collider> _subtreeScratch = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<PendingContact> _pending = new();
    private readonly Collision _contact = Collision.CreateReusable(); // filled in for each contact delivered
    private HashSet<long> _triggerPairs = new();
    private HashSet<long> _triggerPairsNext = new();
    private HashSet<long> _touchPairs = new();
    private HashSet<long> _touchPairsNext = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.SweepCastFilterPre _moverPre;
    private JBoundingBox _moverSweepBounds; // the box the capsule of the sweep under way passes through
    private readonly DynamicTree.RayCastFilterPre _moverRayPre;
    private int _nextColliderId;
    private int _queryMask = Physics.AllLayers;
    private CharacterBody? _mover;
    private bool _flushing;
    private float _dampingStep = -1f;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        // Jitter's regular solve order varies from one process to the next, and so does the order in which it puts
        // islands to sleep; a deterministic run does without sleeping bodies so that it repeats to the bit.
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = !runtime.Deterministic,
        };
        _allBodies = _world.RigidBodies;
        _rayPre = AcceptForQuery;
        _rayPost = static r => r.Lambda > 0f || r.Normal != JVector.Zero;
        _sweepPre = AcceptForQuery;
        _sweepPost = static r => r.Lambda > 0f;
        _moverPre = AcceptForMoverSweep;
        _moverRayPre = AcceptForMover;
    }

    /// <summary>The world of <paramref name="runtime"/>, created and added to it on first use.</summary>
    public static PhysicsWorld Get(Runtime runtime)
        => runtime.GetOrAddSystem(static r => new PhysicsWorld(r));

    /// <summary>Gravity in metres per second squared; (0, -9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Supplies mesh points for <see cref="MeshCollider"/>s that were given none (the renderer's mesh data).</summary>
    public Func<GameObject, IReadOnlyList<Vector3>?>? MeshPointSource { get; set; }

    /// <summary>Simulated rigid bodies, after pending changes.</summary>
    public int BodyCount => Flushed(_bodies);

    /// <summary>Static colliders, after pending changes.</summary>
    public int StaticColliderCount => Flushed(_statics);

    /// <summary>Trigger colliders, after pending changes.</summary>
    public int TriggerCount => Flushed(_triggers);

    /// <summary>Character bodies, after pending changes.</summary>
    public int CharacterCount => Flushed(_characters);

    /// <summary>
    /// The list is passed in before the flush but counted after it. That works because the four
    /// group lists are readonly fields, changed in place and not replaced.
    /// </summary>
    private int Flushed<T>(List<T> list)
    {
        Flush();
        return list.Count;
    }

    internal DynamicTree Tree => _world.DynamicTree;

    /// <summary>Bodies and static colliders the last step visited to follow their transforms (the awake and the moved).</summary>
    public int SyncVisitsLastStep { get; private set; }

    // Registration.

    internal void MarkDirty(Collider c)
    {
        // Happens once in a collider's life: later calls keep the id, so pair keys and sorting
        // stay stable when it is detached and attached again.
        if (c.World is null)
        {
            c.World = this;
            c.PhysicsId = ++_nextColliderId;
        }
        // The flag keeps a collider in the queue once, however many changes it reports before the
        // next flush.
        if (!c.DirtyQueued)
        {
            c.DirtyQueued = true;
            _dirtyColliders.Add(c);
        }
    }

    /// <summary>
    /// Gives colliders built ahead of their first use (a prewarmed pooled copy) the ids they would get if built
    /// now, in the order they were given theirs, so contacts are told in the order a new copy's would be.
    /// </summary>
    internal void Renumber(List<Collider> colliders)
    {
        CollectionsMarshal.AsSpan(colliders).Sort(ColliderById);
        foreach (Collider c in colliders)
        {
            c.PhysicsId = ++_nextColliderId;
        }
    }

    private static readonly Comparison<Collider> ColliderById = static (x, y) => x.PhysicsId.CompareTo(y.PhysicsId);

    /// <summary>Has the next step visit <paramref name="rb"/>: its transform moved, or it has forces or a move target.</summary>
    internal void QueueSync(Rigidbody rb)
    {
        if (rb.Body is not null && !rb.SyncQueued)
        {
            rb.SyncQueued = true;
            _syncQueue.Add(rb);
        }
    }

    /// <summary>Has the next step move a static collider's body to its transform.</summary>
    internal void QueueStaticSync(Collider c)
    {
        if (!c.SyncQueued)
        {
            c.SyncQueued = true;
            _staticQueue.Add(c);
        }
    }

    internal void MarkDirty(Rigidbody rb)
    {
        rb.World ??= this;
        if (!rb.DirtyQueued)
        {
            rb.DirtyQueued = true;
            _dirtyBodies.Add(rb);
        }
    }

    /// <summary>Brings every pending component change into the simulation.</summary>
    public void Flush()
    {
        // A call that arrives while a flush is running returns at once, so resolving components
        // cannot start a second pass over the same lists.
        if (_flushing || (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && _rebuild.Count == 0))
        {
            return;
        }
        _flushing = true;
        try
        {
            // Bodies go before colliders because FindBody accepts only a Rigidbody whose Body
            // exists. Creating or destroying a body queues more colliders, so the loop runs until
            // both lists stay empty.
            while (_dirtyBodies.Count > 0 || _dirtyColliders.Count > 0)
            {
                (_dirtyBodies, _processingBodies) = (_processingBodies, _dirtyBodies);
                foreach (Rigidbody rb in _processingBodies)
                {
                    // Cleared before resolving, so a change reported during the call can queue the
                    // body again.
                    rb.DirtyQueued = false;
                    ResolveBody(rb);
                }
                _processingBodies.Clear();

                (_dirtyColliders, _processingColliders) = (_processingColliders, _dirtyColliders);
                foreach (Collider c in _processingColliders)
                {
                    c.DirtyQueued = false;
                    ResolveCollider(c);
                }
                _processingColliders.Clear();
            }
            // Rebuilding waits until colliders have settled: ten colliders joining one body cost
            // one rebuild, not ten.
            foreach (Rigidbody rb in _rebuild)
            {
                rb.NeedsRebuild = false;
                // The body may have been destroyed after it was queued for a rebuild.
                if (rb.Body is not null)
                {
                    RebuildShapes(rb);
                }
            }
            _rebuild.Clear();
        }
        finally
        {
            _flushing = false;
        }
    }

    private void ResolveBody(Rigidbody rb)
    {
        bool wanted = rb.IsAlive && rb.GameObject.ActiveInHierarchy;
        if (wanted && rb.Body is null)
        {
            CreateBody(rb);
            QueueSubtreeColliders(rb.Transform);
        }
        else if (!wanted && rb.Body is not null)
        {
            DestroyBody(rb, park: rb.GameObject.WaitsInPool);
            if (rb.GameObject.IsAlive)
            {
                // Its colliders turn static or join a body further up; its triggers forget it.
                QueueSubtreeColliders(rb.Transform);
            }
        }
        else if (!wanted && rb.ParkedBody is { } parked && !rb.GameObject.WaitsInPool)
        {
            // A waiting copy destroyed for good (a scene load).
            rb.ParkedBody = null;
            _world.Remove(parked);
        }
    }

    private void QueueSubtreeColliders(Transform root)
    {
        // The buffer is shared by all levels of the recursion, which is why it is used up before
        // the first child is visited.
        _subtreeScratch.Clear();
        root.GameObject.GetComponents(_subtreeScratch);
        foreach (Collider c in _subtreeScratch)
        {
            MarkDirty(c);
        }
        IReadOnlyList<Transform> children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            QueueSubtreeColliders(children[i]);
        }
    }

    /// <summary>
    /// Gives <paramref name="rb"/> its simulation body: the one it parked when its pooled copy was last put away
    /// (a shot in flight again costs no new body), else a new one.
    /// </summary>
    private void CreateBody(Rigidbody rb)
    {
        JBody body;
        if (rb.ParkedBody is { } parked)
        {
            body = parked;
            rb.ParkedBody = null;
            body.SetActivationState(true);
        }
        else
        {
            body = NewBody(rb);
        }
        rb.Body = body;
        Transform t = rb.Transform;
        rb.CenterOfMassLocal = Vector3.Zero;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        rb.SyncedVersion = t.Version;
        rb.SyncedScale = t.LossyScale;
        ApplyMotionType(rb);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        body.SetMassInertia(rb.Mass);
        ApplyDamping(rb);
        ApplyConstraints(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        t.AddListener(rb);
        QueueSync(rb); // forces gathered before it existed apply at the first step
        QueueRebuild(rb);
    }

    // Its own method: the handler's captured body would otherwise be made on every call, the parked body's too.
    private JBody NewBody(Rigidbody rb)
    {
        JBody body = _world.CreateRigidBody();
        body.Tag = rb;
        body.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        return body;
    }

    /// <summary>
    /// Takes <paramref name="rb"/> out of the simulation. A body whose pooled copy went back to its pool is kept
    /// for the copy's next use instead: emptied of its shapes (nothing meets or finds it), still and asleep.
    /// </summary>
    private void DestroyBody(Rigidbody rb, bool park = false)
    {
        JBody body = rb.Body!;
        rb.StoreVelocities(Vector3.Zero, Vector3.Zero);
        foreach (Collider c in rb.Colliders)
        {
            ForgetShape(c);
            c.Attachment = ColliderAttachment.None;
            c.Owner = null;
            if (c.IsAlive)
            {
                MarkDirty(c);
            }
        }
        rb.Colliders.Clear();
        if (park)
        {
            RemoveShapes(body);
            if (body.MotionType != MotionType.Static)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            body.SetActivationState(false);
            rb.ParkedBody = body;
        }
        else
        {
            _world.Remove(body);
        }
        rb.Transform.RemoveListener(rb);
        rb.Body = null;
        rb.Driven = false;
        rb.HasMoveTarget = false;
        rb.ClearPending();
        RemoveAt(_bodies, rb.Slot, static (x, i) => x.Slot = i);
        rb.Slot = -1;
    }

    private void QueueRebuild(Rigidbody rb)
    {
        if (!rb.NeedsRebuild)
        {
            rb.NeedsRebuild = true;
            _rebuild.Add(rb);
        }
    }

    /// <summary>
    /// Takes the collider out completely and adds it afresh, so a change of size, trigger flag or
    /// parent needs no case of its own. The tests go in order: character, trigger, part of a body,
    /// static.
    /// </summary>
    private void ResolveCollider(Collider c)
    {
        Detach(c);
        if (!c.IsInSimulation)
        {
            return;
        }
        if (c is CharacterBody character)
        {
            AttachCharacter(character);
        }
        else if (c.IsTrigger)
        {
            AttachTrigger(c);
        }
        else if (FindBody(c) is { } rb)
        {
            // Only membership is recorded here; the shape is made in RebuildShapes, because its
            // offset depends on the centre of mass of all the body's colliders.
            c.Attachment = ColliderAttachment.Body;
            c.Owner = rb;
            rb.Colliders.Add(c);
            QueueRebuild(rb);
        }
        else
        {
            AttachStatic(c);
        }
    }

    /// <summary>
    /// Searches from the collider's own object upwards, so the nearest Rigidbody wins. One that has
    /// no simulated body is passed over in favour of one further up.
    /// </summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { Body: not null } rb && rb.IsAlive)
            {
                return rb;
            }
        }
        return null;
    }

    private void Detach(Collider c)
    {
        switch (c.Attachment)
        {
            case ColliderAttachment.Static:
            case ColliderAttachment.Character:
                ForgetShape(c);
                _world.Remove(c.OwnBody!);
                c.OwnBody = null;
                if (c is CharacterBody ch)
                {
                    RemoveAt(_characters, c.Slot, static (x, i) => x.Slot = i);
                    ch.IsGrounded = false;
                }
                else
                {
                    RemoveAt(_statics, c.Slot, static (x, i) => x.Slot = i);
                    c.Transform.RemoveListener(c);
                }
                break;
            case ColliderAttachment.Body:
                ForgetShape(c);
                if (c.Owner is { } rb)
                {
                    rb.Colliders.Remove(c);
                    if (rb.Body is not null)
                    {
                        QueueRebuild(rb);
                    }
                }
                break;
            case ColliderAttachment.Trigger:
                RemoveAt(_triggers, c.Slot, static (x, i) => x.Slot = i);
                break;
        }
        c.Attachment = ColliderAttachment.None;
        c.Owner = null;
        c.Shape = null;
        c.Slot = -1;
    }

    private void ForgetShape(Collider c)
    {
        if (c.Shape is { } s)
        {
            _byShape.Remove(s.ShapeId);
        }
    }

    private void AttachStatic(Collider c)
    {
        Transform t = c.Transform;
        RigidBodyShape shape = c.CreateShape(Collider.Abs(t.LossyScale));
        JBody body = _world.CreateRigidBody();
        body.Tag = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = c.WorldCenter;
        body.Orientation = t.Rotation;
        body.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        ParkIfAlone(body);
        c.OwnBody = body;
        c.Shape = shape;
        c.SyncedVersion = t.Version;
        c.SyncedScale = t.LossyScale;
        c.Attachment = ColliderAttachment.Static;
        c.Slot = _statics.Count;
        _statics.Add(c);
        t.AddListener(c);
        _byShape[shape.ShapeId] = c;
    }

    private void AttachCharacter(CharacterBody c)
    {
        Transform t = c.Transform;
        RigidBodyShape shape = c.CreateShape(Collider.Abs(t.LossyScale));
        JBody body = _world.CreateRigidBody();
        body.Tag = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        body.Position = c.WorldCenter;
        body.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        c.OwnBody = body;
        c.Shape = shape;
        c.SyncedVersion = t.Version;
        c.SyncedScale = t.LossyScale;
        c.LastMoveVelocity = Vector3.Zero;
        c.Attachment = ColliderAttachment.Character;
        c.Slot = _characters.Count;
        _characters.Add(c);
        _byShape[shape.ShapeId] = c;
    }

    private void AttachTrigger(Collider c)
    {
        Transform t = c.Transform;
        c.Shape = c.CreateShape(Collider.Abs(t.LossyScale));
        // The body a trigger rides on, if any. It keeps the trigger from reporting that body's own
        // colliders and decides whether two triggers can meet.
        c.Owner = FindBody(c);
        c.Attachment = ColliderAttachment.Trigger;
        c.SyncedScale = t.LossyScale;
        // Forced because SyncedVersion may already match from an earlier attachment, while the new
        // shape still needs its bounding box.
        UpdateTriggerPose(c, force: true);
        c.Slot = _triggers.Count;
        _triggers.Add(c);
    }

    /// <summary>
    /// Recomputes the cached pose and box only when the transform's version has changed. Anything
    /// that reads TriggerPosition, TriggerRotation or TriggerBox must come through here first.
    /// Scale is not looked at; it enters through CreateShape.
    /// </summary>
    private static void UpdateTriggerPose(Collider c, bool force)
    {
        Transform t = c.Transform;
        if (!force && t.Version == c.SyncedVersion)
        {
            return;
        }
        c.SyncedVersion = t.Version;
        c.TriggerPosition = c.WorldCenter;
        c.TriggerRotation = t.Rotation;
        JQuaternion q = c.TriggerRotation;
        JVector p = c.TriggerPosition;
        c.Shape!.CalculateBoundingBox(q, p, out c.TriggerBox);
    }

    /// <summary>Rebuilds a body's compound shape around its centre of mass, keeping the object's pivot in place.</summary>
    private void RebuildShapes(Rigidbody rb)
    {
        JBody body = rb.Body!;
        foreach (Collider c in rb.Colliders)
        {
            ForgetShape(c);
        }
        RemoveShapes(body);

        Transform pivot = rb.Transform;
        Vector3 pivotPos = pivot.Position;
        Quaternion pivotRot = pivot.Rotation;
        Quaternion inverse = Quaternion.Inverse(pivotRot);
        int n = rb.Colliders.Count;
        Span<Vector3> offsets = n <= 16 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Quaternion> rotations = n <= 16 ? stackalloc Quaternion[n] : new Quaternion[n];
        if (_shapeScratch.Length < n)
        {
            _shapeScratch = new RigidBodyShape[Math.Max(n, _shapeScratch.Length * 2)];
        }
        RigidBodyShape[] shapes = _shapeScratch;
        Vector3 weighted = Vector3.Zero;
        float totalVolume = 0f;
        for (int i = 0; i < n; i++)
        {
            Collider c = rb.Colliders[i];
            Vector3 absScale = Collider.Abs(c.Transform.LossyScale);
            if (c.KeptShape is null || c.KeptScale != absScale || c.KeptPlaced?.RigidBody is not null)
            {
                c.KeptShape = c.CreateShape(absScale);
                c.KeptScale = absScale;
                c.KeptPlaced = null;
            }
            shapes[i] = c.KeptShape;
            offsets[i] = Vector3.Transform(c.WorldCenter - pivotPos, inverse);
            rotations[i] = Quaternion.Normalize(inverse * c.Transform.Rotation);
            shapes[i].CalculateMassInertia(out _, out JVector com, out float volume);
            weighted += (offsets[i] + Vector3.Transform(com, rotations[i])) * volume;
            totalVolume += volume;
        }
        Vector3 centerOfMass = totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            Vector3 translation = offsets[i] - centerOfMass;
            RigidBodyShape shape = shapes[i];
            shapes[i] = null!; // the scratch holds no shape past the rebuild
            Collider c = rb.Colliders[i];
            if (translation.LengthSquared() > 1e-12f || !IsIdentity(rotations[i]))
            {
                // Within a micrometre: the offset is worked out from world poses, which round differently elsewhere.
                if (c.KeptPlaced is TransformedShape placed && Vector3.DistanceSquared(c.KeptOffset, translation) < 1e-12f
                    && MathF.Abs(Quaternion.Dot(c.KeptTurn, rotations[i])) > 0.9999999f)
                {
                    shape = placed;
                }
                else
                {
                    JMatrix linear = JMatrix.CreateFromQuaternion(rotations[i]);
                    shape = new TransformedShape(shape, translation, linear);
                    c.KeptPlaced = shape;
                    c.KeptOffset = translation;
                    c.KeptTurn = rotations[i];
                }
            }
            else
            {
                c.KeptPlaced = shape;
            }
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            _byShape[shape.ShapeId] = c;
        }
        if (n > 0 && !body.IsActive)
        {
            body.SetActivationState(true); // a parked kinematic block that gained its colliders
        }
        rb.CenterOfMassLocal = centerOfMass;
        body.SetMassInertia(rb.Mass);
        body.Position = pivotPos + Vector3.Transform(centerOfMass, pivotRot);
        body.Orientation = pivotRot;
        rb.SyncedVersion = pivot.Version;
        rb.SyncedScale = pivot.LossyScale;
        ApplyConstraints(rb);
    }

    // One by one from the last: the library's clear-all makes garbage on every call, and bodies are emptied all play long.
    private static void RemoveShapes(JBody body)
    {
        for (int i = body.Shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>
    /// q and -q are the same rotation, so a W near -1 counts as identity as well.
    /// </summary>
    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;

    /// <summary>
    /// Damping and allowed axes depend on whether the body is kinematic, so both are set again when
    /// that changes.
    /// </summary>
    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.Body is { } body)
        {
            body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            body.AffectedByGravity = rb.UseGravity;
            ApplyDamping(rb);
            ApplyConstraints(rb);
        }
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is { } body)
        {
            if (rb.IsKinematic)
            {
                body.Damping = (0f, 0f); // its velocity is set each step to follow the transform exactly
                return;
            }
            float dt = _dampingStep > 0f ? _dampingStep : _runtime.Time.FixedDeltaTime;
            // Turns a drag rate into the share of velocity lost per step. A drag of 2 at 0.02 s
            // gives 0.04 / 1.04, about 0.038; the form stays below 1 however large the drag.
            float linear = rb.Drag * dt / (1f + rb.Drag * dt);
            float angular = rb.AngularDrag * dt / (1f + rb.AngularDrag * dt);
            body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        }
    }

    internal void ApplyConstraints(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }
        // Constraints hold simulated motion only; a kinematic body follows its transform on every axis.
        RigidbodyConstraints c = rb.IsKinematic ? RigidbodyConstraints.None : rb.Constraints;
        // Starts with no axis free and opens those that are not frozen: freezing only Y position
        // leaves the other five.
        MotionAxes axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        // Written only on a real change, so a repeated call leaves the body alone.
        if (body.AllowedMotion != axes)
        {
            body.AllowedMotion = axes;
        }
    }

    // Stepping.

    /// <summary>One physics step of fixedDeltaTime seconds: sync in, simulate, write poses out, send begins.</summary>
    public void FixedStep(float fixedDeltaTime)
    {
        if (_disposed || fixedDeltaTime <= 0f)
        {
            return;
        }
        Flush();
        // The damping factors contain the step length, so they are worked out again for all bodies
        // when it changes.
        if (fixedDeltaTime != _dampingStep)
        {
            _dampingStep = fixedDeltaTime;
            foreach (Rigidbody rb in _bodies)
            {
                ApplyDamping(rb);
            }
        }
        SyncBeforeStep(fixedDeltaTime);
        _world.Step(fixedDeltaTime, multiThread: false);
        // The begins are sorted in three batches, so the order of delivery is fixed: body
        // contacts, then character contacts, then triggers.
        SortPending(0);
        SyncAfterStep();
        int characterBegins = _pending.Count;
        // Runs after the poses have been written back, so characters and triggers are tested
        // against where things ended up.
        DetectCharacterContacts();
        SortPending(characterBegins);
        int triggerBegins = _pending.Count;
        DetectTriggers();
        SortPending(triggerBegins);
        DeliverContacts();
    }

    /// <summary>
    /// Brings the simulation up to the transforms and the gathered forces. Only the bodies that need it are visited:
    /// the awake ones, those whose transform moved, those given forces or a move target, and those driven last step;
    /// a level's thousands of parked blocks cost nothing here. They are visited in body order, as a walk over all
    /// bodies would meet them, so runs repeat to the bit.
    /// </summary>
    private void SyncBeforeStep(float dt)
    {
        QueueAwakeBodies(kinematicToo: true);
        (_syncQueue, _syncing) = (_syncing, _syncQueue);
        CollectionsMarshal.AsSpan(_syncing).Sort(BySlot);
        _afterStep.Clear();
        SyncVisitsLastStep = _syncing.Count + _staticQueue.Count;
        foreach (Rigidbody rb in _syncing)
        {
            rb.SyncQueued = false;
            if (rb.Body is not { } body)
            {
                continue;
            }
            Transform t = rb.Transform;
            if (rb.HasMoveTarget)
            {
                Vector3 com = rb.MoveTargetPosition + Vector3.Transform(rb.CenterOfMassLocal, rb.MoveTargetRotation);
                if (rb.IsKinematic)
                {
                    Drive(body, com, rb.MoveTargetRotation, dt);
                    rb.Driven = true;
                }
                else
                {
                    body.Position = com;
                    body.Orientation = rb.MoveTargetRotation;
                    rb.HasMoveTarget = false;
                }
            }
            else if (t.Version != rb.SyncedVersion)
            {
                rb.SyncedVersion = t.Version;
                if (t.LossyScale != rb.SyncedScale)
                {
                    RebuildShapes(rb);
                }
                Quaternion rot = t.Rotation;
                Vector3 com = t.Position + Vector3.Transform(rb.CenterOfMassLocal, rot);
                if (rb.IsKinematic)
                {
                    Drive(body, com, rot, dt);
                    rb.Driven = true;
                }
                else
                {
                    body.Position = com;
                    body.Orientation = rot;
                }
            }
            else if (rb.Driven)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.Driven = false;
            }
            else if (rb.IsKinematic && body.IsActive)
            {
                ParkIfAlone(body);
            }

            if (!rb.IsKinematic)
            {
                ApplyPending(rb, body, dt);
            }
            else if (rb.HasMoveTarget)
            {
                _afterStep.Add(rb); // placed on its target after the step
            }
            if (rb.Driven)
            {
                QueueSync(rb); // stopped at the next step
            }
        }
        _syncing.Clear();

        (_staticQueue, _staticSyncing) = (_staticSyncing, _staticQueue);
        CollectionsMarshal.AsSpan(_staticSyncing).Sort(ColliderBySlot);
        foreach (Collider c in _staticSyncing)
        {
            c.SyncQueued = false;
            if (c.Attachment != ColliderAttachment.Static)
            {
                continue;
            }
            Transform t = c.Transform;
            if (t.Version != c.SyncedVersion)
            {
                c.SyncedVersion = t.Version;
                if (t.LossyScale != c.SyncedScale)
                {
                    MarkDirty(c); // rebuilt with the new scale at the next flush
                }
                c.OwnBody!.Position = c.WorldCenter;
                c.OwnBody.Orientation = t.Rotation;
            }
        }
        _staticSyncing.Clear();

        foreach (CharacterBody c in _characters)
        {
            Transform t = c.Transform;
            JBody body = c.OwnBody!;
            if (t.Version != c.SyncedVersion)
            {
                c.SyncedVersion = t.Version;
                if (t.LossyScale != c.SyncedScale)
                {
                    MarkDirty(c);
                }
                Drive(body, c.WorldCenter, Quaternion.Identity, dt);
            }
            else if (body.Velocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
            }
        }
    }

    /// <summary>
    /// Puts a still body that nothing is connected to to sleep. The solver and the broadphase skip it from then on,
    /// yet active bodies still meet it as they would a resting one; a new velocity or pose wakes it again. A
    /// level's standing building blocks and street furniture are thousands of such kinematic bodies, and its
    /// static colliders are hundreds more. A body resting against it shares its island and keeps it awake.
    /// </summary>
    private void ParkIfAlone(JBody body)
    {
        // An island is a group of connected bodies. A count of 1 means this one is alone, so
        // nothing else is put to sleep with it.
        if (body.Island.Bodies.Count == 1)
        {
            _world.ForceSleepIsland(body.Island);
        }
    }

    /// <summary>Gives a kinematic body the velocity that carries it to the target pose within this step.</summary>
    private static void Drive(JBody body, Vector3 position, Quaternion rotation, float dt)
    {
        Vector3 delta = position - (Vector3)body.Position;
        // Squared lengths are compared, so no root is needed. Beyond 5 units the body jumps, since
        // the velocity needed would hurl aside whatever stood in between.
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            body.Position = position;
            body.Velocity = JVector.Zero;
        }
        else
        {
            // Moving 0.1 units in a step of 0.02 s gives 5 units per second, which lands on the
            // target at the end of the step.
            body.Velocity = delta / dt;
        }

        Quaternion current = body.Orientation;
        // The rotation that leads from the current orientation to the target, in world space.
        Quaternion turn = Quaternion.Normalize(rotation * Quaternion.Inverse(current));
        // Both signs describe the same turn; a positive W picks the shorter way round, at most 180
        // degrees.
        if (turn.W < 0f)
        {
            turn = -turn;
        }
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        // For a tiny angle the sine below is close to zero and the axis would be meaningless, so
        // the spin is simply stopped.
        if (angle < 1e-5f)
        {
            body.AngularVelocity = JVector.Zero;
        }
        else if (angle > MathF.PI * 0.5f)
        {
            // More than a quarter turn in one step is treated as a jump, like a long move.
            body.Orientation = rotation;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            // The vector part of a unit quaternion is the axis times the sine of half the angle,
            // so dividing by that sine leaves the axis. A turn of 0.3 rad in 0.02 s spins at 15
            // rad/s.
            Vector3 axis = new Vector3(turn.X, turn.Y, turn.Z) / MathF.Sin(angle * 0.5f);
            body.AngularVelocity = axis * (angle / dt);
        }
    }

    private static void ApplyPending(Rigidbody rb, JBody body, float dt)
    {
        // With nothing gathered, only the spin limit is upheld, and a sleeping body is left
        // asleep.
        if (!rb.HasPending)
        {
            if (body.IsActive)
            {
                ClampSpin(rb, body);
            }
            return;
        }
        float inverseMass = 1f / rb.Mass;
        // Forces and accelerations act over the step, impulses and velocity changes at once; only
        // the first pair is divided by mass. Mass 2, force 100 and impulse 4 at 0.02 s give (2 +
        // 4) / 2 = 3.
        Vector3 dv = (rb.PendingForce * dt + rb.PendingImpulse) * inverseMass
            + rb.PendingAcceleration * dt + rb.PendingVelocityChange;
        JVector angularImpulse = rb.PendingTorque * dt + rb.PendingAngularImpulse;
        // Torque changes spin through the inertia in world axes, so the same torque turns a long
        // body less around some axes than others.
        JSymmetricMatrix inverseInertia = body.Data.InverseInertiaWorld;
        Vector3 dw = (Vector3)JVector.Transform(angularImpulse, inverseInertia)
            + rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        // The sums have been used; clearing them keeps a force from acting again in the next step.
        rb.ClearPending();
        body.Velocity = (Vector3)body.Velocity + dv;
        body.AngularVelocity = rb.ClampAngular((Vector3)body.AngularVelocity + dw);
        // A sleeping body would ignore its new velocity, so it is woken.
        body.SetActivationState(true);
    }

    /// <summary>
    /// Writes only when the limit changed something, so a body within it is not touched.
    /// </summary>
    private static void ClampSpin(Rigidbody rb, JBody body)
    {
        Vector3 w = body.AngularVelocity;
        Vector3 clamped = rb.ClampAngular(w);
        if (clamped != w)
        {
            body.AngularVelocity = clamped;
        }
    }

    /// <summary>Awake bodies (kinematic ones too, when asked) into the list of the next visit.</summary>
    private void QueueAwakeBodies(bool kinematicToo)
    {
        foreach (JBody body in _allBodies.Active)
        {
            if (body.Tag is Rigidbody rb && rb.Body == body && (kinematicToo || !rb.IsKinematic))
            {
                if (kinematicToo)
                {
                    QueueSync(rb);
                }
                else
                {
                    _afterStep.Add(rb);
                }
            }
        }
    }

    /// <summary>Writes the awake dynamic bodies' poses to their transforms and places moved kinematic ones, in body order.</summary>
    private void SyncAfterStep()
    {
        QueueAwakeBodies(kinematicToo: false);
        CollectionsMarshal.AsSpan(_afterStep).Sort(BySlot);
        foreach (Rigidbody rb in _afterStep)
        {
            JBody body = rb.Body!;
            Transform t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget)
                {
                    t.SetPositionAndRotation(rb.MoveTargetPosition, rb.MoveTargetRotation);
                    rb.SyncedVersion = t.Version;
                    rb.HasMoveTarget = false;
                }
                continue;
            }
            if (!body.IsActive)
            {
                continue;
            }
            ClampSpin(rb, body);
            Quaternion rot = body.Orientation;
            Vector3 pivot = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMassLocal, rot);
            t.SetPositionAndRotation(pivot, rot);
            rb.SyncedVersion = t.Version;
        }
        _afterStep.Clear();
    }

    // Sorting a span with a cached comparison allocates nothing (a list sorted with an IComparer makes a delegate each time).
    private static readonly Comparison<Rigidbody> BySlot = static (x, y) => x.Slot.CompareTo(y.Slot);
    private static readonly Comparison<Collider> ColliderBySlot = static (x, y) => x.Slot.CompareTo(y.Slot);

    // Contacts.

    private void OnBeginCollide(JBody raisedOn, Arbiter arbiter)
    {
        // Raised on both bodies; keep one.
        if (arbiter.Body1 != raisedOn)
        {
            return;
        }
        ref ContactData data = ref arbiter.Handle.Data;
        // Contacts whose shapes have no registered collider are ignored.
        if (!_byShape.TryGetValue(data.Key.Key1, out Collider? a) || !_byShape.TryGetValue(data.Key.Key2, out Collider? b))
        {
            return;
        }
        // The mask tells which of the four contact slots are in use. The lowest used one gives the
        // point and normal; with none in use, slot 0 is read as it is.
        uint mask = data.UsageMask;
        ref ContactData.Contact contact = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0)
            {
                contact = ref data.Contact1;
            }
            else if ((mask & ContactData.MaskContact2) != 0)
            {
                contact = ref data.Contact2;
            }
            else if ((mask & ContactData.MaskContact3) != 0)
            {
                contact = ref data.Contact3;
            }
        }
        // The stored contact position is relative to the centre of Body1, so that position is
        // added.
        Vector3 point = (Vector3)arbiter.Body1.Position + (Vector3)contact.RelativePosition1;
        Vector3 relative = (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity;
        // Only noted here, because Jitter is in the middle of its step; DeliverContacts calls game
        // code afterwards.
        _pending.Add(new PendingContact(a, b, point, contact.Normal, relative, false));
    }

    private void DetectCharacterContacts()
    {
        DynamicTree tree = _world.DynamicTree;
        foreach (CharacterBody ch in _characters)
        {
            JBody self = ch.OwnBody!;
            float skin = MathF.Max(ch.SkinWidth, 1e-3f);
            float reach = ch.ScaledRadius + 2f * skin + 0.005f;
            float half = ch.HalfLength;
            JVector pos = ch.WorldCenter;
            var support = SupportPrimitives.CreateCapsule(reach, half);
            var box = new JBoundingBox(pos - new JVector(reach, reach + half, reach), pos + new JVector(reach, reach + half, reach));
            _candidates.Clear();
            tree.Query(_candidates, box);
            _mover = ch;
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (!AcceptForMover(proxy))
                {
                    continue;
                }
                var shape = (RigidBodyShape)proxy;
                JBody other = shape.RigidBody;
                Collider c = _byShape[shape.ShapeId];
                long key = PairKey(Math.Min(ch.PhysicsId, c.PhysicsId), Math.Max(ch.PhysicsId, c.PhysicsId));
                if (shape is BoxShape boxShape && _touchPairs.Contains(key) && SurelyInside(boxShape, other, pos, half, reach))
                {
                    // Touching last step and still plainly inside the box (standing on the ground, mostly): no begin
                    // is due, and the exact test would only say so again.
                    _touchPairsNext.Add(key);
                    continue;
                }
                if (!NarrowPhase.Collision(support, shape, JQuaternion.Identity, other.Orientation, pos, other.Position,
                        out _, out JVector pointB, out JVector normal, out float penetration) || penetration < 0f)
                {
                    continue;
                }
                if (_touchPairsNext.Add(key) && !_touchPairs.Contains(key))
                {
                    Vector3 relative = (Vector3)self.Velocity - (Vector3)other.Velocity;
                    _pending.Add(new PendingContact(ch, c, pointB, normal, relative, false));
                }
            }
        }
        _mover = null;
        (_touchPairs, _touchPairsNext) = (_touchPairsNext, _touchPairs);
        _touchPairsNext.Clear();
    }

    /// <summary>
    /// Whether an upright capsule reaches at least <see cref="SurelyInsideDepth"/> into a box: one of the ends of its
    /// axis is nearer the box than its radius less that depth. A bound only, far inside what the exact test calls a
    /// touch; near the surface the exact test decides.
    /// </summary>
    private static bool SurelyInside(BoxShape box, JBody body, JVector centre, float halfLength, float radius)
    {
        float room = radius - SurelyInsideDepth;
        if (room <= 0f)
        {
            return false;
        }
        Quaternion inverse = Quaternion.Conjugate(body.Orientation);
        Vector3 halfSize = (Vector3)box.Size * 0.5f;
        Vector3 middle = (Vector3)centre - (Vector3)body.Position;
        for (int end = -1; end <= 1; end += 2)
        {
            Vector3 local = Vector3.Transform(middle + new Vector3(0f, end * halfLength, 0f), inverse);
            Vector3 outside = local - Vector3.Clamp(local, -halfSize, halfSize);
            if (outside.LengthSquared() <= room * room)
            {
                return true;
            }
        }
        return false;
    }

    private const float SurelyInsideDepth = 0.005f;

    private void DetectTriggers()
    {
        DynamicTree tree = _world.DynamicTree;
        foreach (Collider t in _triggers)
        {
            UpdateTriggerPose(t, force: false);
            _candidates.Clear();
            tree.Query(_candidates, t.TriggerBox);
            JVector pos = t.TriggerPosition;
            JQuaternion rot = t.TriggerRotation;
            RigidBodyShape triggerShape = t.Shape!;
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out Collider? other))
                {
                    continue;
                }
                // A trigger does not report colliders on its own object, nor those of the body it
                // rides on.
                if (other.GameObject == t.GameObject || (t.Owner is not null && other.Owner == t.Owner))
                {
                    continue;
                }
                JBody body = shape.RigidBody;
                if (!NarrowPhase.Overlap(triggerShape, shape, rot, body.Orientation, pos, body.Position))
                {
                    continue;
                }
                // The trigger's id goes first without sorting: the other side came from _byShape,
                // which holds no triggers, so the pair cannot turn up reversed.
                long key = PairKey(t.PhysicsId, other.PhysicsId);
                if (_triggerPairsNext.Add(key) && !_triggerPairs.Contains(key))
                {
                    // An overlap has no contact point or normal; the trigger's position stands in
                    // and the vectors stay zero.
                    _pending.Add(new PendingContact(t, other, t.TriggerPosition, Vector3.Zero, Vector3.Zero, true));
                }
            }
        }
        // Must run before the swap, since it adds to the same set of new pairs. It also relies on
        // the loop above having refreshed all trigger poses.
        DetectTriggerPairs();
        (_triggerPairs, _triggerPairsNext) = (_triggerPairsNext, _triggerPairs);
        _triggerPairsNext.Clear();
    }

    /// <summary>Two triggers meet only when at least one rides on a rigid body.</summary>
    private void DetectTriggerPairs()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider a = _triggers[i];
            // Starting at i + 1 visits a pair once and skips a trigger against itself.
            for (int j = i + 1; j < _triggers.Count; j++)
            {
                Collider b = _triggers[j];
                // The cheap checks come first: both without a body, both on the same body, same
                // object, or boxes apart. The exact overlap test runs only for what is left.
                if ((a.Owner is null && b.Owner is null) || a.Owner == b.Owner || a.GameObject == b.GameObject
                    || JBoundingBox.Disjoint(a.TriggerBox, b.TriggerBox))
                {
                    continue;
                }
                JQuaternion ra = a.TriggerRotation;
                JQuaternion rb = b.TriggerRotation;
                JVector pa = a.TriggerPosition;
                JVector pb = b.TriggerPosition;
                if (!NarrowPhase.Overlap(a.Shape!, b.Shape!, ra, rb, pa, pb))
                {
                    continue;
                }
                // RemoveAt can reorder the trigger list, so the ids are sorted to keep the pair's
                // key the same from one step to the next.
                long key = PairKey(Math.Min(a.PhysicsId, b.PhysicsId), Math.Max(a.PhysicsId, b.PhysicsId));
                if (_triggerPairsNext.Add(key) && !_triggerPairs.Contains(key))
                {
                    _pending.Add(new PendingContact(a, b, a.TriggerPosition, Vector3.Zero, Vector3.Zero, true));
                }
            }
        }
    }

    /// <summary>
    /// Puts the begins gathered since <paramref name="start"/> in collider order: the order Jitter and the tree hand
    /// them over in depends on which bodies woke when, and that differs from one process to the next.
    /// </summary>
    private void SortPending(int start)
    {
        int count = _pending.Count - start;
        if (count > 1)
        {
            CollectionsMarshal.AsSpan(_pending).Slice(start, count).Sort(ByColliders);
        }
    }

    private static readonly Comparison<PendingContact> ByColliders = static (x, y) =>
    {
        int byA = x.A.PhysicsId.CompareTo(y.A.PhysicsId);
        return byA != 0 ? byA : x.B.PhysicsId.CompareTo(y.B.PhysicsId);
    };

    /// <summary>
    /// Packs two ids into one long, the first in the upper half: 1 and 2 give 4294967298. The cast
    /// to uint keeps the sign of b from spilling into the upper half.
    /// </summary>
    private static long PairKey(int a, int b) => ((long)a << 32) | (uint)b;

    private void DeliverContacts()
    {
        try
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                PendingContact p = _pending[i];
                if (!p.A.IsAlive || !p.B.IsAlive)
                {
                    continue;
                }
                if (p.IsTrigger)
                {
                    SendTrigger(p.A, p.B);
                    if (p.A.IsAlive && p.B.IsAlive)
                    {
                        SendTrigger(p.B, p.A);
                    }
                }
                else
                {
                    // Most contacts are between scenery with nobody listening: build no message for them.
                    if (HasListeners(p.A))
                    {
                        _contact.Set(BodyObject(p.B), p.B, p.Point, -p.Normal, p.RelativeVelocity);
                        SendCollision(p.A, _contact);
                    }
                    if (p.A.IsAlive && p.B.IsAlive && HasListeners(p.B))
                    {
                        _contact.Set(BodyObject(p.A), p.A, p.Point, p.Normal, -p.RelativeVelocity);
                        SendCollision(p.B, _contact);
                    }
                }
            }
        }
        finally
        {
            _pending.Clear();
        }
    }

    /// <summary>
    /// Looks at the same two objects SendCollision would notify: the collider's own and, if
    /// different, that of the body it belongs to.
    /// </summary>
    private static bool HasListeners(Collider receiver)
    {
        if (HasLiveBehaviour(receiver.GameObject))
        {
            return true;
        }
        return receiver.Owner is { } rb && rb.IsAlive && rb.GameObject != receiver.GameObject && HasLiveBehaviour(rb.GameObject);
    }

    private static bool HasLiveBehaviour(GameObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsLive: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Reports the object with the body, so a hit on a child collider names the whole thing; a
    /// collider without a living owner names itself.
    /// </summary>
    private static GameObject BodyObject(Collider c) => c.Owner is { } rb && rb.IsAlive ? rb.GameObject : c.GameObject;

    private static void SendCollision(Collider receiver, Collision collision)
    {
        GameObject own = receiver.GameObject;
        own.SendCollisionEnter(collision);
        // Tested after the first message, whose handlers may have destroyed the body. The
        // comparison keeps an object that holds both from being told twice.
        if (receiver.Owner is { } rb && rb.IsAlive && rb.GameObject != own)
        {
            rb.GameObject.SendCollisionEnter(collision);
        }
    }

    private static void SendTrigger(Collider receiver, Collider other)
    {
        GameObject own = receiver.GameObject;
        own.SendTriggerEnter(other);
        if (receiver.Owner is { } rb && rb.IsAlive && rb.GameObject != own)
        {
            rb.GameObject.SendTriggerEnter(other);
        }
    }

    /// <summary>A begin waiting for delivery; <see cref="Normal"/> pushes B away from A.</summary>
    private readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, bool IsTrigger);

    // Scenes and lifetime.

    /// <summary>Drops the contacts not yet delivered; the unloaded objects leave at the next flush.</summary>
    public void OnSceneUnloading()
    {
        // The unloaded objects leave at the next flush; nothing they started may still be delivered.
        _pending.Clear();
        // With the remembered pairs gone, anything still touching after the change of scene counts
        // as a new begin.
        _triggerPairs.Clear();
        _touchPairs.Clear();
    }

    /// <summary>Frees the simulation; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Set before the rest, so a repeated call returns early and FixedStep does nothing from
        // here on.
        _disposed = true;
        _runtime.RemoveSystem(this);
        _world.Dispose();
    }

    /// <summary>
    /// Removes in constant time by moving the last element into the gap: taking slot 1 from A, B,
    /// C, D leaves A, D, C, and setSlot tells D it is now at 1. The order is not kept. An index out
    /// of range, such as the -1 of a detached member, is ignored.
    /// </summary>
    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        if (slot < 0 || slot > last)
        {
            return;
        }
        if (slot != last)
        {
            T moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
    }
}
