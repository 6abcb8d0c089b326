using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MechaRampage.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    internal override RigidBodyShape CreateShape(Vector3 absScale)
        => new SphereShape(Positive(_radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z))));
}
