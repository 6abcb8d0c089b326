using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World.Destruction;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Game.World;

/// <summary>
/// A traffic car that blows up: struck by a projectile, the player or a gorilla (once, until it is switched on
/// again), or told to by the player's weapons and character controller (every time), it switches its drivable
/// body off, hides its minimap icon, leaves a burning wreck and scores 10. Relies on Awake, OnEnable and
/// OnCollisionEnter.
/// </summary>
public sealed class carexplode : Behaviour
{
    /// <summary>The wreck is dropped from this far above where the car stood.</summary>
    public const float WreckRaiseMeters = 1f;

    /// <summary>The drivable car body that disappears (every collider of the car lives on it, so nothing is left to strike).</summary>
    public GameObject? car;

    /// <summary>The wreck spawned in its place.</summary>
    public Template? carbody;

    /// <summary>The fire spawned in its place.</summary>
    public Template? fire;

    /// <summary>Already exploded; cleared each time the component is enabled.</summary>
    public bool yes;

    /// <summary>The car's dot on the minimap; found on the car when not set.</summary>
    public MinimapIcon? icon;

    public override void Awake()
    {
        if (car is null || carbody is null || fire is null)
        {
            throw new InvalidOperationException($"carexplode on '{Name}' needs its car, wreck and fire.");
        }
        icon ??= car.GetComponentInChildren<MinimapIcon>(includeInactive: true)
            ?? throw new InvalidOperationException($"carexplode on '{Name}': car '{car.Name}' carries no minimap icon.");
    }

    public override void OnEnable()
    {
        yes = false;
        // A car put back on the road shows on the map again.
        icon?.Show();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (DestructionTags.StruckByBreaker(collision) && !yes)
        {
            explode();
        }
    }

    public void explode()
    {
        yes = true;
        Transform body = car!.Transform;
        Vector3 position = body.Position;
        Quaternion rotation = body.Rotation;
        Transform? parent = body.Parent;
        car.SetActive(false);
        icon!.Hide();
        Instantiate(carbody!, position + Vector3.UnitY * WreckRaiseMeters, rotation, parent);
        Instantiate(fire!, position, rotation, parent);
        DestructionScore.Add(DestructionScore.PointsPerBreak);
        FeelEvents.Report(Runtime, FeelKind.CarExplode, position, DestructionScore.PointsPerBreak);
    }
}
