using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World.Destruction;

namespace MechaRampage.Game.World;

/// <summary>
/// The remains of a broken enemy: when it appears its pieces are blown apart from its middle, untagged, and
/// gone after 3 s. Relies on Start (the pieces have joined the simulation by then, so the blast finds them).
/// </summary>
public sealed class EnemyExplode : Behaviour
{
    public const float BlastForce = 10f;
    public const float BlastRadiusMeters = 0.5f;
    public const float PieceLifetimeSeconds = 3f;

    /// <summary>The pieces, each with a rigid body.</summary>
    public GameObject[] Parts = [];

    public override void Start()
    {
        foreach (GameObject part in Parts)
        {
            if (!part.Exists())
            {
                continue;
            }
            Rigidbody body = part.RequireComponent<Rigidbody>();
            body.IsKinematic = false;
            body.AddExplosionForce(BlastForce, Transform.Position, BlastRadiusMeters, 0f, ForceMode.Impulse);
            part.Tag = DestructionTags.Untagged;
            Destroy(part, PieceLifetimeSeconds);
        }
    }
}
