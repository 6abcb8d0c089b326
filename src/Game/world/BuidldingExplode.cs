using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World.Destruction;

namespace MechaRampage.Game.World;

/// <summary>
/// A building that breaks into its pieces: every contact with a projectile, the player or a gorilla scores 10
/// and blasts the pieces loose (they fly, tumble and are gone after 3 s); the first break schedules
/// <see cref="respawn"/>, which 10 s later puts a fresh copy of <see cref="Building"/> in its place.
/// Relies on Awake, OnCollisionEnter and a scheduled call.
/// </summary>
public sealed class BuidldingExplode : Behaviour
{
    public const float BlastForce = 50f;
    public const float BlastRadiusMeters = 5f;
    public const float PieceLifetimeSeconds = 3f;
    public const float RebuildDelaySeconds = 10f;

    /// <summary>The building's pieces, each with a rigid body, kinematic while the building stands.</summary>
    public GameObject[] Parts = [];

    /// <summary>The intact building used to rebuild it.</summary>
    public Template? Building;

    /// <summary>The rebuild has been scheduled.</summary>
    public bool isspawned;

    /// <summary>Dust and noise at the foot of the building when it first comes down; optional.</summary>
    public Template? BreakEffect;

    private Rigidbody[] _bodies = [];
    private BoxCollider[] _boxes = [];
    private float _height;

    public override void Awake()
    {
        if (Building is null || Parts.Length == 0)
        {
            throw new InvalidOperationException($"BuidldingExplode on '{Name}' needs its pieces and its building template.");
        }
        _bodies = new Rigidbody[Parts.Length];
        for (int i = 0; i < Parts.Length; i++)
        {
            _bodies[i] = Parts[i].RequireComponent<Rigidbody>();
        }
        _boxes = GameObject.GetComponents<BoxCollider>();
        float top = Transform.Position.Y;
        foreach (GameObject part in Parts)
        {
            top = MathF.Max(top, part.Transform.Position.Y);
        }
        _height = MathF.Max(1f, top - Transform.Position.Y);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!DestructionTags.StruckByBreaker(collision))
        {
            return;
        }
        DestructionScore.Add(DestructionScore.PointsPerBreak);
        Vector3 centre = Transform.Position;
        // Shown where it was struck: a building is too big for its middle to mean anything on screen.
        FeelEvents.Report(Runtime, isspawned ? FeelKind.Points : FeelKind.BuildingBreak, collision.Point, DestructionScore.PointsPerBreak);
        for (int i = 0; i < Parts.Length; i++)
        {
            GameObject part = Parts[i];
            if (!part.Exists())
            {
                continue;
            }
            Rigidbody body = _bodies[i];
            bool standing = body.IsKinematic;
            if (standing)
            {
                PieceRelease.Loosen(part);
            }
            body.IsKinematic = false;
            foreach (BoxCollider box in _boxes)
            {
                box.Enabled = false;
            }
            body.AddExplosionForce(BlastForce, centre, BlastRadiusMeters, 0f, ForceMode.Impulse);
            part.Tag = DestructionTags.Untagged;
            Destroy(part, PieceLifetimeSeconds);
            if (standing)
            {
                PieceRelease.Topple(body, centre, (part.Transform.Position.Y - centre.Y) / _height, Runtime.Random);
            }
        }
        if (!isspawned)
        {
            Invoke(nameof(respawn), RebuildDelaySeconds);
            isspawned = true;
            if (BreakEffect is not null)
            {
                Instantiate(BreakEffect, centre, Transform.Rotation, Transform.Parent);
            }
        }
    }

    public void respawn()
    {
        GameObject copy = Instantiate(Building!, Transform.Position, Transform.Rotation, Transform.Parent);
        copy.RequireComponent<BuidldingExplode>().Building = Building;
        Destroy(GameObject);
    }
}
