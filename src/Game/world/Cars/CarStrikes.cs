using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World.Destruction;
using MechaRampage.Kits.Car;

namespace MechaRampage.Game.World.Cars;

/// <summary>
/// What a driven car does to what it hits. Its bumpers tell the struck thing it was run into, as the player's
/// body would (buildings break, traffic blows up); street props fly off; enemies hit at speed take damage.
/// Sits on the drivable car next to its <see cref="CarController"/>; relies on Awake, OnEnable, OnDisable and
/// OnCollisionEnter (the car body's side contacts).
/// </summary>
public sealed class CarStrikes : Behaviour
{
    public const float PropLifetimeSeconds = TossObject.LifetimeAfterHitSeconds;
    public const float PropPushPerMeterPerSecond = 0.6f;
    public const float PropLiftMetersPerSecond = 4f;

    /// <summary>Below this speed the car only nudges enemies.</summary>
    public const float RamSpeedMetersPerSecond = 6f;

    public const float RamDamagePerMeterPerSecond = 6f;
    public const float RamRepeatSeconds = 0.6f;

    private CarController? _car;
    private CharacterBody? _body;
    private Action<CarImpact>? _onStruck;
    private GameObject? _lastRammed;
    private float _lastRamTime = float.NegativeInfinity;

    public override void Awake()
    {
        _car = RequireComponent<CarController>();
        _body = RequireComponent<CharacterBody>();
        _onStruck = OnStruck;
    }

    public override void OnEnable() => _car!.Struck += _onStruck;

    public override void OnDisable() => _car!.Struck -= _onStruck;

    public override void OnCollisionEnter(Collision collision)
    {
        float speed = MathF.Abs(_car!.Speed);
        Strike(collision.GameObject, collision.Point, speed);
    }

    private void OnStruck(CarImpact impact)
    {
        GameObject struck = impact.Hit.GameObject;
        // The nose stops short of the body's capsule, so the struck thing hears of it from here.
        var contact = new Collision(GameObject, _body!, impact.Hit.Point, -impact.Hit.Normal, _car!.Dynamics.Velocity);
        struck.SendCollisionEnter(contact);
        if (impact.Hit.Rigidbody is { } rb && rb.GameObject != struck && rb.IsAlive)
        {
            rb.GameObject.SendCollisionEnter(contact);
        }
        Strike(struck, impact.Hit.Point, impact.SpeedMetersPerSecond);
    }

    private void Strike(GameObject other, Vector3 point, float speed)
    {
        if (!other.Exists())
        {
            return;
        }
        if (other.GetComponent<TossObject>() is not null && other.GetComponent<Rigidbody>() is { IsKinematic: true } prop)
        {
            PieceRelease.StopMerging(other);
            prop.IsKinematic = false;
            Vector3 push = _car!.Dynamics.Velocity * PropPushPerMeterPerSecond + Vector3.UnitY * PropLiftMetersPerSecond;
            prop.AddForce(push, ForceMode.VelocityChange);
            other.Tag = DestructionTags.ExplosionObject;
            Destroy(other, PropLifetimeSeconds);
            return;
        }
        if (speed >= RamSpeedMetersPerSecond && other.GetComponent<DamageManager>() is { } enemy)
        {
            float now = Runtime.Time.Time;
            if (other == _lastRammed && now - _lastRamTime < RamRepeatSeconds)
            {
                return;
            }
            _lastRammed = other;
            _lastRamTime = now;
            // A ram lands like a hammer blow: the same jolt, flash and hold.
            FeelEvents.Report(Runtime, FeelKind.HammerHit, other.Transform.Position, 0, other);
            enemy.damaging((int)(speed * RamDamagePerMeterPerSecond));
        }
    }
}
