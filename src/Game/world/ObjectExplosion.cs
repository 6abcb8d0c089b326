using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Game.World;

/// <summary>
/// A debris burst: when it appears the pieces in <see cref="Objects"/> are blasted from its middle, those in
/// <see cref="Body"/> pushed off along random upward directions, and the whole burst is removed after
/// <see cref="destroyDelay"/> seconds. Relies on Start (the pieces have joined the simulation by then).
/// </summary>
public sealed class ObjectExplosion : Behaviour
{
    public const float PieceMass = 1f;

    /// <summary>Pieces (each with a rigid body) thrown by the blast.</summary>
    public GameObject[] Objects = [];

    /// <summary>Pieces (each with a rigid body) thrown by a random push.</summary>
    public GameObject[] Body = [];

    public float explosionForce = 10f;
    public float explosionRadius = 5f;

    /// <summary>Seconds until the whole debris object is removed.</summary>
    public float destroyDelay = 5f;

    public override void Start()
    {
        Vector3 centre = Transform.Position;
        foreach (GameObject piece in Objects)
        {
            if (piece.Exists())
            {
                Rigidbody rb = piece.RequireComponent<Rigidbody>();
                rb.Mass = PieceMass;
                rb.AddExplosionForce(explosionForce, centre, explosionRadius, 0f, ForceMode.Impulse);
            }
        }
        foreach (GameObject piece in Body)
        {
            if (piece.Exists())
            {
                Rigidbody rb = piece.RequireComponent<Rigidbody>();
                rb.Mass = PieceMass;
                rb.AddForce(UpwardDirection(Runtime.Random) * explosionForce, ForceMode.Force);
            }
        }
        Destroy(GameObject, destroyDelay);
    }

    /// <summary>A uniformly random direction with its vertical part turned upwards.</summary>
    public static Vector3 UpwardDirection(GameRandom random)
    {
        Vector3 d = random.OnUnitSphere;
        d.Y = MathF.Abs(d.Y);
        return Vector3.Normalize(d);
    }
}
