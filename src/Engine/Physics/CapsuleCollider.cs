using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MechaRampage.Engine.Physics;

/// <summary>
/// A capsule standing along the local Y axis: <see cref="Height"/> is the full height including the rounded
/// ends, so a height of at most twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in metres before the object's scale.</summary>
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

    /// <summary>Full height in metres including both rounded ends, before the object's scale.</summary>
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

    internal override RigidBodyShape CreateShape(Vector3 absScale)
        => CreateCapsule(_radius * MathF.Max(absScale.X, absScale.Z), _height * absScale.Y);

    internal static RigidBodyShape CreateCapsule(float radius, float height)
    {
        float r = Positive(radius);
        float length = height - 2f * r;
        return length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
    }
}
