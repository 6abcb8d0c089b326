using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MechaRampage.Engine.Physics;

/// <summary>
/// An upright capsule mover for characters and enemies. <see cref="Move"/> slides along static and kinematic
/// colliders and other characters, climbs ledges up to <see cref="StepOffset"/> and reports
/// <see cref="IsGrounded"/>; it applies no gravity of its own. Dynamic bodies never push it, while it shoves
/// them aside as it walks. Touching a solid collider raises a collision begin on both objects; triggers see it.
/// With the default <see cref="Collider.Center"/> of (0, 1, 0) the object's origin is at the capsule's feet.
/// </summary>
public sealed class CharacterBody : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    // Simulation state, owned by PhysicsWorld.
    internal Vector3 LastMoveVelocity;

    /// <summary>A body whose capsule stands on the object's origin (centre one metre up).</summary>
    public CharacterBody() => Center = new Vector3(0f, 1f, 0f);

    /// <summary>Capsule radius in metres.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Full height including the rounded ends.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height != value)
            {
                _height = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Tallest ledge climbed without jumping, in metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches, in metres.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Whether the last move ended standing on a walkable surface.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Which sides touched something during the last move.</summary>
    public CollisionFlags LastCollisionFlags { get; internal set; }

    /// <summary>The last move's displacement over the frame time.</summary>
    public Vector3 Velocity => LastMoveVelocity;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world space, this frame), stopping at and sliding along obstacles.
    /// On an inactive or disabled body the object is simply translated.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        PhysicsWorld world = World ?? PhysicsWorld.Get(Runtime);
        CollisionFlags flags = world.MoveCharacter(this, motion);
        LastCollisionFlags = flags;
        return flags;
    }

    /// <summary>Moves by <paramref name="velocity"/> for one frame of scaled time.</summary>
    public CollisionFlags SimpleMove(Vector3 velocity) => Move(velocity * Runtime.Time.DeltaTime);

    internal float ScaledRadius
    {
        get
        {
            Vector3 s = Abs(Transform.LossyScale);
            return Positive(_radius * MathF.Max(s.X, s.Z));
        }
    }

    internal float ScaledHeight => Positive(_height * MathF.Abs(Transform.LossyScale.Y));

    /// <summary>Half the length of the straight part of the capsule (0 for a sphere).</summary>
    internal float HalfLength => MathF.Max(0f, ScaledHeight - 2f * ScaledRadius) * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 absScale)
        => CapsuleCollider.CreateCapsule(_radius * MathF.Max(absScale.X, absScale.Z), _height * absScale.Y);
}
